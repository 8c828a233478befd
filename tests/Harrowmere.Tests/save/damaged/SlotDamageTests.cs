/*
 * Checks how loading treats a slot archive that was damaged after it was written: one flipped bit,
 * a nil or empty record, or a repeated entry name. Each test first writes save0 through a
 * SlotFixture, then alters the zip on disk, reads it back and looks at the load flags, the log or
 * the journal. FlipBit makes the bit damage by walking the raw zip headers, while the other
 * changes go through helpers of ReadingASlotTests.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Harrowmere.Engine.Platform;
using EngineTime = Harrowmere.Engine.Runtime.Time;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Save.Slots;

namespace Harrowmere.Tests.Save.Damaged;

/// <summary>
/// Damage inside a written slot: a changed bit in any stored entry, a nil record, a name stored twice. A
/// required entry fails the whole load with its message; a part that may start empty is named and keeps the
/// slot from being saved over automatically.
/// </summary>
public class SlotDamageTests
{
    /// <summary>
    /// True expects LoadError with nothing in StartedEmpty; false expects a load that goes on and
    /// names the entry in StartedEmpty.
    /// </summary>
    public static TheoryData<string, bool> StoredEntries() => new()
    {
        { "hmk.hms", true },
        { "gamecurrenttime.json", true },
        { "terrain.hms", true },
        { "farms.hms", true },
        { "doors.hms", true },
        { "sellpoints.hms", true },
        { "vehicles.hms", true },
        { "implements.hms", true },
        { "player.hms", true },
        { "fields/field1.hmf", false },
        { "farmhands.hms", false },
    };

    [Theory]
    [MemberData(nameof(StoredEntries))]
    public void One_flipped_bit_in_a_stored_entry_is_a_failed_read_never_a_changed_record(string entry, bool required)
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        FlipBit(f.SlotPath("save0.sav"), entry);

        SaveFile read = f.ReadSlot("save0");

        Assert.Equal(required, read.LoadError);
        Assert.Equal(required ? [] : new[] { entry }, read.StartedEmpty);
        // The two log kinds form one pattern that binds before the &&, so the entry name must
        // appear for either kind.
        Assert.Contains(f.Log.Entries, (e) => e.kind is LogType.Error or LogType.Exception && e.text.Contains(entry, StringComparison.Ordinal));
        // Validation is stricter than loading: it refuses the archive even when the damaged entry
        // is one that may start empty.
        Assert.False(new SaveFile(f.SavesFolder, "check").ValidateSave(f.SlotPath("save0.sav")));
    }

    public static TheoryData<string, string, byte[]> Damage() => new()
    {
        { "a nil plain record", "sellpoints.hms", [0xc0] },
        { "a nil terrain record", "terrain.hms", [0xc0] },
        { "a nil JSON key record", "hmk.hms", "null"u8.ToArray() },
        { "an empty required entry", "doors.hms", [] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_nil_or_empty_required_entry_fails_the_whole_load_with_its_message(string damage, string entry, byte[] bytes)
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        ReadingASlotTests.ReplaceEntry(f.SlotPath("save0.sav"), entry, bytes);
        // Clearing after the write leaves the journal with the steps of the read alone, which the
        // last assertion depends on.
        f.Journal.Clear();

        SaveFile read = f.ReadSlot("save0");

        Assert.True(read.LoadError, damage);
        Assert.Contains(entry, read.ErrorMessage, StringComparison.Ordinal);
        Assert.DoesNotContain("activate farmhands", f.Journal);
    }

    [Theory]
    [InlineData("player.hms")]
    [InlineData("PLAYER.HMS")]
    [InlineData("fields/field0.hmf")]
    public void An_entry_name_stored_twice_is_damage_and_the_archive_is_not_read(string second)
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        string archive = f.SlotPath("save0.sav");
        byte[] copy;
        // The lookup uses the lower-case name the slot was written with, so PLAYER.HMS copies
        // player.hms and is then added in capitals. The copied bytes are unchanged, which leaves
        // the repeated name as the damage. The archive is closed again before AddEntry changes it.
        using (var zip = ZipFile.OpenRead(archive))
        using (var s = zip.GetEntry(second.ToLowerInvariant())!.Open())
        using (var m = new MemoryStream())
        {
            s.CopyTo(m);
            copy = m.ToArray();
        }

        ReadingASlotTests.AddEntry(archive, second, copy);
        f.Journal.Clear();

        SaveFile read = f.ReadSlot("save0");

        Assert.True(read.LoadError);
        Assert.Contains(f.Log.Entries, (e) => e.kind is LogType.Error or LogType.Exception && e.text.Contains("twice", StringComparison.Ordinal));
        Assert.DoesNotContain("load terrain", f.Journal);
        Assert.False(SaveFile.ValidateSaveFile(archive));
    }

    [Fact]
    public void A_part_that_starts_empty_is_told_to_the_player_and_no_autosave_writes_over_the_slot()
    {
        using var f = new SlotFixture(installQueue: true);
        f.Vehicles.Make = () => new SaveDataVehicles();
        f.Implements.Make = () => new SaveDataImplements();
        Assert.True(f.WriteSlot("save0"));
        FlipBit(f.SlotPath("save0.sav"), "fields/field0.hmf");
        // Taken after the flip, so the last assertion compares against the damaged archive and
        // would notice any rewrite.
        byte[] damaged = File.ReadAllBytes(f.SlotPath("save0.sav"));

        f.Run(f.Manager.Load("save0", null));

        // A partial load is not a load error, yet it still sets a message and records the slot in
        // FailedLoadSlot.
        Assert.False(f.Manager.LoadError);
        Assert.Equal(SaveLoadManager.PartlyLoadedMessage(["fields/field0.hmf"]), f.Manager.ErrorMessage);
        Assert.Equal("save0", SaveLoadManager.FailedLoadSlot);
        // Moves the start of play back so that an autosave falls due within the frames run below;
        // the expected warning proves that one was tried and skipped.
        SaveLoadManager.GameStartTime = EngineTime.unscaledTime - 301f;
        for (int i = 0; i < 200; i++)
        {
            f.Loop.RunFrame(SlotFixture.Frame);
        }

        Assert.Contains("Skipping save, the slot save0 could not be read and is kept as it is", f.Log.Texts(LogType.Warning));
        Assert.Equal(damaged, File.ReadAllBytes(f.SlotPath("save0.sav")));
    }

    /// <summary>Flips one bit in the middle of the stored bytes of one entry, found through its local header.</summary>
    internal static void FlipBit(string archive, string entry)
    {
        byte[] bytes = File.ReadAllBytes(archive);
        int at = 0;
        // Local headers follow one another from offset 0, and the walk ends at the first other
        // signature, normally the central directory. It relies on each header holding the real
        // stored size.
        while (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at)) == 0x04034b50)
        {
            int stored = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 18));
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 26));
            int extra = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 28));
            string name = System.Text.Encoding.UTF8.GetString(bytes, at + 30, nameLength);
            int data = at + 30 + nameLength + extra;
            if (name == entry)
            {
                // Changes the stored, possibly compressed, bytes and leaves the headers alone:
                // with 100 stored bytes, byte 50 of the data is hit.
                bytes[data + (stored / 2)] ^= 0x10;
                File.WriteAllBytes(archive, bytes);
                return;
            }

            at = data + stored;
        }

        throw new InvalidOperationException("No entry " + entry + " in " + archive);
    }
}
