/*
 * Brings the static AudioSystem into a known state for one test and clears it again on disposal.
 * Because that state is shared by the whole process, two fixtures must not be alive at once. Tests
 * create the fixture first, then store settings, then build their objects and advance time with
 * Frames.
 */
using Harrowmere.Core.Audio;
using Harrowmere.Core.Settings;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Tests.Core.Audio;

/// <summary>A game fixture with the shipped bank loaded and every started instance recorded by event path.</summary>
internal sealed class AudioFixture : IDisposable
{
    private readonly GameFixture game = new();

    public AudioFixture()
    {
        // Clears whatever an earlier test left before the bank is loaded.
        AudioSystem.Reset();
        AudioSystem.Output = null;
        AudioSystem.BankFolder = Path.Combine(Application.dataPath, "audio");
        Assert.True(AudioSystem.LoadBank("Master"));
        AudioSystem.InstanceStarted += OnStarted;
    }

    public GameFixture Game => game;

    public List<string> Started { get; } = [];

    public static AudioTable Table(string name) => AudioTable.Load(name);

    public static EventReference Ref(string path) => AudioSystem.PathToReference(path);

    /// <summary>Stores settings as the player left them, so the next game reads them.</summary>
    public static void StoreSettings(Action<SettingsData> change)
    {
        // Starts from the defaults, so the caller changes only what matters to the test. Call it
        // before the game objects are created.
        var data = new SettingsData();
        change(data);
        PlayerPrefs.SetString(SettingsManager.PrefsKey, SettingsManager.ToJson(data));
    }

    /// <summary>The one live instance of the event.</summary>
    public static EventInstance Live(string path) =>
        AudioSystem.Instances.Single(i => i.getDescription(out EventDescription? d) && d!.path == path);

    /// <summary>
    /// A missing parameter gives NaN, which equals no expected number, so the assertion fails
    /// instead of passing on a made-up 0.
    /// </summary>
    public static float Param(EventInstance instance, string name) =>
        instance.getParameterByName(name, out float v) ? v : float.NaN;

    public static PlaybackState State(EventInstance instance)
    {
        instance.getPlaybackState(out PlaybackState state);
        return state;
    }

    public void Frames(int count, float delta = 1f / 30f) => game.Loop.RunFrames(count, delta);

    public void Dispose()
    {
        // The event is static: without this, the fixture would stay referenced and go on recording
        // the sounds of later tests.
        AudioSystem.InstanceStarted -= OnStarted;
        game.Dispose();
        AudioSystem.Reset();
    }

    private void OnStarted(EventInstance instance)
    {
        if (instance.getDescription(out EventDescription? d))
        {
            Started.Add(d!.path);
        }
    }
}
