/*
 * Brings a slot back in two halves: LoadStages opens the archive, settles the serializer and lets
 * each registered entry read itself, then PostLoad waits for the machines to spawn and couples
 * them. The stages are nested iterators, so a yielded null costs a frame and a yielded routine is
 * waited for. LoadError is the shared stop signal: once set, LoadFromZip reads nothing more and
 * PostLoad is not started. The vehicle and implement records are kept between the halves, for the
 * spawn counts and the attachments.
 */
using System.Collections;
using System.IO.Compression;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using Harrowmere.Save.Slots;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Save.Files;

/// <summary>Reading a slot back into the running game scene, stage by stage in a fixed order.</summary>
public sealed partial class SaveFile
{
    private const int MaxSpawnWaitFrames = 300;

    private readonly List<string> startedEmpty = [];
    private SaveDataVehicles? loadedVehicles;
    private SaveDataImplements? loadedImplements;

    /// <summary>
    /// Entries that could not be read where their subsystem may start empty (fields, farmhands): the load goes
    /// on without them, but the slot still holds them and must not be overwritten before the player chooses.
    /// </summary>
    public IReadOnlyList<string> StartedEmpty => startedEmpty;

    /// <summary>The load routine, stepped once per frame; an exception inside it ends loading with <see cref="LoadError"/> set.</summary>
    public IEnumerator Load() => SafeRoutine.Run(LoadStages(), ex =>
    {
        Logger.LogException(ex);
        LoadError = true;
        ErrorMessage = ex.Message;
    });

    /// <summary>True when the archive holds a key entry.</summary>
    public static bool IsHMKSave(ZipFile zip) =>
        zip.Where(e => string.Equals(e.FullName, SAVE_HMK, StringComparison.OrdinalIgnoreCase)).Any();

    /// <summary>Keys the encrypted serializer from a key entry; false when the text is not a key.</summary>
    public static bool LoadHMK(SaveDataHMK? record)
    {
        if (record is null)
        {
            return false;
        }

        // The decoded text counts as a key only if it holds a colon. HMK and the serializer change
        // after that test, so a rejected record leaves the earlier key in place.
        string text = DecFast(record.HMK ?? string.Empty);
        if (!text.Contains(':', StringComparison.Ordinal))
        {
            return false;
        }

        HMK = text;
        CryptoSerializer.Init(text);
        return true;
    }

    public void SetLoadText(string text) => UpdateStatus?.Invoke(text);

    /// <summary>Reads one entry and hands its record on; the handler returns a routine to wait for, or none.</summary>
    public IEnumerator LoadFromZip<T>(ZipFile zip, string name, Func<T, IEnumerator?> handler)
        where T : class => LoadFromZip(zip, name, CurrentSerializer, handler, ignoreErrors: false);

    public IEnumerator LoadFromZip<T>(ZipFile zip, string name, ISerializer serializer, Func<T, IEnumerator?>? handler, bool ignoreErrors)
        where T : class
    {
        // Once a required entry has failed the load has failed as a whole: nothing more is read into the game.
        if (LoadError)
        {
            yield break;
        }

        // Names match whatever their case; ZipFile.Open has refused archives that repeat a name in
        // that sense, so the first match is the only one.
        ZipArchiveEntry? entry = zip.Where(e => string.Equals(e.FullName, name, StringComparison.OrdinalIgnoreCase)).FirstOrDefault();
        if (entry is null)
        {
            string missing = "File " + name + " is missing in save file";
            Logger.LogError(missing);
            Failed(name, missing, ignoreErrors);
            yield break;
        }

        if (handler is null)
        {
            yield break;
        }

        // Declared outside the try because C# allows no yield inside a try block that has a catch.
        T? record = null;
        try
        {
            if (!serializer.TryDeserializeFromZip(entry, out record))
            {
                string path = Path.Combine(Directory, name);
                Logger.LogErrorFormat("Could not load data: '{0}'", path);
                Failed(name, "Could not load data from zip: $" + path, ignoreErrors);
            }
        }
        catch (Exception ex)
        {
            Logger.LogException(ex);
            Failed(name, ex.Message, ignoreErrors);
            // A throwing deserializer may have assigned the record already; clearing it keeps a
            // half-read one from the handler.
            record = null;
        }

        if (record is null)
        {
            yield break;
        }

        // The handler runs outside the try, so its exceptions go to SafeRoutine and end the whole
        // load, even for an optional entry. A null routine is yielded too and costs one frame.
        IEnumerator? routine = handler(record);
        yield return routine;
    }

    /// <summary>Reads one record from the loose file of that name in a slot stored as a folder and hands it on.</summary>
    public IEnumerator Load<T>(string fileName, ISerializer serializer, Func<T, IEnumerator?> handler)
        where T : class
    {
        // Loose files have no optional case: one that cannot be read sets LoadError.
        string path = Path.Combine(Directory, fileName);
        T? record = null;
        try
        {
            if (!serializer.TryDeserializeFromFile(path, out record))
            {
                Logger.LogErrorFormat("Could not load data: '{0}'", path);
                LoadError = true;
                ErrorMessage = "Could not load data: $" + path;
            }
        }
        catch (Exception ex)
        {
            Logger.LogException(ex);
            LoadError = true;
            ErrorMessage = ex.Message;
            record = null;
        }

        if (record is not null)
        {
            yield return handler(record);
        }
    }

    /// <summary>Reads every field entry into the field with that index; other entries are passed over.</summary>
    public IEnumerator LoadFieldsFromZip(ZipFile zip)
    {
        IReadOnlyList<ISavedField> fields = SaveRegistry.FieldList;
        var found = new bool[fields.Count];
        foreach (ZipArchiveEntry entry in zip.Where(e => e.Name.EndsWith(".hmf", StringComparison.Ordinal)).ToArray())
        {
            string index = Path.GetFileNameWithoutExtension(entry.Name).Replace("field", string.Empty, StringComparison.Ordinal);
            // A name such as field12.hmf gives 12. NumberStyles.None refuses signs and spaces, and
            // an index past the last field is passed over: with 10 fields, field10.hmf is ignored.
            if (!int.TryParse(index, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i) || i < 0 || i >= fields.Count)
            {
                continue;
            }

            ISavedField field = fields[i];
            // Marked before reading, so a field whose entry is present but unreadable is noted by
            // LoadFromZip and not again as missing.
            found[i] = true;
            yield return LoadFromZip<SaveDataField>(zip, FieldsFolder + "/" + entry.Name, FallbackSerializer, r => Apply(field.Load, r), ignoreErrors: true);
        }

        for (int i = 0; i < found.Length; i++)
        {
            if (!found[i])
            {
                Logger.LogError("File " + FieldsFolder + "/" + FieldEntryName(i) + " is missing in save file");
                Failed(FieldsFolder + "/" + FieldEntryName(i), "Field " + i + " is missing in the save", ignoreErrors: true);
            }
        }
    }

    // A required entry fails the load; one whose subsystem may start empty is only noted.
    private void Failed(string name, string message, bool ignoreErrors)
    {
        // Until a required entry fails, the latest message wins; from then on it stays. An
        // optional failure followed by a required one leaves the required one's text.
        if (!LoadError)
        {
            ErrorMessage = message;
        }

        if (ignoreErrors)
        {
            startedEmpty.Add(name);
            return;
        }

        LoadError = true;
    }

    private IEnumerator LoadStages()
    {
        // Cleared first, so a second load on the same object does not inherit records, notes or
        // errors from the one before.
        loadedVehicles = null;
        loadedImplements = null;
        startedEmpty.Clear();
        LoadError = false;
        ErrorMessage = string.Empty;
        string archive = Directory + ".sav";
        string info = Directory + ".json";
        // The archive holds the records and the .json file the game info; if either is missing,
        // the load ends before the scene is touched.
        if (!File.Exists(archive) || !File.Exists(info))
        {
            Logger.LogError("Save file does not exist, aborting: " + archive);
            LoadError = true;
            ErrorMessage = "Save file does not exist: " + archive;
            yield break;
        }

        SetLoadText("Setting up");
        ILoadSceneHooks? hooks = SaveRegistry.LoadHooks;
        if (HasGame)
        {
            hooks?.ExitVehicle();
        }

        yield return hooks?.UnloadFarmSites();

        loadedVehicles = null;
        loadedImplements = null;

        SetLoadText("Reading save");
        // The using also closes the archive when the routine is cut short, because SafeRoutine
        // disposes the iterator.
        using var zip = new ZipFile(archive);
        if (!zip.Open())
        {
            Logger.LogError("Could not read save, aborting: " + archive);
            LoadError = true;
            ErrorMessage = "Save file could not be read: " + archive;
            yield break;
        }

        SetLoadText("Reading game info");
        SaveLoadManager.LoadGameInfoAsCurrent(info);
        // The serializer is settled before the entry loop, since entries ask for the current one
        // as they are read. The key record goes through the JSON serializer because it must be
        // readable before its key is known.
        if (IsHMKSave(zip))
        {
            CurrentSerializer = CryptoSerializer;
            yield return LoadFromZip<SaveDataHMK>(zip, SAVE_HMK, JsonSerializer, ApplyKey, ignoreErrors: false);
        }
        else
        {
            CurrentSerializer = MPackSerializer;
        }

        foreach (SaveEntry entry in SaveRegistry.InReadOrder)
        {
            if (entry.LoadText is { } text)
            {
                SetLoadText(text);
            }

            yield return entry.Read(this, zip);
        }

        // Null when the entry is not registered or its record could not be read; the spawn wait
        // and the attachments then have nothing to do.
        loadedVehicles = SaveRegistry.Find(SAVE_VEHICLES)?.LastRead as SaveDataVehicles;
        loadedImplements = SaveRegistry.Find(SAVE_IMPLEMENTS)?.LastRead as SaveDataImplements;
        // Closed here so the file is not held open through the waits of PostLoad; the using's
        // second Dispose does nothing.
        zip.Dispose();
        if (LoadError)
        {
            Logger.LogError("Save could not be loaded: " + ErrorMessage);
            SaveAnalytics.LoadError(ErrorMessage);
            yield break;
        }

        yield return PostLoad(hooks, archive);
    }

    /// <summary>
    /// Takes each step across the machines before starting the next: zones, attachments, physics,
    /// then the zone stage. No attachment is restored while another machine still lacks its zone,
    /// and physics starts only after the attachments have had their turn.
    /// </summary>
    private IEnumerator PostLoad(ILoadSceneHooks? hooks, string archive)
    {
        SetLoadText("Spawning physics objects");
        hooks?.RespawnPhysicalObjects();

        SetLoadText("Waiting on vehicles");
        Logger.Log("Loading saved vehicles...");
        IMachineRegistry? vehicleRegistry = HasGame ? GameLocator.VehicleRegistry : null;
        IMachineRegistry? implementRegistry = HasGame ? GameLocator.ImplementRegistry : null;
        // Without a running game the count stays 0, so a slot that holds vehicles waits out the
        // whole limit here.
        yield return WaitForSpawns(loadedVehicles?.Vehicles?.Count ?? 0, () => vehicleRegistry?.Count ?? 0);

        SetLoadText("Waiting on implements");
        Logger.Log("Loading saved implements...");
        yield return WaitForSpawns(loadedImplements?.Implements?.Count ?? 0, () => implementRegistry?.Count ?? 0);

        // Taken once, after both waits: the loops below span several frames and must see the same
        // machines. One that registers later gets none of these steps.
        IPostLoadMachine[] vehicles = vehicleRegistry?.PostLoadMachines.ToArray() ?? [];
        IPostLoadMachine[] implements = implementRegistry?.PostLoadMachines.ToArray() ?? [];

        SetLoadText("Setting up attachments");
        foreach (IPostLoadMachine v in vehicles)
        {
            v.PostLoad_EnableZone();
        }

        Debug.Log("All vehicles EnableZone");
        foreach (IPostLoadMachine i in implements)
        {
            i.PostLoad_EnableZone();
        }

        Debug.Log("All implements EnableZone");
        yield return new WaitForEndOfFrame();

        RestoreAttachments(vehicles, loadedVehicles?.Vehicles, r => r.Object_ID);
        RestoreAttachments(implements, loadedImplements?.Implements, r => r.Object_ID);
        yield return new WaitForEndOfFrame();
        Debug.Log("All implements PostLoad_RestoreAttachment done");
        yield return new WaitForEndOfFrame();

        SetLoadText("Enabling physics");
        foreach (IPostLoadMachine v in vehicles)
        {
            v.PostLoad_PhysicsOn();
        }

        Debug.Log("All vehicles PhysicsOn");
        yield return new WaitForEndOfFrame();
        foreach (IPostLoadMachine i in implements)
        {
            i.PostLoad_PhysicsOn();
        }

        Debug.Log("All implements PhysicsOn");
        yield return new WaitForSeconds(1f);

        foreach (IPostLoadMachine v in vehicles)
        {
            v.SetAttachmentZoneStage(1);
        }

        foreach (IPostLoadMachine i in implements)
        {
            i.SetAttachmentZoneStage(1);
            i.SetLoadFromSaveFlag(true);
        }

        yield return new WaitForEndOfFrame();

        SetLoadText("Activating farmhands");
        hooks?.ActivateFarmhands();
        // The copy lets a hook change the registrations while the loop runs; each hook's routine
        // ends before the next hook is called.
        foreach ((string _, int _, Func<IEnumerator?> hook) in SaveRegistry.PostLoadHooks.ToArray())
        {
            yield return hook();
        }

        SetLoadText("Loading complete, please wait...");
        Logger.Log("Loaded save: " + archive);
    }

    /// <summary>
    /// Ends once enough machines are registered or the limit is reached; running out of frames is
    /// not an error and loading goes on. The counter is tested from 0 to 300 inclusive, so at most
    /// 301 frames are waited, separately for vehicles and implements.
    /// </summary>
    private static IEnumerator WaitForSpawns(int expected, Func<int> spawned)
    {
        if (expected <= 0)
        {
            yield break;
        }

        int frames = 0;
        while (spawned() < expected && frames <= MaxSpawnWaitFrames)
        {
            yield return new WaitForEndOfFrame();
            frames++;
        }
    }

    private static void RestoreAttachments<T>(IPostLoadMachine[] machines, List<T>? records, Func<T, string?> id)
        where T : SaveData
    {
        if (records is null)
        {
            return;
        }

        foreach (IPostLoadMachine machine in machines)
        {
            // The first record with exactly the machine's id is used; a machine with no record is
            // left alone.
            T? record = records.FirstOrDefault(r => string.Equals(id(r), machine.Object_ID, StringComparison.Ordinal));
            if (record is not null)
            {
                machine.PostLoad_RestoreAttachment(record);
            }
        }
    }

    private IEnumerator? ApplyKey(SaveDataHMK record)
    {
        if (!string.IsNullOrWhiteSpace(record.HMK) && !LoadHMK(record))
        {
            Logger.LogError("HMK is invalid");
        }

        return null;
    }

    // A record with no object to take it is dropped; the reader waits one frame as for any plain load.
    internal static IEnumerator? Hand(ISaveLoad? target, SaveData record)
    {
        // Tested first because such an object is also an ISaveLoad: its record goes to LoadRoutine
        // alone, and Load is not called.
        if (target is ISaveLoadRoutine routine)
        {
            return routine.LoadRoutine(record);
        }

        if (target is not null && !target.Load(record))
        {
            Logger.LogWarning("A saved record was not applied: " + record.GetType().Name);
        }

        return null;
    }

    /// <summary>
    /// Does for a bare load method what Hand does for an object: a refused record is only a warning
    /// and leaves LoadError and StartedEmpty as they were.
    /// </summary>
    private static IEnumerator? Apply<T>(Func<T, bool> load, T record)
    {
        if (!load(record))
        {
            Logger.LogWarning("A saved record was not applied: " + typeof(T).Name);
        }

        return null;
    }
}
