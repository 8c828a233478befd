using Harrowmere.Core.Services;
namespace Harrowmere.Online;

/// <summary>The online services the start-up brings up before the main menu.</summary>
public interface IOnlineStartup
{
    /// <summary>Sets up the analytics service; start-up awaits it.</summary>
    Task SetupAnalyticsAsync();

    /// <summary>Stores the device's identifier for the backend.</summary>
    void SetDeviceId(string deviceId);

    /// <summary>Whether the platform offers a cloud save provider.</summary>
    bool HasCloudProvider { get; }

    /// <summary>Signs the player in and establishes the per-account save key.</summary>
    Task AuthenticateCloudProviderAsync();
}
