using System.Reflection;
using System.Runtime.InteropServices;

namespace Harrowmere.Engine.Platform;

/// <summary>Facts about the running program and its folders, and the way to ask it to quit.</summary>
public static class Application
{
    private static readonly object PathLock = new();
    private static string? s_overridePath;
    private static string? s_persistentDataPath;
    private static string? s_dataPath;
    private static string? s_version;

    /// <summary>Raised when the host reports memory pressure.</summary>
    public static event Action? lowMemory;

    /// <summary>Raised by <see cref="Quit"/>; the host ends its loop.</summary>
    public static event Action? QuitRequested;

    /// <summary>The per-user folder for settings, saves and logs (created on first use).</summary>
    public static string persistentDataPath
    {
        get
        {
            lock (PathLock)
            {
                if (s_persistentDataPath is null)
                {
                    var path = DataFolder.Resolve(s_overridePath);
                    Directory.CreateDirectory(path);
                    s_persistentDataPath = path;
                }

                return s_persistentDataPath;
            }
        }
    }

    /// <summary>The designer content folder (content/).</summary>
    public static string dataPath
    {
        get
        {
            lock (PathLock)
            {
                return s_dataPath ??= ContentFolder.Resolve();
            }
        }
    }

    /// <summary>The program's version: the entry assembly's informational version without build metadata.</summary>
    public static string version => s_version ??= ReadVersion();

    public static RuntimePlatform platform =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? RuntimePlatform.WindowsPlayer
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>True while the game runs (always, outside tools).</summary>
    public static bool isPlaying { get; set; } = true;

    /// <summary>Frames per second the host aims for; -1 lets it choose.</summary>
    public static int targetFrameRate { get; set; } = -1;

    public static bool runInBackground { get; set; } = true;

    /// <summary>True once <see cref="Quit"/> has been called.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>
    /// Points the persistent data folder somewhere else (tests use a temporary folder); null goes back to the
    /// environment's choice. Stores that cache files from the old folder are reset.
    /// </summary>
    public static void OverrideDataPath(string? path)
    {
        lock (PathLock)
        {
            s_overridePath = path;
            s_persistentDataPath = null;
        }

        PlayerPrefs.ResetStore();
        SystemInfo.ResetCache();
    }

    /// <summary>Saves preferences and asks the host to end the program after this frame.</summary>
    public static void Quit()
    {
        IsQuitRequested = true;
        PlayerPrefs.Save();
        QuitRequested?.Invoke();
    }

    /// <summary>Called by the host when the system reports low memory.</summary>
    public static void NotifyLowMemory() => lowMemory?.Invoke();

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational))
        {
            return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        }

        // The SDK appends "+<commit>"; the version players see stops before it.
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? informational[..plus] : informational;
    }
}
