using System.Collections;
using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Scene.Management;
using Harrowmere.Save.Formatters;
using Harrowmere.Online;
using Harrowmere.Core.Audio;

namespace Harrowmere.Core;

/// <summary>
/// The one component of the start-up scene: brings up the services the main menu needs (analytics, the
/// device identifier, the cloud sign-in, the preloaded audio banks), loads the main menu, waits for the
/// banks and removes itself a second later.
/// </summary>
public sealed class Startup : Behaviour
{
    /// <summary>Delay before the start-up object removes itself once the banks are loaded.</summary>
    public const float SelfDestroyDelay = 1f;

    private static bool serializerRegistered;

    /// <summary>Whether the banks of <see cref="PreloadAudioBanks"/> are loaded at start-up.</summary>
    public bool LoadAudioBanks;

    /// <summary>Names of the audio banks to load, in order.</summary>
    public List<string> PreloadAudioBanks = [];

    /// <summary>True once the loading routine has begun (the online steps are done).</summary>
    public bool LoadingStarted { get; private set; }

    /// <summary>
    /// Registers the save format's resolver chain as the default, once per process, before the first
    /// scene is loaded; later calls only write the log line.
    /// </summary>
    public static void Initialize()
    {
        Logger.Log("Setting up MessagePack resolvers...");
        if (serializerRegistered)
        {
            return;
        }

        serializerRegistered = true;
        SaveResolvers.Register();
    }

    /// <summary>Whether the resolver chain has been registered in this process.</summary>
    public static bool SerializerRegistered => serializerRegistered;

    protected override void Awake()
    {
        // It outlives the start-up scene while the main menu loads.
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => _ = BringUpServicesAsync();

    private async Task BringUpServicesAsync()
    {
        IOnlineStartup online = GameServices.OnlineStartup;
        try
        {
            await online.SetupAnalyticsAsync();
        }
        catch (Exception ex)
        {
            // Without analytics the game still runs: the main menu loads all the same.
            Debug.LogWarning("Analytics set-up failed, continuing without it: " + ex.Message);
        }

        try
        {
            online.SetDeviceId(SystemInfo.deviceUniqueIdentifier);
            if (online.HasCloudProvider)
            {
                await online.AuthenticateCloudProviderAsync();
            }
        }
        catch (Exception ex)
        {
            Debug.LogWarning("Cloud sign-in failed, continuing offline: " + ex.Message);
        }

        if (this)
        {
            LoadingStarted = true;
            StartCoroutine(Loading());
        }
    }

    private IEnumerator Loading()
    {
        Logger.Log("STARTUP - LOADING");
        Logger.Log("Loading audio banks...");
        IAudioBanks? banks = GameServices.AudioBanks;
        if (LoadAudioBanks && banks is not null)
        {
            foreach (string bank in PreloadAudioBanks)
            {
                banks.LoadBank(bank, loadSamples: true);
            }
        }

        // An unregistered main menu has already been reported by the scene manager; start-up still ends.
        AsyncOperation? load = SceneManager.LoadSceneAsync(Game.SCENE_MAINMENU, LoadSceneMode.Single);
        if (load is not null)
        {
            load.allowSceneActivation = true;
            while (!load.isDone)
            {
                yield return null;
            }
        }

        if (PreloadAudioBanks.Count > 0 && LoadAudioBanks)
        {
            Logger.Log("STARTUP - Waiting for audio banks to finish loading...");
            while (banks is not null && banks.AnyBankLoading)
            {
                yield return null;
            }

            Logger.Log("STARTUP -Audio banks loaded");
        }

        Destroy(gameObject, SelfDestroyDelay);
    }
}
