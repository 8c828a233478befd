/*
 * Stands in for the game's services in the calendar and other core tests. Most fakes write a short
 * line to a shared Journal when called, so a test can check the order of calls across different
 * services, not just within one. Answers such as ownership, animals or feed are fixed by
 * constructor arguments. Tests compare the lines as exact text, so changing a wording here breaks
 * them.
 */
using Harrowmere.Core.Services;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.UI.Menus;
using Harrowmere.UI.Hud;
using Harrowmere.Save.Slots;
using Harrowmere.Player.Control;
using Harrowmere.Fields.Manager;
using Harrowmere.Economy.Sites;
using Harrowmere.Economy.Market;
using Harrowmere.Core.UI;
using Harrowmere.Core.Lighting;
using Harrowmere.Core.Audio;
using Harrowmere.Animals;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Core;

/// <summary>One shared journal of what the fakes were asked to do, in order.</summary>
internal sealed class Journal
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    /// <summary>
    /// Copies the lines before clearing, so the returned array stays valid while new lines are
    /// added. Each call returns only what came since the last.
    /// </summary>
    public string[] TakeAll()
    {
        string[] all = Lines.ToArray();
        Lines.Clear();
        return all;
    }
}

internal sealed class FakeSellPoint(string id, Journal journal) : ISellPoint
{
    public string ID => id;

    public void DailyUpdate() => journal.Add("daily " + id);

    public void MonthlyUpdate() => journal.Add("monthly " + id);
}

/// <summary>
/// Both flags are false by default, so a pen has no animals and isn't short of feed unless a test
/// says so.
/// </summary>
internal sealed class FakePen(string id, Journal journal, bool animals = false, bool emptyFeed = false) : IAnimalPen
{
    public string ID => id;

    public void DailyUpdate() => journal.Add("pen " + id);

    public bool HasAnimals() => animals;

    public bool IsEmptyFeed() => emptyFeed;
}

internal sealed class FakeBinSite(string id, Journal journal) : IBinSite
{
    public void HourlyUpdate() => journal.Add("bin " + id);
}

/// <summary>
/// Has no journal of its own: calls show up only through its pens and bins, so an unowned site
/// leaves no trace when it is skipped.
/// </summary>
internal sealed class FakeFarmSite(string id, bool owned, IAnimalPen[] pens, IBinSite[] bins) : IFarmSite
{
    public string ID => id;

    public bool owned { get; } = owned;

    public IReadOnlyList<IAnimalPen> animalPens => pens;

    public IReadOnlyList<IBinSite> binSites => bins;
}

internal sealed class FakeLighting(Journal journal) : ILightManager
{
    private float target;

    public float TargetValue
    {
        get => target;
        set
        {
            target = value;
            // The invariant culture keeps the text the same on machines with another decimal sign.
            // A write is logged even when the value is unchanged.
            journal.Add("light target " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Snapping is logged under its own wording and leaves TargetValue alone, so tests can tell it
    /// from a gradual change.
    /// </summary>
    public void SetToDay() => journal.Add("light day");

    public void SetToNight() => journal.Add("light night");
}

/// <summary>
/// Plays four roles and returns itself for three of them, so HUD texts, messages and settings calls
/// land in one journal in true order.
/// </summary>
internal sealed class FakeUI(Journal journal) : IGameUI, INotificationQueue, IHudCanvas, ISettingsUI
{
    private string week = string.Empty;

    public Action? OnLoadSettings { get; set; }

    public ISettingsUI? settingsUI => this;

    public INotificationQueue? Notifications => this;

    public IHudCanvas? HUDCanvas => this;

    public string weektext
    {
        get => week;
        set
        {
            week = value;
            journal.Add("hud " + value);
        }
    }

    public void AddMessage(string message) => journal.Add("message " + message);

    public void QueueAuxillary(string message, float cooldown) =>
        journal.Add("aux " + message + " " + cooldown.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Like the settings screen: records the call, then applies the stored game speed to the clock.</summary>
    public void LoadSettingsToSystem()
    {
        journal.Add("settings to system");
        OnLoadSettings?.Invoke();
        // Set after the callback, so the ratio from DaySpeed overrides one that OnLoadSettings may
        // have set.
        Harrowmere.Core.Game.Time.fRatio = Harrowmere.Core.Settings.SettingsData.SpeedRatioOf(Harrowmere.Core.Game.settingsData.DaySpeed);
    }
}

internal sealed class FakeFields(Journal journal) : IFieldManager
{
    public void UpdateGrowthQueue() => journal.Add("growth");

    public void PauseGrowth() => journal.Add("pause growth");

    public void ResumeGrowth() => journal.Add("resume growth");
}

internal sealed class FakeAudioTable(Journal journal) : IAudioTable
{
    public void PlayOneShot(string soundName) => journal.Add("sound " + soundName);
}

/// <summary>An outdoor ambience component found in the scene by the calendar ticks.</summary>
internal sealed class FakeAmbience : Behaviour, IAmbientAudio
{
    /// <summary>
    /// Assigned after creation, since AddComponent passes no constructor arguments. While it is
    /// null, writes change the state but aren't logged.
    /// </summary>
    public Journal? Journal { get; set; }

    public float EngineState { get; set; }

    /// <summary>
    /// The name is ignored here and in the setter: all parameters share the one EngineState value.
    /// </summary>
    public float GetOutdoorParameter(string name) => EngineState;

    public void SetOutdoorParameter(string name, float value)
    {
        EngineState = value;
        Journal?.Add("ambience " + name + " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>
/// Serves as both controller and character. Without a wallet argument Wallet is null, which lets a
/// test run a player who has none.
/// </summary>
internal sealed class FakePlayer(Journal journal, IWallet? wallet = null) : IPlayerController, IPlayerCharacter
{
    public IPlayerCharacter? PlayerCharacter => this;

    public IWallet? Wallet => wallet;

    public Camera? GameCamera { get; set; }

    public void ResetHeight() => journal.Add("reset height");
}

internal sealed class FakeSaveLoad(Journal journal) : ISaveLoadManager
{
    /// <summary>
    /// Counted, not logged, so processing the queue adds no lines to the journal; queued saves do.
    /// </summary>
    public int Processed { get; private set; }

    public void ProcessQueue() => Processed++;

    public void QueueSave(SaveFilter filter) => journal.Add("queue save " + filter);
}
