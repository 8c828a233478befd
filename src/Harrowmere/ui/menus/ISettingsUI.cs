using Harrowmere.Core.Services;
namespace Harrowmere.UI.Menus;

public interface ISettingsUI
{
    /// <summary>Pushes the current settings record into the running systems (tilt, game speed, quality).</summary>
    void LoadSettingsToSystem();
}
