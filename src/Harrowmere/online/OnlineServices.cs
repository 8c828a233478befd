using Harrowmere.Core.Diagnostics;
using Harrowmere.Online.Account;
using Harrowmere.Online.Analytics;
using Harrowmere.Online.Api;
using Harrowmere.Online.Cloud;
using Harrowmere.Online.Diagnostics;
using Harrowmere.Save.Files;
using Harrowmere.Save.Slots;

namespace Harrowmere.Online;

/// <summary>
/// Connects the save manager (cloud slots, the support upload, save and load events) and the developer
/// diagnostics (log upload, consent) to the online services.
/// </summary>
public static class OnlineServices
{
    public static void Install()
    {
        SaveLoadManager.CloudProvider = new CloudSaveTarget(ApiUtil.GetCloudProvider());
        SaveLoadManager.SupportUpload = new SaveSupportUpload();
        SaveAnalytics.Sink = Send;
        DevServices.Backend = new DevLogUploadBackend();
        DevServices.Consent = new DevAnalyticsConsent();
    }

    private static void Send(string eventName, string message)
    {
        switch (eventName)
        {
            case SaveAnalytics.LoadErrorEvent:
                HMEvents.load_error(message);
                break;
            case SaveAnalytics.SaveErrorEvent:
                HMEvents.save_error(message);
                break;
            default:
                HMEvents.send_custom_event(eventName, "message", message);
                break;
        }
    }
}
