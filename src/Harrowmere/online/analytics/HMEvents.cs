/*
 * Ties the analytics service to a consent choice kept in PlayerPrefs. Setup must have initialised
 * the service before collection can start or an event can be recorded. ShouldPromptUserPrivacy
 * then either resumes collection for a stored yes or tells the caller to prompt, and the answer
 * goes to CompletePrivacyConsent. The named events all pass through send_custom_event, which adds
 * the account and device, and end in Send, which drops them unless the service is ready and the
 * player has consented.
 */
using System.Globalization;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Services;
using Harrowmere.Online.Api;

namespace Harrowmere.Online.Analytics;

/// <summary>
/// The game's front to the analytics service: start-up, the player's privacy-consent choice and the named
/// events. Nothing is sent or recorded before the player has chosen, nor after a refusal.
/// </summary>
public static class HMEvents
{
    public const string PRIVACY_KEY = "PrivacyConsent";

    /// <summary>
    /// Looked up at each use, so a service replaced in PlatformServices takes effect at once.
    /// </summary>
    private static IAnalyticsService Service => PlatformServices.Analytics;

    private static bool Available => Service.IsInitialized;

    public static async Task Setup()
    {
        Logger.Log("ANS - Initializing...");
        // If initialisation fails, the exception ends this task and reaches whoever awaits the
        // start-up step.
        await Service.InitializeAsync();
        Logger.Log("ANS - Initialized");
    }

    public static bool ConsentSaved() => PlayerPrefs.HasKey(PRIVACY_KEY);

    /// <summary>True until the player refuses: no stored choice counts as consent for the menu's display.</summary>
    public static bool GetPrivacyConsent() => !ConsentSaved() || PlayerPrefs.GetInt(PRIVACY_KEY, 1) > 0;

    /// <summary>Whether the player has actually chosen to consent; data leaves only then.</summary>
    public static bool HasConsented() => ConsentSaved() && PlayerPrefs.GetInt(PRIVACY_KEY, 1) > 0;

    /// <summary>
    /// Returns true only when no choice is stored. A stored refusal returns false as well, so the
    /// player isn't asked again.
    /// </summary>
    public static bool ShouldPromptUserPrivacy()
    {
        if (ConsentSaved())
        {
            int consent = PlayerPrefs.GetInt(PRIVACY_KEY, 1);
            if (consent > 0 && Available)
            {
                Service.StartDataCollection();
            }

            Logger.LogError("ANS - Player consent: " + consent.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        Logger.LogError("ANS - Prompting user for consent...");
        return true;
    }

    /// <summary>
    /// Applies the choice to a ready service, then stores it. The choice is stored even when the
    /// service isn't ready, so a later ShouldPromptUserPrivacy can start collection from it.
    /// </summary>
    public static void CompletePrivacyConsent(bool consent)
    {
        Logger.LogError("ANS - Completing consent: " + (consent ? "True" : "False"));
        if (Available)
        {
            if (consent)
            {
                Service.StartDataCollection();
            }
            else
            {
                Service.StopDataCollection();
            }
        }

        PlayerPrefs.SetInt(PRIVACY_KEY, consent ? 1 : 0);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// With no stored choice GetPrivacyConsent is true, so the first toggle stores 0, a refusal;
    /// the next one stores 1.
    /// </summary>
    public static void ToggleConsent() => CompletePrivacyConsent(!GetPrivacyConsent());

    public static void ClearPrivacyData()
    {
        if (Available)
        {
            Service.RequestDataDeletion();
        }
    }

    public static void send_custom_event(string eventName, string? key, string? val)
    {
        AnalyticsEvent e = NewEvent(eventName);
        // Without a key the event still goes out, carrying just the account and device.
        if (!string.IsNullOrEmpty(key))
        {
            e.Add(key, val ?? string.Empty);
        }

        Send(e);
    }

    public static void send_custom_event(string eventName, IDictionary<string, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        AnalyticsEvent e = NewEvent(eventName);
        foreach (KeyValuePair<string, object?> p in parameters)
        {
            // Invariant formatting keeps values the same in every locale: 1.5 is sent as "1.5",
            // never "1,5". A null becomes empty text.
            e.Add(p.Key, Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? string.Empty);
        }

        Send(e);
    }

    /// <summary>
    /// This and the following named events put their argument under "message", the key
    /// OnlineServices also uses for events it has no method for.
    /// </summary>
    public static void vehicle_purchased(string equipID) => send_custom_event("purchased_vehicle", "message", equipID);

    public static void vehicle_sold(string equipID) => send_custom_event("sold_vehicle", "message", equipID);

    public static void farm_purchased(string location) => send_custom_event("purchased_farm", "message", location);

    public static void field_purchased(string name) => send_custom_event("purchased_field", "message", name);

    public static void load_error(string msg) => send_custom_event("load_error", "message", msg);

    public static void save_error(string msg) => send_custom_event("save_error", "message", msg);

    public static void new_game(string name) => send_custom_event("new_game", "message", name);

    public static void vb_error(string msg) => send_custom_event("vb_error", "message", msg);

    private static AnalyticsEvent NewEvent(string eventName)
    {
        var e = new AnalyticsEvent(eventName);
        // Read when the event is built, so an event made before login carries the text "NULL".
        e.Add("account", HMAPI.Account ?? "NULL");
        e.Add("device", HMAPI.DeviceId ?? "NULL");
        return e;
    }

    private static void Send(AnalyticsEvent e)
    {
        // The service's own collection switch follows the choice too; this gate holds for any service.
        if (!Available || !HasConsented())
        {
            return;
        }

        Service.RecordEvent(e);
        Service.Flush();
    }
}
