using Harrowmere.Core.Services;
using Harrowmere.Online.Account;
using Harrowmere.Online.Analytics;
using Harrowmere.Online.Api;

namespace Harrowmere.Online;

/// <summary>The start-up's online steps: analytics set-up, the device id, the cloud sign-in and the account key.</summary>
public sealed class OnlineStartup : IOnlineStartup
{
    public bool HasCloudProvider => ApiUtil.GetCloudProvider() is not null;

    /// <summary>The first start-up step: connects the save manager to the online services, then sets up analytics.</summary>
    public Task SetupAnalyticsAsync()
    {
        OnlineServices.Install();
        return HMEvents.Setup();
    }

    public void SetDeviceId(string deviceId) => HMAPI.DeviceId = deviceId;

    public Task AuthenticateCloudProviderAsync() => ApiUtil.Authenticate(ApiUtil.GetCloudProvider());
}
