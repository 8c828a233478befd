/*
 * Mirrors the save slots in the platform's key-value store and turns a platform sign-in into a
 * registered, logged-in device. Authenticate only requests the sign-in and waits on signInReady;
 * the answer arrives through SignInStatusChanged, where HandleSignInAsync synchronises the store,
 * fills the shared HMAPI identity and registers the device. SaveToCloud writes a slot as four
 * values under one key prefix, and GetSavesAsync reads them back through ReadCloudSlot, which also
 * refreshes copies on disk. Reads of slots or the save key belong after Authenticate has returned
 * true.
 */
using System.Globalization;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Services;
using Harrowmere.Online.Account;
using Harrowmere.Online.Analytics;
using Harrowmere.Online.Api;
using Harrowmere.Online.Http;
using Harrowmere.Save.Records;

namespace Harrowmere.Online.Cloud;

/// <summary>
/// The cloud save provider over the platform's game services: signs the player in and registers the
/// device, keeps a cloud copy of each of the three slots and the per-account save key. Main thread only.
/// </summary>
public class GoogleSaveProvider : ICloudSaveProvider
{
    public const string HMKKey = "HMK";

    private static int logOutletsSubscribed;
    private readonly IPlatformGameServices services;
    private readonly ISaveSlotFiles slots;
    /// <summary>
    /// The wait of the latest Authenticate call, null before the first. Timeout, failed sign-in and
    /// finished synchronisation compete to complete it, so they use TrySetResult and the first
    /// outcome stands.
    /// </summary>
    private TaskCompletionSource<bool>? signInReady;

    public GoogleSaveProvider(IPlatformGameServices services, ISaveSlotFiles slots)
    {
        this.services = services;
        this.slots = slots;
        // One provider exists per process; the request layer's outlets are joined to the log only once.
        if (Interlocked.Exchange(ref logOutletsSubscribed, 1) == 0)
        {
            LogHandler.LogMessage += msg => Logger.Log(msg);
            LogHandler.LogError += (ex, _) => Logger.LogException(ex);
        }

        services.SignInStatusChanged += OnSignInStatusChanged;
    }

    ~GoogleSaveProvider()
    {
        services.SignInStatusChanged -= OnSignInStatusChanged;
    }

    public Action<CloudSaveResult>? SaveCallback { get; set; }

    private ICloudKeyValueStore Store => services.CloudStore;

    /// <summary>
    /// Starts the platform sign-in and waits for its outcome and the first synchronisation of the cloud
    /// store, so what is read from the store afterwards is the account's, not a fresh device's empty copy.
    /// </summary>
    public async Task<bool> Authenticate()
    {
        // Continuations run asynchronously so that the code awaiting Authenticate does not execute
        // inside the event handler or store callback that completes the wait.
        var ready = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Set before the request, because a status event raised during RequestSignIn would
        // otherwise find no wait to complete.
        signInReady = ready;
        services.RequestSignIn();
        Task finished = await Task.WhenAny(ready.Task, Task.Delay(OnlineSettings.SignInTimeout));
        if (finished != ready.Task)
        {
            Logger.LogWarning("GCS - Sign-in did not finish in time");
            // If the sign-in completes just after the delay won, this call changes nothing and the
            // real outcome is returned below.
            ready.TrySetResult(false);
        }

        return await ready.Task;
    }

    public void SaveHMK(string k)
    {
        Store.SetString(HMKKey, k);
        Synchronize();
    }

    public string? GetHMK() => Store.GetString(HMKKey);

    /// <summary>
    /// True means the values were put in the store and a synchronisation was requested; whether
    /// that succeeds is only logged. The archive is read before the try block, so a missing file
    /// throws to the caller instead of returning false.
    /// </summary>
    public bool SaveToCloud(CloudSaveInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (OnlineSettings.EditorMode)
        {
            return false;
        }

        Logger.Log("GCS - Saving Slot " + info.Slot.ToString(CultureInfo.InvariantCulture));
        Logger.Log("Reading save: " + info.Filename);
        byte[] archive = File.ReadAllBytes(info.Filename ?? string.Empty);
        string infoText = info.InfoFilename is not null && File.Exists(info.InfoFilename) ? File.ReadAllText(info.InfoFilename) : string.Empty;
        try
        {
            if (!Store.SetBytes(SlotKey(info.Slot) + ".Save", archive))
            {
                HMEvents.vb_error("Error uploading cloud save, could not set byte array");
                return false;
            }
        }
        catch (Exception ex)
        {
            Logger.LogException(ex);
            HMEvents.vb_error("Error uploading cloud save: " + ex.Message);
            return false;
        }

        // A missing preview is stored as an empty array, which ReadCloudSlot takes as no picture.
        Store.SetBytes(SlotKey(info.Slot) + ".Image", info.Preview?.EncodeToJPG(50) ?? []);
        Store.SetString(SlotKey(info.Slot) + ".Info", infoText);
        // The flag goes last: GetSavesAsync looks at a slot only when it is set, so a first upload
        // whose archive was refused never shows up as a save.
        Store.SetBool(SlotKey(info.Slot), true);
        Synchronize();
        return true;
    }

    /// <summary>
    /// Clears only the flag, which is enough to hide the slot from GetSavesAsync. The stored
    /// archive, picture and information stay under their keys, and the local files are not touched.
    /// </summary>
    public void Delete(int slot)
    {
        Store.SetBool(SlotKey(slot), false);
        Synchronize();
    }

    /// <summary>
    /// Runs to its end before returning, so the callback has been invoked by the time the caller
    /// gets the task; in editor mode it is not invoked at all. Local entries come first, then cloud
    /// entries in slot order. A slot that fails is reported through errCallback while the status
    /// stays SUCCESS.
    /// </summary>
    public Task GetSavesAsync(Action<StatusCodes, List<ISaveGame>>? callback, Action<string>? errCallback)
    {
        Debug.Log("GCS - GetSavesAsync");
        if (OnlineSettings.EditorMode)
        {
            return Task.CompletedTask;
        }

        List<ISaveGame> list = slots.GetLocalSaves();
        Logger.LogFormat("Found {0} local saves...", list.Count);
        for (int slot = 0; slot < 3; slot++)
        {
            if (Store.GetBool(SlotKey(slot)))
            {
                SavedGameMetadata? entry = ReadCloudSlot(slot, errCallback);
                if (entry is not null)
                {
                    list.Add(entry);
                }
            }
        }

        callback?.Invoke(StatusCodes.SUCCESS, list);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Slot 1 gives "Slot_1" for the flag, with ".Save", ".Image" and ".Info" appended for the
    /// contents. Changing this text would leave saves already in the cloud unreachable.
    /// </summary>
    private static string SlotKey(int slot) => "Slot_" + slot.ToString(CultureInfo.InvariantCulture);

    private static string Text(string format, int slot) => string.Format(CultureInfo.InvariantCulture, format, slot);

    private static void Report(Action<string>? errCallback, string message)
    {
        Logger.LogError(message);
        errCallback?.Invoke(message);
    }

    /// <summary>
    /// Builds the list entry of a flagged slot and brings the disk copies up to date. Without
    /// archive bytes the result is null; an archive that fails validation is reported but still
    /// listed, and nothing of it is written to the cache or the local slot.
    /// </summary>
    private SavedGameMetadata? ReadCloudSlot(int slot, Action<string>? errCallback)
    {
        SavedGameMetadata? entry = null;
        try
        {
            Debug.Log(Text("Save exists in slot {0}", slot));
            byte[]? data = Store.GetBytes(SlotKey(slot) + ".Save");
            byte[]? picture = Store.GetBytes(SlotKey(slot) + ".Image");
            string? infoText = Store.GetString(SlotKey(slot) + ".Info");
            if (data is null)
            {
                Report(errCallback, Text("Save data in slot {0} is missing or corrupt", slot));
                return null;
            }

            // The name cloud_save1 keeps the cloud copy of slot 1 apart from the local save1,
            // since both can appear in one list.
            entry = new SavedGameMetadata(Text("cloud_save{0}", slot), null, slot) { IsCloudSave = true };
            if (picture is { Length: > 0 })
            {
                var texture = new Texture2D(2, 2);
                if (texture.LoadImage(picture))
                {
                    entry.SetPreview(texture);
                }
            }

            // Must come before the cache check, which compares the play time loaded here.
            entry.LoadInfo(infoText);

            slots.CreateSavesFolderIfMissing();
            // Validation works on a path, so the bytes first go to a scratch file, for instance
            // tmp_save1.sav, and reach the cache or the local slot only after passing.
            string scratch = slots.GetPath(Text("tmp_save{0}.sav", slot));
            if (File.Exists(scratch))
            {
                File.Delete(scratch);
            }

            File.WriteAllBytes(scratch, data);
            bool valid = slots.ValidateSaveFile(scratch);
            if (valid)
            {
                Logger.Log(Text("Cloud save {0} was validated", slot));
            }
            else
            {
                Report(errCallback, Text("Cloud save {0} could not be validated", slot));
            }

            string cache = slots.GetPath(Text("cloud_save{0}", slot));
            string local = slots.GetPath(Text("save{0}", slot));
            bool cacheExists = File.Exists(cache + ".sav");
            bool localExists = File.Exists(local + ".sav");
            bool stale = false;
            if (valid && cacheExists)
            {
                SaveGameInfo cached = slots.LoadGameInfo(File.ReadAllText(cache + ".json"));
                double cloudSeconds = entry.Metadata?.SecondsPlayed ?? 0;
                // Play time serves as the version mark, and any difference counts, not just a
                // longer cloud time. With 3600 seconds cached and 4200 in the cloud, the cached
                // files are deleted and rewritten below; with 4200 on both sides they are kept as
                // they are.
                if (cached.SecondsPlayed != cloudSeconds)
                {
                    Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Local cloud cache time differs from server cloud time: {0} / {1}", cloudSeconds, cached.SecondsPlayed));
                    DeleteIfPresent(cache + ".sav");
                    DeleteIfPresent(cache + ".json");
                    // The old preview has to go as well: WriteSlotFiles writes none when the cloud
                    // has no picture, and the outdated one would remain beside the new archive.
                    DeleteIfPresent(cache + ".png");
                    Logger.LogWarning("Deleted local cloud cache...");
                    stale = true;
                }
            }

            if (valid && (!cacheExists || stale))
            {
                Logger.Log(stale ? Text("Overwriting local cloud save Save{0}...", slot) : Text("Save{0} exists in cloud but not on disk, saving to disk...", slot));
                Logger.Log("File: " + cache);
                WriteSlotFiles(cache, data, infoText, picture);
            }

            // Only an empty local slot is filled; an existing local save is never replaced here,
            // whatever its play time. The local list was gathered before this loop, so a save
            // restored now appears as a local entry at the next listing.
            if (valid && !localExists)
            {
                Logger.Log(Text("Save{0} exists in cloud but there is no local save, saving cloud save as local save...", slot));
                Logger.Log("File: " + local);
                WriteSlotFiles(local, data, infoText, picture);
            }
        }
        catch (Exception ex)
        {
            // An entry built before the failure is still returned, so the slot stays visible in
            // the list even if its files could not be written.
            Report(errCallback, Text("Could not process save {0} from cloud data", slot));
            Logger.LogException(ex);
        }

        return entry;
    }

    private static void WriteSlotFiles(string basePath, byte[] data, string? infoText, byte[]? picture)
    {
        File.WriteAllBytes(basePath + ".sav", data);
        // Written even when there is no text, because the cache check reads this file without
        // first testing that it exists.
        File.WriteAllText(basePath + ".json", infoText ?? string.Empty);

        // Without a picture no preview file is written: an empty one would end the local listing.
        if (picture is { Length: > 0 })
        {
            File.WriteAllBytes(basePath + ".png", picture);
        }
    }

    private static void DeleteIfPresent(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    private void Synchronize() =>
        Store.Synchronize(ok =>
        {
            if (ok)
            {
                Debug.Log("GCS - Synchronized With Cloud Services");
            }
            else
            {
                Debug.LogError("GCS - Unable to synchronize");
            }
        });

    /// <summary>
    /// Nothing awaits the discarded task, so HandleSignInAsync has to log registration failures
    /// itself.
    /// </summary>
    private void OnSignInStatusChanged(SignInResult? result, GameServicesError? error) => _ = HandleSignInAsync(result, error);

    private async Task HandleSignInAsync(SignInResult? result, GameServicesError? error)
    {
        if (error is not null || result is null)
        {
            Debug.LogError("Failed login with error: '" + error + "'");
            signInReady?.TrySetResult(false);
            return;
        }

        Debug.Log("Received auth status change event");
        Debug.Log("Auth status: " + result.Status);
        if (result.Status != SignInStatus.Authenticated || !result.Player.IsSignedIn)
        {
            // Only NotAvailable ends the wait at once. Any other status without a signed-in player
            // leaves Authenticate waiting for a later event or its timeout.
            if (result.Status == SignInStatus.NotAvailable)
            {
                signInReady?.TrySetResult(false);
            }

            return;
        }

        try
        {
            // Captured now so that a late synchronisation completes the wait it belongs to, not
            // one begun by a newer Authenticate call.
            TaskCompletionSource<bool>? ready = signInReady;
            Store.Synchronize(ok =>
            {
                if (ok)
                {
                    Debug.Log("GCS - Synchronized With Cloud Services");
                }
                else
                {
                    Debug.LogError("GCS - Unable to synchronize");
                }

                // Authenticate depends on this synchronisation alone, so a slow or failing device
                // registration does not change its result.
                ready?.TrySetResult(ok);
            });

            LocalPlayer player = result.Player;
            HMAPI.Account = player.DeveloperPlayerKey;
            HMAPI.NewId = player.PlayerId;
            HMAPI.LegacyId = player.LegacyPlayerId;
            // With an empty developer key and player id "p1", the account becomes "p1". If both
            // are empty, the account stays empty.
            if (string.IsNullOrEmpty(HMAPI.Account) && !string.IsNullOrEmpty(HMAPI.NewId))
            {
                Logger.LogWarning("HMAPI account is empty, changing HMAPI account to " + HMAPI.NewId);
                HMAPI.Account = HMAPI.NewId;
            }

            HMAPI.Username = player.DisplayName;
            HMAPI.DeviceId = SystemInfo.deviceUniqueIdentifier;
            Debug.Log("Local player: " + player);
            Debug.Log(HMAPI.Account + " : " + HMAPI.Username);
            Debug.Log("Registering device....");
            await HMAPI.RegisterDevice(HMAPI.Platforms.Google, HMAPI.Account, HMAPI.NewId, HMAPI.LegacyId, player.DisplayName, HMAPI.DeviceId, ApiUtil.GetAnalyticsUserId());
            Debug.Log("Finished registering device....");
            // Reached only when RegisterDevice returns without throwing; otherwise the identity
            // fields above are set but no login is.
            HMAPI.SetLogin(HMAPI.Account, HMAPI.Username, HMAPI.DeviceId);
        }
        catch (BackendUnavailableException) when (string.IsNullOrWhiteSpace(ApiController.GetEndpoint()))
        {
            // No backend set is how the game ships, not a fault.
            Logger.Log("No online backend is configured: the device is not registered and online calls answer unavailable.");
        }
        catch (Exception ex)
        {
            // Also receives BackendUnavailableException when an endpoint is configured, since the
            // filter above lets only the unconfigured case pass quietly.
            Logger.LogException(ex);
        }
    }
}
