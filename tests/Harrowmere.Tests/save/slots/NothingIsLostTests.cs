/*
 * Breaks a second save of a slot at a named step and checks what is left on disk. The first write
 * stores the player at x = 1 and the second at x = 9, so the x read back tells which set survived.
 * SaveFile.StepHook is called with the name of the step reached, and a test uses it to throw, to
 * copy the folder, to spoil the key or to damage the temporary archive. The hook is static, so it
 * stays in force for later writes until it is cleared. AssertSlotReads then proves that the slot
 * is whole.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;

namespace Harrowmere.Tests.Save.Slots;

/// <summary>A second save of a slot that fails or is cut off at any step leaves a whole, readable slot and no temporary files.</summary>
public class NothingIsLostTests
{
    // Steps from the commit on put the new set in place; every earlier one must leave the old slot.
    public static TheoryData<string, bool> Steps => new()
    {
        { "folders", false },
        { "preview", false },
        { "entry:hmk.hms", false },
        { "entry:player.hms", false },
        { "entry:terrain.hms", false },
        { "entry:vehicles.hms", false },
        { "entry:implements.hms", false },
        { "entry:farms.hms", false },
        { "entry:doors.hms", false },
        { "entry:sellpoints.hms", false },
        { "entry:gamecurrenttime.json", false },
        { "entry:field0.hmf", false },
        { "entry:field1.hmf", false },
        { "entry:farmhands.hms", false },
        { "info", false },
        { "zip", false },
        { "validate", false },
        { "commit", false },
        { "move:.png", true },
        { "move:.json", true },
        { "move:.sav", true },
        { "cleanup", true },
    };

    /// <summary>
    /// Throws from the hook, so the save's own error handling has to clean up. Before "commit" the
    /// write reports failure and x stays 1; from "move:.png" on the exception must not fail the
    /// save, WriteSlot returns true and x is 9.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void A_write_that_throws_at_any_step_leaves_the_previous_slot_or_the_whole_new_one(string step, bool newInPlace)
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        f.Character.Make = () => new SaveDataPlayer { Position = new Vector3(9, 0, 0) };
        // Steps are matched by prefix, so a step whose name carries more text after the listed
        // part is hit as well.
        SaveFile.StepHook = s =>
        {
            if (s.StartsWith(step, StringComparison.Ordinal))
            {
                throw new IOException("injected at " + step);
            }
        };

        bool saved = f.WriteSlot("save0");
        SaveFile.StepHook = null;

        Assert.Equal(newInPlace, saved);
        Assert.Empty(f.TempLeftovers());
        AssertSlotReads(f, newInPlace ? 9f : 1f);
    }

    /// <summary>
    /// Copies the saves folder at the chosen step, lets the save finish, then puts the copy back,
    /// so no handler of the interrupted save has cleaned up the state under test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void A_process_killed_at_any_step_leaves_a_slot_that_reads_whole_after_a_restart(string step, bool newInPlace)
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        f.Character.Make = () => new SaveDataPlayer { Position = new Vector3(9, 0, 0) };
        string snapshot = Path.Combine(Path.GetTempPath(), "hm-kill-" + Guid.NewGuid().ToString("N"));
        SaveFile.StepHook = s =>
        {
            // The first match wins. A second copy would fail because File.Copy does not overwrite,
            // and would show a later state than the one under test.
            if (s.StartsWith(step, StringComparison.Ordinal) && !Directory.Exists(snapshot))
            {
                CopyFolder(f.SavesFolder, snapshot);
            }
        };

        f.WriteSlot("save0");
        SaveFile.StepHook = null;

        // The disk as the killed process left it.
        Directory.Delete(f.SavesFolder, recursive: true);
        CopyFolder(snapshot, f.SavesFolder);
        Directory.Delete(snapshot, recursive: true);

        // Listing has to come before the checks below, since it does the mending that a restart
        // would. For a copy taken at "move:.json" it must complete the new set (x = 9), and for
        // one taken at "zip" it must drop the unfinished set (x = 1).
        List<SaveSlotEntry> listed = SaveLoadManager.GetLocalSaves();
        Assert.Equal("save0", Assert.Single(listed).Name);
        Assert.Empty(f.TempLeftovers());
        AssertSlotReads(f, newInPlace ? 9f : 1f);
    }

    [Fact]
    public void A_killed_save_of_one_slot_is_mended_when_that_slot_is_loaded_without_listing_first()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save1"));
        // A temporary name is "tmp_", the slot, "_" and 32 hex digits, the length of a Guid in "N"
        // format. The file "tmp_save1.sav" below lacks that suffix, so loading save1 must leave it
        // alone while it deletes the stray folder and archive.
        string stray = Path.Combine(f.SavesFolder, "tmp_save1_" + new string('a', 32));
        Directory.CreateDirectory(stray);
        File.WriteAllBytes(stray + ".sav", [1, 2, 3]);
        string downloaded = Path.Combine(f.SavesFolder, "tmp_save1.sav");
        File.WriteAllBytes(downloaded, [4, 5, 6]);

        f.Run(f.Manager.Load("save1", null));

        Assert.False(f.Manager.LoadError, f.Manager.ErrorMessage);
        Assert.False(Directory.Exists(stray));
        Assert.False(File.Exists(stray + ".sav"));
        Assert.True(File.Exists(downloaded));
    }

    /// <summary>
    /// The hook does not throw here, so the failure has to come out of the serializer and still
    /// reach the save's result instead of being logged and passed over.
    /// </summary>
    [Fact]
    public void An_entry_write_that_fails_inside_the_serializer_fails_the_save()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        f.Character.Make = () => new SaveDataPlayer { Position = new Vector3(9, 0, 0) };
        SaveFile.StepHook = s =>
        {
            if (s == "entry:vehicles.hms")
            {
                // The encrypting serializer loses its key: encoding the entry throws inside the serializer.
                SaveFile.CryptoSerializer.Init("AAAA:AAAA");
            }
        };

        Assert.False(f.WriteSlot("save0"));

        // Farms are written after vehicles, so the count stays at the one call made by the first
        // write: the failed save stopped before asking the farms for a record.
        Assert.Equal(0, f.Farms.Produced - 1);
        Assert.Contains(f.Log.Texts(Engine.Platform.LogType.Error), e => e.StartsWith("Could not write save entry: vehicles.hms", StringComparison.Ordinal));
        Assert.Empty(f.TempLeftovers());
        AssertSlotReads(f, 1f);
    }

    /// <summary>
    /// Damages an entry in the finished temporary archive just before it is validated. The check
    /// must notice that the entry cannot be read, although it is present, and must do so before the
    /// old slot is replaced.
    /// </summary>
    [Theory]
    [InlineData("farms.hms")]
    [InlineData("player.hms")]
    [InlineData("terrain.hms")]
    [InlineData("fields/field1.hmf")]
    public void An_entry_that_does_not_read_back_fails_validation_and_keeps_the_previous_slot(string entry)
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        f.Character.Make = () => new SaveDataPlayer { Position = new Vector3(9, 0, 0) };
        SaveFile? file = null;
        SaveFile.StepHook = s =>
        {
            if (s == "validate")
            {
                // At this step the archive still has its temporary name. Single also fails the
                // test if no such archive exists or if more than one does.
                string temp = Directory.GetFiles(f.SavesFolder, "tmp_save0_*.sav").Single();
                ReadingASlotTests.ReplaceEntry(temp, entry, [0x93, 0x04, 0xC4, 0x10, 0x01, 0x02, 0x03, 0x04, 0x05]);
            }
        };

        // Uses a SaveFile directly, since the test needs its error message. The handler is
        // attached before the save starts, and ok stays null if SaveCompleted is never raised,
        // which Assert.False also rejects.
        file = new SaveFile(f.SavesFolder, "save0");
        bool? ok = null;
        file.SaveCompleted += r => ok = r;
        f.Await(file.SaveAsync(Harrowmere.Save.Slots.SaveFilter.All));

        Assert.False(ok);
        Assert.True(file.SaveError);
        // The message names the file without its folder: "fields/field1.hmf" is reported as
        // "field1.hmf".
        Assert.Equal("Save entry does not read back: " + Path.GetFileName(entry), file.SaveErrorMessage);
        Assert.Empty(f.TempLeftovers());
        AssertSlotReads(f, 1f);
    }

    [Fact]
    public void A_required_entry_the_write_never_produced_fails_validation()
    {
        using var f = new SlotFixture();
        var file = new SaveFile(f.SavesFolder, "save0");
        bool? ok = null;
        file.SaveCompleted += r => ok = r;

        // The doors flag alone leaves out the player and every other required entry.
        f.Await(file.SaveAsync(Harrowmere.Save.Slots.SaveFilter.Doors));

        Assert.False(ok);
        Assert.Equal("Save file validation failed: player.hms", file.SaveErrorMessage);
        // No earlier slot exists in this test, so a save0.sav here could only be the rejected
        // archive moved into place.
        Assert.False(File.Exists(f.SlotPath("save0.sav")));
        Assert.Empty(f.TempLeftovers());
    }

    /// <summary>
    /// Checks the archive, the picture and a real load, which also needs the .json file. The x
    /// value matters as much as the lack of an error, because an old slot that reads well would
    /// otherwise pass for the new one.
    /// </summary>
    private static void AssertSlotReads(SlotFixture f, float x)
    {
        Assert.True(SaveFile.ValidateSaveFile(f.SlotPath("save0.sav")));
        Assert.True(File.Exists(f.SlotPath("save0.png")));
        SaveFile read = f.ReadSlot("save0");
        Assert.False(read.LoadError, read.ErrorMessage);
        Assert.Equal(x, f.Character.Loaded!.Position.x);
    }

    /// <summary>
    /// Copies files first and then calls itself for each subfolder. The target must not already
    /// hold files of the same names, or File.Copy throws.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (string dir in Directory.GetDirectories(from))
        {
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
