namespace Harrowmere.Core.Services;

public interface IHudCanvas
{
    /// <summary>The HUD's calendar text.</summary>
    string weektext { get; set; }
}
