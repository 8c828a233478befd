using Harrowmere.UI.Menus;
using Harrowmere.UI.Hud;
using Harrowmere.Core.Services;
namespace Harrowmere.Core.UI;

/// <summary>The screen switcher as the framework reaches into it.</summary>
public interface IGameUI
{
    ISettingsUI? settingsUI { get; }

    INotificationQueue? Notifications { get; }

    IHudCanvas? HUDCanvas { get; }
}
