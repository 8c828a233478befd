using Harrowmere.Core.Services;
namespace Harrowmere.UI.Hud;

public interface IHudCanvas
{
    /// <summary>The HUD's calendar text.</summary>
    string weektext { get; set; }
}
