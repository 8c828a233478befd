namespace Harrowmere.Engine.Platform;

/// <summary>The size of the game's window (headless: 1280x720) and the screen sleep setting.</summary>
public static class Screen
{
    private static int s_width = 1280;
    private static int s_height = 720;

    /// <summary>Raised after the backend reports a new window size.</summary>
    public static event Action? SizeChanged;

    public static int width => Volatile.Read(ref s_width);

    public static int height => Volatile.Read(ref s_height);

    /// <summary>Seconds before the screen dims, or <see cref="SleepTimeout.NeverSleep"/>; the desktop ignores it.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>Raised when the game asks for another window size; the host resizes its window (and then reports it).</summary>
    public static event Action<int, int>? SizeRequested;

    /// <summary>Asks the host for a window of this size; headless nothing changes.</summary>
    public static void RequestSize(int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newHeight);
        SizeRequested?.Invoke(newWidth, newHeight);
    }

    /// <summary>Called by the window backend (or a test) when the window's drawable size changes.</summary>
    public static void SetSize(int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newHeight);
        if (newWidth == s_width && newHeight == s_height)
        {
            return;
        }

        Volatile.Write(ref s_width, newWidth);
        Volatile.Write(ref s_height, newHeight);
        SizeChanged?.Invoke();
    }
}
