namespace Harrowmere.Core.Calendar;

/// <summary>The engine's scaled time since start-up, in seconds. The calendar does not use it.</summary>
public static class HMTime
{
    public static float time => Engine.Runtime.Time.time;
}
