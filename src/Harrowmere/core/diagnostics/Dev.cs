using System.Globalization;
using System.Text;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Core.Diagnostics;

/// <summary>
/// Support diagnostics: captures the engine log into one file per run under "Harrowmere/Logs" at the level
/// the backend asks for, and uploads the files of earlier runs once the player has agreed to analytics.
/// </summary>
public static partial class Dev
{
    public const string Off = "OFF";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly Lock ListenerGate = new();
    private static int pending;
    private static bool listening;

    public static string GeneralSavePath = "Logs";
    public static string UserRootSavePathCached = string.Empty;
    public static string LogLevel = Off;

    /// <summary>One slot: one file append at a time.</summary>
    public static readonly SemaphoreSlim sem = new(1, 1);

    public static string LogSessionId = string.Empty;

    public static string GetUserSaveFolder() => Application.persistentDataPath;

    public static string UserRootSavePath
    {
        get
        {
            if (UserRootSavePathCached.Length == 0)
            {
                UserRootSavePathCached = Path.Combine(GetUserSaveFolder(), "Harrowmere");
            }

            return UserRootSavePathCached;
        }
    }

    public static string UserSaveFolder => Path.Combine(UserRootSavePath, GeneralSavePath);

    public static string CurrentLogFile => Path.Combine(UserSaveFolder, LogSessionId + ".log");

    /// <summary>Whether the listener is on the engine log.</summary>
    public static bool IsListening => listening;

    /// <summary>Switches capture on at any level but "OFF", after uploading the files of earlier runs.</summary>
    public static async Task ToggleLogUploads(string level)
    {
        LogLevel = level ?? Off;
        if (LogLevel == Off)
        {
            Logger.Log("User logging disabled: " + AccountForLog());
            SetListening(false);
            return;
        }

        Directory.CreateDirectory(UserSaveFolder);
        await UploadExistingLogs();
        Logger.Log("User logging enabled: " + AccountForLog());
        LogSessionId = DevServices.SessionId().ToString(CultureInfo.InvariantCulture);
        Logger.Debugging = LogLevel is "INFO" or "WARN";
        SetListening(true);
    }

    /// <summary>Stores the device identifier and signs in when the account or the device is not known yet.</summary>
    public static async Task CheckAuth()
    {
        ILogUploadBackend? backend = DevServices.Backend;
        if (backend is null || (!string.IsNullOrEmpty(backend.Account) && !string.IsNullOrEmpty(backend.DeviceId)))
        {
            return;
        }

        backend.DeviceId = SystemInfo.deviceUniqueIdentifier;
        if (backend.HasCloudProvider)
        {
            await backend.AuthenticateCloudProviderAsync();
        }
    }

    /// <summary>
    /// Moves the files of earlier runs aside as ".tmp" and uploads them one after the other, deleting each one
    /// the backend accepts. Nothing is sent without the player's consent or without a backend.
    /// </summary>
    public static async Task UploadExistingLogs()
    {
        string folder = UserSaveFolder;
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (string log in Directory.GetFiles(folder, "*.log"))
        {
            string tmp = Path.ChangeExtension(log, ".tmp");
            if (!File.Exists(tmp))
            {
                TryMove(log, tmp);
            }
        }

        ILogUploadBackend? backend = DevServices.Backend;
        if (backend is null || !DevServices.HasConsent)
        {
            return;
        }

        foreach (string file in Directory.GetFiles(folder, "*.tmp"))
        {
            if (!File.Exists(file))
            {
                continue;
            }

            string name = Path.GetFileNameWithoutExtension(file);
            Logger.LogError("Uploading logs " + name + " to: " + backend.Endpoint);
            string path = file;
            try
            {
                await backend.UploadLogsAsync(backend.Account ?? string.Empty, backend.DeviceId ?? string.Empty, backend.PlatformName,
                    name, LogLevel, "-1", string.Empty, path, (ok, _) =>
                    {
                        if (ok)
                        {
                            TryDelete(path);
                        }
                    });
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // The file stays for the next enabling.
                Logger.LogWarning("Log upload of " + name + " failed: " + ex.Message);
            }
        }
    }

    /// <summary>Waits until every captured message has been written (tests, shutdown).</summary>
    public static async Task FlushAsync(TimeSpan timeout)
    {
        DateTime until = SystemClock.UtcNow + timeout;
        while (Volatile.Read(ref pending) > 0 && SystemClock.UtcNow < until)
        {
            await Task.Delay(2).ConfigureAwait(false);
        }
    }

    /// <summary>Back to the state at process start: capture off, nothing cached.</summary>
    public static void Reset()
    {
        SetListening(false);
        LogLevel = Off;
        LogSessionId = string.Empty;
        UserRootSavePathCached = string.Empty;
    }

    /// <summary>The account as log lines show it: whether one is set, never the account text itself.</summary>
    internal static string AccountForLog()
    {
        string? account = DevServices.Backend?.Account;
        return string.IsNullOrEmpty(account) ? "(no account)" : "(account set)";
    }

    private static void SetListening(bool on)
    {
        lock (ListenerGate)
        {
            if (on && !listening)
            {
                Debug.MessageLogged += HandleLogMsgs;
            }
            else if (!on && listening)
            {
                Debug.MessageLogged -= HandleLogMsgs;
            }

            listening = on;
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
