using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Services;
using Harrowmere.Online;
using Harrowmere.Online.Account;
using Harrowmere.Online.Api;
using Harrowmere.Online.Http;
using Harrowmere.Save.Files;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Online.Support;

/// <summary>
/// A temporary user data folder, a recorded log, a test backend on 127.0.0.1 and fresh online state; everything
/// process-wide is put back afterwards. Requests get a time-out no local answer comes near, even on a loaded
/// machine; a test of time-outs asks for the short one.
/// </summary>
internal sealed class OnlineFixture : IDisposable
{
    /// <summary>The request time-out of every test that does not test time-outs.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The request time-out of a test that waits for a backend that never answers.</summary>
    public static readonly TimeSpan ShortRequestTimeout = TimeSpan.FromSeconds(0.25);

    private readonly TempPrefs prefs = new();
    private readonly bool previousDebugging = Logger.Debugging;
    private readonly List<(Exception Error, string Message)> layerErrors = [];

    public OnlineFixture(bool withBackend = true)
    {
        Log = new LogRecorder();
        Logger.Debugging = true;
        ResetOnlineState();
        OnlineSettings.RequestTimeout = RequestTimeout;
        OnlineSettings.SignInTimeout = TimeSpan.FromSeconds(30);
        if (withBackend)
        {
            Backend = new TestBackend();
            OnlineSettings.BackendBaseUrl = Backend.BaseUrl;
        }

        LogHandler.LogError += OnLayerError;
    }

    public TestBackend? Backend { get; }

    public TestBackend Server => Backend ?? throw new InvalidOperationException("No backend in this fixture.");

    public LogRecorder Log { get; }

    public string DataFolder => prefs.Folder;

    /// <summary>Failures the request layer handed to its log outlet, with their texts.</summary>
    public IReadOnlyList<(Exception Error, string Message)> LayerErrors
    {
        get
        {
            lock (layerErrors)
            {
                return layerErrors.ToArray();
            }
        }
    }

    /// <summary>Makes the clients made from now on give up after <see cref="ShortRequestTimeout"/>.</summary>
    public static void UseShortRequestTimeout()
    {
        HttpFactory.Dispose();
        OnlineSettings.RequestTimeout = ShortRequestTimeout;
    }

    /// <summary>Records the player's consent choice.</summary>
    public static void Consent(bool given)
    {
        PlayerPrefs.SetInt("PrivacyConsent", given ? 1 : 0);
        PlayerPrefs.Save();
    }

    public void Dispose()
    {
        LogHandler.LogError -= OnLayerError;
        ResetOnlineState();
        OnlineSettings.BackendBaseUrl = string.Empty;
        OnlineSettings.RequestTimeout = TimeSpan.FromSeconds(20);
        OnlineSettings.SignInTimeout = TimeSpan.FromSeconds(15);
        Backend?.Dispose();
        Logger.Debugging = previousDebugging;
        Log.Dispose();
        prefs.Dispose();
    }

    private static void ResetOnlineState()
    {
        HttpFactory.Dispose();
        HttpFactory.HandlerFactory = null;
        ApiController.Token = string.Empty;
        ApiController.Server = string.Empty;
        HMAPI.Account = null;
        HMAPI.NewId = null;
        HMAPI.LegacyId = null;
        HMAPI.Username = null;
        HMAPI.DeviceId = null;
        ApiUtil.Reset();
        ApiUtil.SaveSlotFiles = new Harrowmere.Online.Cloud.SaveManagerSlotFiles();
        SaveFile.HMK = string.Empty;
        SaveLoadManager.CloudProvider = null;
        SaveLoadManager.SupportUpload = null;
        SaveLoadManager.GeneralSavePath = "Saves";
        SaveAnalytics.Sink = null;
        Harrowmere.Core.Diagnostics.DevServices.Backend = null;
        Harrowmere.Core.Diagnostics.DevServices.Consent = null;
        Harrowmere.Core.Diagnostics.Dev.UserRootSavePathCached = string.Empty;
        Harrowmere.Core.Diagnostics.Dev.LogLevel = Harrowmere.Core.Diagnostics.Dev.Off;
        OnlineSettings.EditorMode = false;
        PlatformServices.Reset();
    }

    private void OnLayerError(Exception error, string message)
    {
        lock (layerErrors)
        {
            layerErrors.Add((error, message));
        }
    }
}
