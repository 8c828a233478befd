namespace Harrowmere.Core.Services;

/// <summary>The screen switcher as the framework reaches into it.</summary>
public interface IGameUI
{
    ISettingsUI? settingsUI { get; }

    INotificationQueue? Notifications { get; }

    IHudCanvas? HUDCanvas { get; }
}
