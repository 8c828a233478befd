namespace Harrowmere.Engine.Runtime;

/// <summary>
/// The engine clock. The loop advances it once per frame and once per fixed step; values are read by
/// game code, never written (except <see cref="timeScale"/>, <see cref="fixedDeltaTime"/> and
/// <see cref="maximumDeltaTime"/>).
/// </summary>
public static class Time
{
    private const float DefaultFixedDeltaTime = 0.02f;
    private const float DefaultMaximumDeltaTime = 0.3333333f;

    private static float s_timeScale = 1f;
    private static float s_fixedDeltaTime = DefaultFixedDeltaTime;
    private static float s_maximumDeltaTime = DefaultMaximumDeltaTime;

    // Accumulated in double so long sessions do not lose precision; exposed as float.
    internal static double TimeAsDouble { get; private set; }
    internal static double UnscaledTimeAsDouble { get; private set; }
    internal static double RealtimeAsDouble { get; private set; }
    internal static double FixedTimeAsDouble { get; private set; }
    internal static double LevelLoadTime { get; private set; }

    /// <summary>Scaled seconds of the current frame (the fixed step inside a fixed update).</summary>
    public static float deltaTime => inFixedTimeStep ? s_fixedDeltaTime : FrameDeltaTime;

    /// <summary>Seconds of the current frame, independent of <see cref="timeScale"/>.</summary>
    public static float unscaledDeltaTime { get; private set; }

    public static float fixedDeltaTime
    {
        get => s_fixedDeltaTime;
        set => s_fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>Largest scaled delta a frame may advance the clock and the fixed-step accumulator by.</summary>
    public static float maximumDeltaTime
    {
        get => s_maximumDeltaTime;
        set => s_maximumDeltaTime = value > s_fixedDeltaTime ? value : s_fixedDeltaTime;
    }

    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the loop started (the fixed time inside a fixed update).</summary>
    public static float time => inFixedTimeStep ? (float)FixedTimeAsDouble : (float)TimeAsDouble;

    public static float unscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Seconds the loop has been fed, before any clamping or scaling.</summary>
    public static float realtimeSinceStartup => (float)RealtimeAsDouble;

    public static float fixedTime => (float)FixedTimeAsDouble;

    public static float timeSinceLevelLoad => (float)(TimeAsDouble - LevelLoadTime);

    public static int frameCount { get; private set; }

    public static bool inFixedTimeStep { get; internal set; }

    internal static float FrameDeltaTime { get; private set; }

    internal static void Reset()
    {
        s_timeScale = 1f;
        s_fixedDeltaTime = DefaultFixedDeltaTime;
        s_maximumDeltaTime = DefaultMaximumDeltaTime;
        TimeAsDouble = 0;
        UnscaledTimeAsDouble = 0;
        RealtimeAsDouble = 0;
        FixedTimeAsDouble = 0;
        LevelLoadTime = 0;
        unscaledDeltaTime = 0f;
        FrameDeltaTime = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
    }

    /// <summary>Starts a frame: returns the scaled delta the fixed-step accumulator receives.</summary>
    internal static float BeginFrame(float rawDelta)
    {
        if (float.IsNaN(rawDelta) || rawDelta < 0f)
        {
            rawDelta = 0f;
        }

        RealtimeAsDouble += rawDelta;
        float unscaled = rawDelta > s_maximumDeltaTime ? s_maximumDeltaTime : rawDelta;
        unscaledDeltaTime = unscaled;
        UnscaledTimeAsDouble += unscaled;
        FrameDeltaTime = unscaled * s_timeScale;
        TimeAsDouble += FrameDeltaTime;
        frameCount++;
        return FrameDeltaTime;
    }

    internal static void AdvanceFixed()
    {
        FixedTimeAsDouble += s_fixedDeltaTime;
    }

    internal static void MarkLevelLoaded()
    {
        LevelLoadTime = TimeAsDouble;
    }
}
