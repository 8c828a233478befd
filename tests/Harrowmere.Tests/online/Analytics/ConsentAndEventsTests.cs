/*
 * Tests the link between the player's privacy choice and what the analytics service records. A
 * local service writing to the fixture's folder is installed as the platform's analytics, so
 * events sent through the static event methods can be read back from it. Most cases call setup
 * first, then store or toggle a choice, send events and check the recorded list, the stored
 * preference and the log. Events pass only with a saved consent and an initialised service.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Services;
using Harrowmere.Online.Analytics;
using Harrowmere.Online.Api;
using Harrowmere.Tests.Online.Support;

namespace Harrowmere.Tests.Online.Analytics;

public sealed class ConsentAndEventsTests : IDisposable
{
    private readonly OnlineFixture fx = new(withBackend: false);
    private readonly LocalAnalyticsService service;

    public ConsentAndEventsTests()
    {
        service = new LocalAnalyticsService(Path.Combine(fx.DataFolder, "analytics"));
        // The event methods find their service through this static property, so it has to be set
        // before a test calls setup.
        PlatformServices.Analytics = service;
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The order and texts of these calls are matched one by one in the consent case below; a
    /// change here needs the same change in both expected lists.
    /// </summary>
    private static void SendAllNamedEvents()
    {
        HMEvents.vehicle_purchased("tractor1");
        HMEvents.vehicle_sold("tractor2");
        HMEvents.farm_purchased("farm3");
        HMEvents.field_purchased("Field 4");
        HMEvents.load_error("load failed");
        HMEvents.save_error("save failed");
        HMEvents.new_game("save0");
        HMEvents.vb_error("cloud failed");
    }

    [Fact]
    public async Task Without_a_choice_consent_shows_as_given_the_prompt_is_asked_for_and_nothing_is_recorded()
    {
        await HMEvents.Setup();

        // Consent reads as given although no choice is saved, so this value alone does not show
        // that the player agreed. The saved flag and the prompt check tell the two situations
        // apart.
        Assert.True(HMEvents.GetPrivacyConsent());
        Assert.False(HMEvents.ConsentSaved());
        Assert.True(HMEvents.ShouldPromptUserPrivacy());
        SendAllNamedEvents();

        Assert.False(service.IsCollecting);
        Assert.Empty(service.ReadRecordedEvents());
        // Even the event file must be absent, which is stricter than an empty list of events.
        Assert.False(File.Exists(Path.Combine(service.Folder, "events.jsonl")));
        Assert.Contains("ANS - Prompting user for consent...", fx.Log.Texts(LogType.Error));
        Assert.Equal(["ANS - Initializing...", "ANS - Initialized"], fx.Log.Texts(LogType.Log).Where(t => t.StartsWith("ANS - Init", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_refusal_is_stored_and_nothing_is_recorded_afterwards()
    {
        await HMEvents.Setup();

        HMEvents.CompletePrivacyConsent(false);
        SendAllNamedEvents();

        // The default of -1 separates a stored refusal, 0, from a choice that was never stored.
        Assert.Equal(0, PlayerPrefs.GetInt(HMEvents.PRIVACY_KEY, -1));
        Assert.False(HMEvents.GetPrivacyConsent());
        Assert.False(HMEvents.ShouldPromptUserPrivacy());
        Assert.Empty(service.ReadRecordedEvents());
        Assert.Contains("ANS - Completing consent: False", fx.Log.Texts(LogType.Error));
        Assert.Contains("ANS - Player consent: 0", fx.Log.Texts(LogType.Error));
    }

    [Fact]
    public async Task After_consent_the_named_events_carry_account_device_and_message()
    {
        await HMEvents.Setup();
        HMAPI.Account = "acc";
        HMAPI.DeviceId = "dev";

        HMEvents.CompletePrivacyConsent(true);
        SendAllNamedEvents();

        IReadOnlyList<AnalyticsEvent> events = service.ReadRecordedEvents();
        Assert.Equal(
            ["purchased_vehicle", "sold_vehicle", "purchased_farm", "purchased_field", "load_error", "save_error", "new_game", "vb_error"],
            events.Select(e => e.Name));
        Assert.Equal(
            ["tractor1", "tractor2", "farm3", "Field 4", "load failed", "save failed", "save0", "cloud failed"],
            events.Select(e => e["message"]));
        // Sequences are compared in order, so account and device must come before the event's own
        // parameter.
        Assert.All(events, e => Assert.Equal(["account", "device", "message"], e.Parameters.Select(p => p.Key)));
        Assert.All(events, e => Assert.Equal(("acc", "dev"), (e["account"], e["device"])));
    }

    [Fact]
    public async Task Unknown_account_and_device_are_sent_as_NULL_and_an_empty_account_as_empty()
    {
        await HMEvents.Setup();
        HMEvents.CompletePrivacyConsent(true);

        // Account and device have not been set at this point and go out as the text NULL. The
        // empty parameter name makes the call drop its value, which leaves two parameters.
        HMEvents.send_custom_event("a", string.Empty, "ignored");
        // An empty account differs from an unknown one: it is sent as it is, without the NULL
        // text.
        HMAPI.Account = string.Empty;
        HMAPI.DeviceId = "dev";
        HMEvents.send_custom_event("b", "k", "v");
        // Dictionary values are turned into text, the number 1.5 becoming "1.5", and follow
        // account and device in the order they were added.
        HMEvents.send_custom_event("c", new Dictionary<string, object?> { ["n"] = 1.5, ["t"] = "x" });

        IReadOnlyList<AnalyticsEvent> events = service.ReadRecordedEvents();
        Assert.Equal([("account", "NULL"), ("device", "NULL")], events[0].Parameters.Select(p => (p.Key, p.Value)));
        Assert.Equal([("account", string.Empty), ("device", "dev"), ("k", "v")], events[1].Parameters.Select(p => (p.Key, p.Value)));
        Assert.Equal([("account", string.Empty), ("device", "dev"), ("n", "1.5"), ("t", "x")], events[2].Parameters.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public async Task A_stored_consent_restores_the_collection_at_start()
    {
        // The choice is stored before setup runs, as after an earlier session, so setup itself has
        // to switch the collection on.
        OnlineFixture.Consent(true);
        await HMEvents.Setup();

        Assert.False(HMEvents.ShouldPromptUserPrivacy());
        HMEvents.new_game("save2");

        Assert.True(service.IsCollecting);
        Assert.Equal("save2", Assert.Single(service.ReadRecordedEvents())["message"]);
        Assert.Contains("ANS - Player consent: 1", fx.Log.Texts(LogType.Error));
    }

    [Fact]
    public async Task Toggling_twice_returns_to_the_first_choice_and_stores_each()
    {
        await HMEvents.Setup();
        HMEvents.CompletePrivacyConsent(true);

        HMEvents.ToggleConsent();
        Assert.Equal(0, PlayerPrefs.GetInt(HMEvents.PRIVACY_KEY, -1));
        Assert.False(service.IsCollecting);
        // Sent while collection is off. The empty list at the end shows that it is not held back
        // and delivered once consent returns.
        HMEvents.new_game("dropped");
        HMEvents.ToggleConsent();

        Assert.Equal(1, PlayerPrefs.GetInt(HMEvents.PRIVACY_KEY, -1));
        Assert.True(service.IsCollecting);
        Assert.Empty(service.ReadRecordedEvents());
    }

    [Fact]
    public void Without_the_service_consent_is_still_stored_and_events_are_dropped()
    {
        // Setup is deliberately not called, so the service stays uninitialised while the choice
        // must still reach the preferences.
        HMEvents.CompletePrivacyConsent(true);
        HMEvents.new_game("save0");
        // Clearing must cope with a service that is not running, and it leaves the stored choice
        // at 1.
        HMEvents.ClearPrivacyData();

        Assert.Equal(1, PlayerPrefs.GetInt(HMEvents.PRIVACY_KEY, -1));
        Assert.False(service.IsInitialized);
        Assert.Empty(service.ReadRecordedEvents());
    }

    [Fact]
    public async Task Clearing_the_privacy_data_deletes_what_was_recorded()
    {
        // Collection has to be running and consented to here, otherwise the list would be empty
        // without any clearing.
        await HMEvents.Setup();
        HMEvents.CompletePrivacyConsent(true);
        HMEvents.new_game("save0");

        HMEvents.ClearPrivacyData();

        Assert.Empty(service.ReadRecordedEvents());
    }

    [Fact]
    public async Task The_installation_keeps_its_analytics_user_id()
    {
        await service.InitializeAsync();
        // A second service over the same folder plays the part of a restart: it can know the first
        // one's id only from what was written there.
        var again = new LocalAnalyticsService(service.Folder);
        await again.InitializeAsync();

        Assert.Equal(32, service.UserId.Length);
        Assert.Equal(service.UserId, again.UserId);
        Assert.Equal(service.UserId, Harrowmere.Online.Account.ApiUtil.GetAnalyticsUserId());
    }
}
