namespace Harrowmere.Core.Settings;

/// <summary>
/// The player's settings record, stored as JSON under "Settings". Member names and order are the stored
/// form; readers interpret their own field.
/// </summary>
public sealed class SettingsData
{
    private int _daySpeed = 0;
    private bool _marker = true;
    private bool _tiltSteering = false;
    private bool _sound = true;
    private float _volume = 0.4f;
    private int _quality = 2;
    private int _resolution = 2;
    private int _vegetation = 2;
    private bool _shadow = true;
    private int _shadows = -1;

    /// <summary>Raised after any setting takes a different value.</summary>
    public event Action? Changed;

    /// <summary>Game-speed index: 0 -> ratio 1, 1 -> 15, 2 -> 100, 3 -> 0.5.</summary>
    public int DaySpeed
    {
        get => _daySpeed;
        set => Change(ref _daySpeed, value);
    }

    /// <summary>Map and site markers visible.</summary>
    public bool Marker
    {
        get => _marker;
        set => Change(ref _marker, value);
    }

    public bool TiltSteering
    {
        get => _tiltSteering;
        set => Change(ref _tiltSteering, value);
    }

    /// <summary>Sound on; false mutes all audio.</summary>
    public bool Sound
    {
        get => _sound;
        set => Change(ref _sound, value);
    }

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => Change(ref _volume, value);
    }

    /// <summary>Visual quality index 0 to 2.</summary>
    public int Quality
    {
        get => _quality;
        set => Change(ref _quality, value);
    }

    /// <summary>Render resolution index 0 to 2.</summary>
    public int Resolution
    {
        get => _resolution;
        set => Change(ref _resolution, value);
    }

    /// <summary>Vegetation index 0 to 2; 0 also switches grass off.</summary>
    public int Vegetation
    {
        get => _vegetation;
        set => Change(ref _vegetation, value);
    }

    /// <summary>Shadows wanted; used only when <see cref="Shadows"/> is resolved automatically.</summary>
    public bool Shadow
    {
        get => _shadow;
        set => Change(ref _shadow, value);
    }

    /// <summary>-1 = not yet resolved, 0 = off, 1 = low, 2 = high.</summary>
    public int Shadows
    {
        get => _shadows;
        set => Change(ref _shadows, value);
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Changed?.Invoke();
    }

    /// <summary>Speed ratios of the day-speed indices.</summary>
    private static readonly float[] SpeedRatios = [1f, 15f, 100f, 0.5f];

    /// <summary>The clock's speed ratio of a day-speed index; unknown indices run at ratio 1.</summary>
    public static float SpeedRatioOf(int daySpeed) =>
        daySpeed >= 0 && daySpeed < SpeedRatios.Length ? SpeedRatios[daySpeed] : 1f;

    /// <summary>
    /// Resolves <see cref="Shadows"/> when it is still below 0: off on devices with 3000 MB of memory or
    /// less, otherwise high when <see cref="Shadow"/> is set and low when not. True when it changed.
    /// </summary>
    public bool ResolveAutomaticShadows(int systemMemoryMb)
    {
        if (Shadows >= 0)
        {
            return false;
        }

        Shadows = systemMemoryMb <= 3000 ? 0 : (Shadow ? 2 : 1);
        return true;
    }
}
