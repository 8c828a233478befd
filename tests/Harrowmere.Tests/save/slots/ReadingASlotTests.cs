/*
 * Writes slots with SlotFixture, alters the archive or the game state, and loads them again. The
 * fixture's fakes note their calls in f.Journal, which shows how far a load came and in what
 * order. Tests therefore clear the journal after writing and before reading. Damage is done by
 * RemoveEntry, ReplaceEntry and AddEntry, which edit the zip in place. Several tests also compare
 * loading with SaveFile.ValidateSaveFile, which is the stricter of the two.
 */
using Harrowmere.TestSupport;
using System.IO.Compression;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;

namespace Harrowmere.Tests.Save.Slots;

public class ReadingASlotTests
{
    /// <summary>
    /// The journal lines of a full load, compared as a whole sequence. The failure tests lean on
    /// this order: when an entry is bad, the lines before it are present and those after it are
    /// missing.
    /// </summary>
    private static readonly string[] LoadOrder =
    [
        "exit vehicle", "unload farm sites", "load terrain", "load farms", "load doors", "done doors", "load sellpoints",
        "load vehicles", "done vehicles", "load implements", "load player", "load farmhands", "respawn", "activate farmhands",
    ];

    /// <summary>
    /// The texts passed to the status callback during a full load, also compared in order. The
    /// waiting stages are announced even if no machine has to be waited for.
    /// </summary>
    private static readonly string[] StatusTexts =
    [
        "Setting up", "Reading save", "Reading game info", "Winding up the clocks", "Tilling the ground", "Building the barn",
        "Setting up sell points", "Spawning vehicles", "Spawning implements", "Loading player", "Setting up fields",
        "Hiring farmhands", "Spawning physics objects", "Waiting on vehicles", "Waiting on implements", "Setting up attachments",
        "Enabling physics", "Activating farmhands", "Loading complete, please wait...",
    ];

    /// <summary>
    /// Changes the clock, the map and the field ownership between writing and reading, so that a
    /// value found afterwards must have come from the slot and cannot be left over from before.
    /// </summary>
    [Fact]
    public void A_slot_reads_back_into_the_game_in_the_fixed_order_with_a_status_text_for_each_stage()
    {
        using var f = new SlotFixture();
        SaveLoadManager.CurrentMap = "Prairie";
        var clockOwner = Harrowmere.Core.Game.Time;
        // The clock is held still so that the text taken here is the same one the write stores,
        // whatever number of frames the write takes.
        clockOwner.bGameTimeEnabled = false;
        string clock = clockOwner.ToSaveData().CurrentGameTime!;
        Assert.True(f.WriteSlot("save1"));
        clockOwner.bGameTimeEnabled = true;
        clockOwner.Advance(50_000f);
        clockOwner.bGameTimeEnabled = false;
        // Proves that the clock really moved; otherwise the comparison after loading would pass
        // even if no time were restored.
        Assert.NotEqual(clock, clockOwner.ToSaveData().CurrentGameTime);
        string? loadedClock = null;
        // Takes the clock at the moment it is loaded, before anything later in the load can change
        // it.
        clockOwner.TimeLoaded += () => loadedClock = clockOwner.ToSaveData().CurrentGameTime;
        // The slot holds field 0 as owned and field 1 as not owned. Both are flipped here, so the
        // load has to set one and clear the other.
        f.Fields[0].owned = false;
        f.Fields[1].owned = true;
        SaveLoadManager.CurrentMap = "Elsewhere";
        f.Journal.Clear();

        var status = new List<string>();
        SaveFile read = f.ReadSlot("save1", status);

        Assert.False(read.LoadError, read.ErrorMessage);
        // Lines starting with "cloud" are left out because they are no part of the load order.
        Assert.Equal(LoadOrder, f.Journal.Where(l => !l.StartsWith("cloud", StringComparison.Ordinal)));
        Assert.Equal(StatusTexts, status);
        Assert.Equal(7, f.Terrain.Loaded!.Index);
        Assert.Equal("tractor", f.Vehicles.Loaded!.Vehicles![0].ID);
        Assert.Equal(3f, f.Character.Loaded!.Position.z);
        Assert.True(f.Fields[0].owned);
        Assert.False(f.Fields[1].owned);
        Assert.Equal(clock, loadedClock);
        Assert.Equal("Prairie", SaveLoadManager.CurrentGameInfo!.Map);
        // The key entry does not hold the key as it stands: DecFast has to turn the stored text
        // back into SaveFile.HMK.
        Assert.Equal(SaveFile.HMK, SaveFile.DecFast(ReadKeyEntry(f.SlotPath("save1.sav"))));
    }

    /// <summary>
    /// Covers the two files a load needs. Without the archive, loading ends before its first stage,
    /// so not even "exit vehicle" is noted; without the .json, it fails although the archive is
    /// whole.
    /// </summary>
    [Fact]
    public void A_missing_archive_or_info_file_ends_loading_at_once_with_the_error()
    {
        using var f = new SlotFixture();
        SaveFile missing = f.ReadSlot("save2");
        Assert.True(missing.LoadError);
        Assert.Equal("Save file does not exist: " + f.SlotPath("save2.sav"), missing.ErrorMessage);
        Assert.DoesNotContain("exit vehicle", f.Journal);

        Assert.True(f.WriteSlot("save2"));
        File.Delete(f.SlotPath("save2.json"));
        Assert.True(f.ReadSlot("save2").LoadError);
    }

    /// <summary>
    /// A zip keeps its directory of entries at the end, so the first half of the file cannot be
    /// opened as an archive at all, and no record may reach the game.
    /// </summary>
    [Fact]
    public void A_truncated_archive_is_not_read_and_loading_ends_with_the_error()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        byte[] bytes = File.ReadAllBytes(f.SlotPath("save0.sav"));
        File.WriteAllBytes(f.SlotPath("save0.sav"), bytes[..(bytes.Length / 2)]);
        f.Journal.Clear();

        SaveFile read = f.ReadSlot("save0");

        Assert.True(read.LoadError);
        Assert.Equal("Save file could not be read: " + f.SlotPath("save0.sav"), read.ErrorMessage);
        Assert.DoesNotContain("load terrain", f.Journal);
        Assert.False(SaveFile.ValidateSaveFile(f.SlotPath("save0.sav")));
    }

    /// <summary>
    /// Loading tolerates missing farmhands but not missing farms or player. With farmhands gone,
    /// LoadError stays false and the last stage is reached, yet ErrorMessage is still set and
    /// StartedEmpty names the entry. ErrorMessage alone is therefore no sign of a failed load.
    /// </summary>
    [Theory]
    [InlineData("farms.hms", true)]
    [InlineData("player.hms", true)]
    [InlineData("farmhands.hms", false)]
    public void A_missing_required_entry_fails_the_whole_load_and_one_that_may_start_empty_is_named(string entry, bool required)
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        RemoveEntry(f.SlotPath("save0.sav"), entry);
        f.Journal.Clear();

        SaveFile read = f.ReadSlot("save0");

        Assert.Equal(required, read.LoadError);
        Assert.Equal("File " + entry + " is missing in save file", read.ErrorMessage);
        Assert.Equal(required ? [] : new[] { entry }, read.StartedEmpty);
        Assert.Equal(!required, f.Journal.Contains("activate farmhands"));
        // Validation rejects all three cases, including the one that loads, so a slot that does
        // not validate may still be playable.
        Assert.False(SaveFile.ValidateSaveFile(f.SlotPath("save0.sav")));
    }

    /// <summary>
    /// The entry exists but its bytes are no valid record. Sell points come before vehicles in the
    /// load order and the player after them, so the first is loaded and the other is not.
    /// </summary>
    [Fact]
    public void An_unreadable_entry_sets_the_error_and_neither_its_object_nor_a_later_one_is_called()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        ReplaceEntry(f.SlotPath("save0.sav"), "vehicles.hms", [1, 2, 3, 4, 5, 6, 7, 8]);
        f.Journal.Clear();

        SaveFile read = f.ReadSlot("save0");

        Assert.True(read.LoadError);
        Assert.StartsWith("Could not load data from zip: $", read.ErrorMessage, StringComparison.Ordinal);
        Assert.DoesNotContain("load vehicles", f.Journal);
        Assert.Contains("load sellpoints", f.Journal);
        Assert.DoesNotContain("load player", f.Journal);
    }

    /// <summary>
    /// Builds an archive by hand without "hmk.hms". With no key entry the load must choose
    /// MPackSerializer for the records instead of the encrypting serializer.
    /// </summary>
    [Fact]
    public void An_archive_without_a_key_entry_is_read_entirely_as_plain_records()
    {
        using var f = new SlotFixture();
        Directory.CreateDirectory(f.SavesFolder);
        string folder = Path.Combine(f.SavesFolder, "loose");
        Directory.CreateDirectory(Path.Combine(folder, "fields"));
        var plain = SaveFile.MPackSerializer;
        plain.SerializeToFile(new SaveDataPlayer { Position = new Engine.Maths.Vector3(4, 5, 6) }, Path.Combine(folder, "player.hms"));
        plain.SerializeToFile(new SaveDataMap { Index = 3 }, Path.Combine(folder, "terrain.hms"));
        plain.SerializeToFile(new SaveDataVehicles(), Path.Combine(folder, "vehicles.hms"));
        plain.SerializeToFile(new SaveDataImplements(), Path.Combine(folder, "implements.hms"));
        plain.SerializeToFile(new SaveDataFarmSites(), Path.Combine(folder, "farms.hms"));
        plain.SerializeToFile(new SaveDataDoorInteractions(), Path.Combine(folder, "doors.hms"));
        plain.SerializeToFile(new SaveDataSellPoints(), Path.Combine(folder, "sellpoints.hms"));
        // Written with the same plain serializer as the others in spite of its .json ending, since
        // the reader uses one serializer for the records.
        plain.SerializeToFile(new SaveDataGameCurrentTime { CurrentGameTime = Harrowmere.Core.Game.Time.ToSaveData().CurrentGameTime }, Path.Combine(folder, "gamecurrenttime.json"));
        plain.SerializeToFile(new SaveDataFarmhands(), Path.Combine(folder, "farmhands.hms"));
        plain.SerializeToFile(new SaveDataField { owned = true, fieldCells = [], cropCells = [] }, Path.Combine(folder, "fields", "field1.hmf"));
        // Entry names are relative to the folder, which gives "player.hms" and
        // "fields/field1.hmf", the names the loader looks up.
        System.IO.Compression.ZipFile.CreateFromDirectory(folder, f.SlotPath("save1.sav"));
        // An empty object is enough, but the file has to exist or the load fails.
        File.WriteAllText(f.SlotPath("save1.json"), "{}");

        SaveFile read = f.ReadSlot("save1");

        Assert.False(read.LoadError, read.ErrorMessage);
        Assert.Same(SaveFile.MPackSerializer, read.CurrentSerializer);
        Assert.Equal(6f, f.Character.Loaded!.Position.z);
        Assert.Equal(3, f.Terrain.Loaded!.Index);
        Assert.True(f.Fields[1].owned);
        Assert.False(SaveFile.ValidateSaveFile(f.SlotPath("save1.sav")));
    }

    /// <summary>
    /// Adds two entries that belong to no field: index 7 lies beyond the fields, and "fieldx1" has
    /// a letter between the prefix and the number. Neither may raise an error, and the second may
    /// not be taken for field 1, which must end as not owned, as the slot itself stored it.
    /// </summary>
    [Fact]
    public void Field_entries_with_an_index_outside_the_fields_or_extra_text_are_passed_over()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        byte[] owned = SaveFile.MPackSerializer.SerializeToBytes(new SaveDataField { owned = true, fieldCells = [], cropCells = [] });
        AddEntry(f.SlotPath("save0.sav"), "fields/field7.hmf", owned);
        AddEntry(f.SlotPath("save0.sav"), "fields/fieldx1.hmf", owned);
        f.Fields[1].owned = false;

        SaveFile read = f.ReadSlot("save0");

        Assert.False(read.LoadError, read.ErrorMessage);
        Assert.False(f.Fields[1].owned);
        Assert.DoesNotContain(f.Log.Texts(LogType.Error), e => e.Contains("field7", StringComparison.Ordinal));
    }

    /// <summary>
    /// The exception is thrown inside a routine that runs over several frames. It has to be caught
    /// there, turned into LoadError with the exception's own message, and stop the stages after the
    /// doors.
    /// </summary>
    [Fact]
    public void An_exception_inside_a_record_handler_ends_loading_with_the_error_set()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        f.InstallParticipants();
        // Has to follow InstallParticipants, so that this routine is the one registered under
        // SAVE_DOORS when the load starts.
        SaveRegistry.Join(SaveFile.SAVE_DOORS, new ThrowingRoutine());
        var file = new SaveFile(f.SavesFolder, "save0");

        f.Run(file.Load());

        Assert.True(file.LoadError);
        Assert.Equal("door routine broke", file.ErrorMessage);
        Assert.DoesNotContain("load vehicles", f.Journal);
    }

    /// <summary>
    /// A blank key is treated as no change: HMK keeps its value, and the encrypted entries still
    /// read because the serializer holds the key from the write.
    /// </summary>
    [Fact]
    public void A_blank_key_entry_leaves_the_serializer_with_the_key_it_had_and_no_message()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        string written = SaveFile.HMK;
        ReplaceEntry(f.SlotPath("save0.sav"), "hmk.hms", System.Text.Encoding.UTF8.GetBytes("{\"VERSION\":4,\"HMK\":\"\"}"));
        // Sets the text alone, as a marker. The serializer is not given a new key by it, or the
        // load below would fail.
        SaveFile.HMK = "unchanged";
        f.Log.Clear();

        SaveFile read = f.ReadSlot("save0");

        Assert.Equal("unchanged", SaveFile.HMK);
        Assert.False(read.LoadError, read.ErrorMessage);
        Assert.NotEqual("unchanged", written);
        Assert.DoesNotContain("HMK is invalid", f.Log.Texts(LogType.Error));
    }

    /// <summary>
    /// The slot records vehicles v0 and v1, but just v0 is registered, so the wait for v1 runs to
    /// its limit and loading then goes on without an error. The implement "stray" is registered
    /// without a record: it still gets its zone, physics and stage, but no attach call.
    /// </summary>
    [Fact]
    public void Spawned_machines_are_finished_in_order_and_a_machine_that_never_spawns_delays_loading_by_just_over_300_frames()
    {
        using var f = new SlotFixture();
        f.Vehicles.Make = () => new SaveDataVehicles { Vehicles = [new SaveDataVehicle { Object_ID = "v0" }, new SaveDataVehicle { Object_ID = "v1" }] };
        Assert.True(f.WriteSlot("save0"));
        Harrowmere.Core.Game.Vehicles.Register(new FakeMachine("v0", f.Journal));
        Harrowmere.Core.Game.Implements.Register(new FakeMachine("i0", f.Journal));
        Harrowmere.Core.Game.Implements.Register(new FakeMachine("stray", f.Journal));
        f.Journal.Clear();

        int waitStart = 0;
        var status = new List<string>();
        f.InstallParticipants();
        // Measures the wait through the status texts. If "Waiting on vehicles" comes at frame 120
        // and "Waiting on implements" at frame 421, the list receives "waited 301", from which the
        // number is cut after the 7 characters of "waited ".
        var file = new SaveFile(f.SavesFolder, "save0") { UpdateStatus = s =>
        {
            status.Add(s);
            if (s == "Waiting on vehicles")
            {
                waitStart = Harrowmere.Engine.Runtime.Time.frameCount;
            }
            else if (s == "Waiting on implements")
            {
                status.Add("waited " + (Harrowmere.Engine.Runtime.Time.frameCount - waitStart));
            }
        },
        };
        f.Run(file.Load());

        Assert.False(file.LoadError, file.ErrorMessage);
        int waited = int.Parse(status.Single(s => s.StartsWith("waited ", StringComparison.Ordinal))[7..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(waited, 300, 302);
        // Shows that finishing goes by stages across the machines and not machine by machine:
        // zones first, then attachments, then physics, with vehicles ahead of implements in each.
        Assert.Equal(
            new[]
            {
                "zone v0", "zone i0", "zone stray", "attach v0 SaveDataVehicle", "attach i0 SaveDataImplement", "physics v0", "physics i0",
                "physics stray", "stage v0 1", "stage i0 1", "from save i0 True", "stage stray 1", "from save stray True",
            },
            f.Journal.Where(l => l.StartsWith("zone", StringComparison.Ordinal) || l.StartsWith("attach", StringComparison.Ordinal) || l.StartsWith("physics", StringComparison.Ordinal) || l.StartsWith("stage", StringComparison.Ordinal) || l.StartsWith("from save", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Unlike a blank key, a malformed one is an error, and it must stop the load before the
    /// terrain, the first record in the load order.
    /// </summary>
    [Fact]
    public void A_key_entry_that_is_not_base64_ends_loading_with_the_error_set()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        ReplaceEntry(f.SlotPath("save0.sav"), "hmk.hms", System.Text.Encoding.UTF8.GetBytes("{\"VERSION\":4,\"HMK\":\"%%%\"}"));
        f.Journal.Clear();

        SaveFile read = f.ReadSlot("save0");

        Assert.True(read.LoadError);
        Assert.DoesNotContain("load terrain", f.Journal);
    }

    /// <summary>
    /// The entry must exist, or the null result of GetEntry throws. The change reaches the file
    /// when the archive is disposed on return.
    /// </summary>
    internal static void RemoveEntry(string archive, string name)
    {
        using var zip = System.IO.Compression.ZipFile.Open(archive, ZipArchiveMode.Update);
        zip.GetEntry(name)!.Delete();
    }

    /// <summary>
    /// Removes first because a zip may hold two entries of the same name, and a lookup could then
    /// still find the old one. RemoveEntry has closed the archive before AddEntry opens it.
    /// </summary>
    internal static void ReplaceEntry(string archive, string name, byte[] bytes)
    {
        RemoveEntry(archive, name);
        AddEntry(archive, name, bytes);
    }

    /// <summary>
    /// The using declarations are released in reverse order: the entry's stream closes first, then
    /// the archive, which writes the result to disk.
    /// </summary>
    internal static void AddEntry(string archive, string name, byte[] bytes)
    {
        using var zip = System.IO.Compression.ZipFile.Open(archive, ZipArchiveMode.Update);
        using Stream s = zip.CreateEntry(name).Open();
        s.Write(bytes);
    }

    /// <summary>
    /// Reads with the JSON serializer, since the key has to be readable before the encrypting
    /// serializer can be set up. Returns the text as stored, so the caller has to decode it.
    /// </summary>
    private static string ReadKeyEntry(string archive)
    {
        using var zip = System.IO.Compression.ZipFile.OpenRead(archive);
        Assert.True(SaveFile.JsonSerializer.TryDeserializeFromZip(zip.GetEntry("hmk.hms"), out SaveDataHMK? key));
        return key!.HMK!;
    }

    /// <summary>
    /// A doors participant whose Load would succeed but whose LoadRoutine fails, so the test passes
    /// only if the load runs the routine.
    /// </summary>
    private sealed class ThrowingRoutine : ISaveLoadRoutine
    {
        public SaveData? ToSaveData() => new SaveDataDoorInteractions();

        public bool Load(SaveData? sd) => true;

        public System.Collections.IEnumerator LoadRoutine(SaveData record)
        {
            // Lets one step pass first, so the exception comes from a routine already under way
            // and not from its first step.
            yield return null;
            throw new InvalidOperationException("door routine broke");
        }
    }
}
