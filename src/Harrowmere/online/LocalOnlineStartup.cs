using Harrowmere.Core.Services;
namespace Harrowmere.Online;

/// <summary>
/// The offline stand-in: no backend is reachable by default, so analytics set-up completes at once and
/// there is no cloud provider to sign in to.
/// </summary>
public sealed class LocalOnlineStartup : IOnlineStartup
{
    public string? DeviceId { get; private set; }

    public bool HasCloudProvider => false;

    public Task SetupAnalyticsAsync() => Task.CompletedTask;

    public void SetDeviceId(string deviceId) => DeviceId = deviceId;

    public Task AuthenticateCloudProviderAsync() => Task.CompletedTask;
}
