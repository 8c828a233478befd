using Harrowmere.Online.Account;
using Harrowmere.Online.Analytics;
using Harrowmere.Online.Api;
using Harrowmere.Online.Cloud;
using Harrowmere.Save.Files;
using Harrowmere.Save.Slots;

namespace Harrowmere.Online;

/// <summary>Connects the save manager to the online services: cloud slots, the support upload and its analytics events.</summary>
public static class OnlineServices
{
    public static void Install()
    {
        SaveLoadManager.CloudProvider = new CloudSaveTarget(ApiUtil.GetCloudProvider());
        SaveLoadManager.SupportUpload = new SaveSupportUpload();
        SaveAnalytics.Sink = Send;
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
