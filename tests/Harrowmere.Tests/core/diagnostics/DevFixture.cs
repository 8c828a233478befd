/*
 * Gives a diagnostics test its own log folder and fake upload, consent and save services.
 * Construction swaps them into the static DevServices hooks; a test then sets flags on the fakes,
 * calls Enable, logs something, and reads the outcome through Lines or Backend.Uploads. Because
 * those hooks are static, two live fixtures would overwrite each other's.
 */
using Harrowmere.Core.Diagnostics;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Tests.Core.Diagnostics;

/// <summary>A temporary user data folder, capture off, the diagnostics hooks replaced; all put back afterwards.</summary>
internal sealed class DevFixture : IDisposable
{
    private readonly TempPrefs prefs = new();
    /// <summary>
    /// Field initialisers run before the constructor body, and before Enable can change the gate,
    /// so both fields hold the values Dispose must restore.
    /// </summary>
    private readonly bool debugging = Logger.Debugging;
    private readonly bool console = Debug.WriteToConsole;

    public DevFixture()
    {
        Debug.WriteToConsole = false;
        Dev.Reset();
        DevServices.Backend = Backend;
        DevServices.Consent = Consent;
        DevServices.SaveActivity = Save;
        DevServices.SessionId = () => 4242;
    }

    public FakeBackend Backend { get; } = new();

    public FakeConsent Consent { get; } = new();

    public FakeSave Save { get; } = new();

    public string Logs => Path.Combine(prefs.Folder, "Harrowmere", "Logs");

    public string CurrentFile => Path.Combine(Logs, "4242.log");

    public void Enable(string level) => Dev.ToggleLogUploads(level).GetAwaiter().GetResult();

    /// <summary>
    /// Waits up to ten seconds for queued writes, then splits the file by line; a message with a
    /// stack trace therefore fills several elements. No file gives an empty array.
    /// </summary>
    public string[] Lines()
    {
        Dev.FlushAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
        return File.Exists(CurrentFile)
            ? File.ReadAllText(CurrentFile).Split("\r\n", StringSplitOptions.RemoveEmptyEntries)
            : [];
    }

    public void Dispose()
    {
        // Queued writes are flushed while the temporary folder still exists; prefs is disposed
        // last for the same reason.
        Dev.FlushAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
        Dev.Reset();
        DevServices.Backend = null;
        DevServices.Consent = null;
        DevServices.SaveActivity = null;
        Logger.Debugging = debugging;
        Debug.WriteToConsole = console;
        prefs.Dispose();
    }

    internal sealed class FakeConsent : IAnalyticsConsent
    {
        public bool HasConsented { get; set; }
    }

    internal sealed class FakeSave : ISaveActivity
    {
        /// <summary>
        /// With -1, captured lines carry M where a slot number would stand.
        /// </summary>
        public int CurrentSaveIndex { get; set; } = -1;

        public bool IsSaving { get; set; }

        public bool IsLoading { get; set; }
    }

    internal sealed class FakeBackend : ILogUploadBackend
    {
        public string? Account { get; set; } = "acct-7f3a9c";

        public string? DeviceId { get; set; } = "device-1";

        public string Endpoint => "https://127.0.0.1:9/api";

        public string PlatformName => "Desktop";

        public bool HasCloudProvider { get; set; }

        public int Authentications { get; private set; }

        public bool Accept { get; set; } = true;

        public List<(string Session, string Level, string Text)> Uploads { get; } = [];

        public Task AuthenticateCloudProviderAsync()
        {
            Authentications++;
            return Task.CompletedTask;
        }

        public Task<bool> UploadLogsAsync(string account, string deviceId, string platform, string session, string logLevel,
            string slot, string meta, string logFile, Action<bool, string> callback)
        {
            // The text is read now because Dev deletes the file after an accepted upload. Refused
            // attempts are recorded too.
            Uploads.Add((session, logLevel, File.ReadAllText(logFile)));
            callback(Accept, Accept ? "ok" : "refused");
            return Task.FromResult(Accept);
        }
    }
}
