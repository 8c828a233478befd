using System.Globalization;
using Harrowmere.Core;
using Harrowmere.Core.Audio;
using Harrowmere.Core.Quality;
using Harrowmere.Core.Settings;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Menus.InGame;

/// <summary>
/// The settings the game can change while it runs: sound, volume, render distance, resolution and the window
/// size. Each choice is applied at once and stored at once, so a normal exit (or none) keeps it.
/// </summary>
public sealed class InGameSettingsPanel : Behaviour
{
    public const int RowCount = 5;
    public const float VolumeStep = 0.1f;

    private static readonly string[] Levels = ["Low", "Medium", "High"];
    private static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080)];

    private Text? sound;
    private Text? volume;
    private Text? distance;
    private Text? resolution;
    private Text? window;

    internal void Build(Transform rows, Func<Transform, string, Button> item)
    {
        sound = Row(rows, item, "Sound", ToggleSound);
        volume = Row(rows, item, "Volume", () => ChangeVolume(VolumeStep));
        distance = Row(rows, item, "Render distance", () => Change(s => s.Quality = Next(s.Quality)));
        resolution = Row(rows, item, "Resolution", () => Change(s => s.Resolution = Next(s.Resolution)));
        window = Row(rows, item, "Window", NextWindowSize);
    }

    /// <summary>The next level index (0 low, 1 medium, 2 high), round again after high.</summary>
    public static int Next(int level) => (Math.Clamp(level, 0, Levels.Length - 1) + 1) % Levels.Length;

    /// <summary>The volume one step up, capped at full; from full round to silence. Kept at two decimals.</summary>
    public static float NextVolume(float current, float step)
    {
        float now = float.IsFinite(current) ? Math.Clamp(current, 0f, 1f) : 0f;
        return now >= 0.995f ? 0f : Math.Min(MathF.Round(now + step, 2, MidpointRounding.ToEven), 1f);
    }

    protected override void OnEnable() => Show();

    private void ToggleSound()
    {
        Change(s => s.Sound = !s.Sound);
        (Game.Audio as AudioManager)?.MuteSound();
    }

    private void ChangeVolume(float step)
    {
        Change(s => s.Volume = NextVolume(s.Volume, step));
        (Game.Audio as AudioManager)?.ChangeVolume();
    }

    private void NextWindowSize()
    {
        int at = Array.FindIndex(WindowSizes, s => s.Width == Screen.width && s.Height == Screen.height);
        (int width, int height) = WindowSizes[(at + 1) % WindowSizes.Length];
        Screen.RequestSize(width, height);
        Show(width, height);
    }

    /// <summary>Changes the record (which stores itself on every change) and applies the quality presets it names.</summary>
    private void Change(Action<SettingsData> edit)
    {
        if (!Game.IsReady)
        {
            return;
        }

        edit(Game.settingsData);
        FindObjectOfType<HMQualityStartup>()?.Database.ApplySettings(Game.settingsData);
        Show();
    }

    private void Show() => Show(Screen.width, Screen.height);

    private void Show(int width, int height)
    {
        SettingsData? s = Game.IsReady ? Game.settingsData : null;
        Set(sound, "Sound: " + (s is null ? "-" : s.Sound ? "On" : "Off"));
        Set(volume, "Volume: " + (s is null ? "-" : ((int)MathF.Round(s.Volume * 100f)).ToString(CultureInfo.InvariantCulture) + " %"));
        Set(distance, "Render distance: " + (s is null ? "-" : Levels[Math.Clamp(s.Quality, 0, 2)]));
        Set(resolution, "Resolution: " + (s is null ? "-" : Levels[Math.Clamp(s.Resolution, 0, 2)]));
        Set(window, "Window: " + width.ToString(CultureInfo.InvariantCulture) + " × " + height.ToString(CultureInfo.InvariantCulture));
    }

    private static void Set(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    private static Text? Row(Transform rows, Func<Transform, string, Button> item, string name, Action click)
    {
        Button button = item(rows, name);
        button.onClick.AddListener(() => click());
        return button.GetComponentInChildren<Text>();
    }
}
