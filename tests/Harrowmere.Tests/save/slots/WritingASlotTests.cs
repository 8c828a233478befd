/*
 * Covers the write side of a slot: which files and archive entries a save leaves, how entries are
 * stored, and what remains when a step fails. A test typically adjusts the fixture's fakes, calls
 * WriteSlot, which runs frames until the save has reported its result, and then inspects the disk,
 * the journal or the fakes. Produced counters reveal order, since entries after a failing one must
 * not be asked for their record. The fixture's constructor resets static save state, so values
 * such as CurrentSave or StepHook are set after it.
 */
using System.IO.Compression;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;

namespace Harrowmere.Tests.Save.Slots;

public class WritingASlotTests
{
    /// <summary>
    /// Kept in sorted order because the archive's names are sorted before the comparison. The two
    /// field entries match the two fields the fixture makes, so changing that number changes this
    /// list.
    /// </summary>
    private static readonly string[] ExpectedEntries =
    [
        "doors.hms", "farmhands.hms", "farms.hms", "fields/field0.hmf", "fields/field1.hmf", "gamecurrenttime.json", "hmk.hms",
        "implements.hms", "player.hms", "sellpoints.hms", "terrain.hms", "vehicles.hms",
    ];

    [Fact]
    public void A_save_leaves_exactly_the_archive_the_info_file_and_a_jpeg_preview_under_the_slot_names()
    {
        using var f = new SlotFixture();
        SaveLoadManager.CurrentSave = "save1";
        SaveLoadManager.CurrentMap = "Prairie";

        Assert.True(f.WriteSlot("save1"));

        // Comparing the whole folder also proves that no temporary file or folder is left behind.
        Assert.Equal(new[] { "save1.json", "save1.png", "save1.sav" }, Directory.GetFileSystemEntries(f.SavesFolder).Select(Path.GetFileName).Order());
        using (var zip = System.IO.Compression.ZipFile.OpenRead(f.SlotPath("save1.sav")))
        {
            Assert.Equal(ExpectedEntries, zip.Entries.Select(e => e.FullName.Replace('\\', '/')).Order());
        }

        Assert.True(SaveFile.JsonSerializer.TryDeserializeFromFile(f.SlotPath("save1.json"), out SaveGameInfo? info));
        Assert.Equal("save1", info!.Name);
        Assert.Equal("Prairie", info.Map);
        // The amount comes from the fixture's wallet, reached through the player character.
        Assert.Equal(1234.5, info.Money);

        byte[] preview = File.ReadAllBytes(f.SlotPath("save1.png"));
        // FF D8 opens a JPEG stream, so the content is JPEG although the file name ends in .png.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, preview[..2]);
        var picture = new Texture2D(2, 2);
        Assert.True(picture.LoadImage(preview));
        Assert.Equal((320, 180), (picture.width, picture.height));

        Assert.Equal("save1", PlayerPrefs.GetString("LastSaveName"));
        Assert.Contains("cloud 1 save1 320x180", f.Journal);
    }

    [Fact]
    public void Encrypted_entries_hold_whole_cipher_blocks_and_the_key_entry_does_not_hold_the_key_in_the_clear()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));

        using var zip = System.IO.Compression.ZipFile.OpenRead(f.SlotPath("save0.sav"));
        foreach (string name in new[] { "player.hms", "vehicles.hms", "implements.hms", "farms.hms", "gamecurrenttime.json" })
        {
            ZipArchiveEntry entry = zip.GetEntry(name)!;
            // A block cipher with 16-byte blocks gives padded output in multiples of 16; plain
            // content would rarely fit in all five entries.
            Assert.True(entry.Length % 16 == 0, name);
        }

        Assert.True(SaveFile.CryptoSerializer.TryDeserializeFromZip(zip.GetEntry("player.hms"), out SaveDataPlayer? player));
        // The fake character saves position (1, 2, 3), so y has to come back as 2.
        Assert.Equal(2f, player!.Position.y);

        // Terrain is read with the plain MessagePack serializer rather than the crypto one, which
        // is why it is absent from the block check above.
        Assert.True(SaveFile.MPackSerializer.TryDeserializeFromZip(zip.GetEntry("terrain.hms"), out SaveDataMap? terrain));
        Assert.Equal(7, terrain!.Index);

        Assert.True(SaveFile.JsonSerializer.TryDeserializeFromZip(zip.GetEntry("hmk.hms"), out SaveDataHMK? key));
        // Base64 turns 3 bytes into 4 characters, so the 69 characters checked below give 69 / 3 *
        // 4 = 92 with no padding.
        Assert.Equal(92, key!.HMK!.Length);
        string text = SaveFile.DecFast(key.HMK);
        Assert.Equal(69, text.Length);
        Assert.Equal(':', text[44]);
        // A piece of the decoded text is enough here: finding it in the stored form would mean
        // that the key was written unscrambled.
        Assert.DoesNotContain(text[..20], key.HMK, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_saves_of_one_slot_use_their_own_temporary_names_and_the_second_replaces_the_first()
    {
        using var f = new SlotFixture();
        var first = new SaveFile(f.SavesFolder, "save2");
        var second = new SaveFile(f.SavesFolder, "save2");
        Assert.NotEqual(first.TempSaveName, second.TempSaveName);
        // The random part is 32 lowercase hex digits, so two saves of one slot never share a
        // working name in practice.
        Assert.Matches("^tmp_save2_[0-9a-f]{32}$", first.TempSaveName);

        Assert.True(f.WriteSlot("save2"));
        // A different position marks the second save; reading 9 back instead of 1 shows that it
        // replaced the first.
        f.Character.Make = () => new SaveDataPlayer { Position = new Engine.Maths.Vector3(9, 9, 9) };
        Assert.True(f.WriteSlot("save2"));

        SaveFile read = f.ReadSlot("save2");
        Assert.False(read.LoadError, read.ErrorMessage);
        // ReadSlot replaces the other participants but registers this same character again, so its
        // Loaded can be read here.
        Assert.Equal(9f, f.Character.Loaded!.Position.x);
        Assert.Empty(f.TempLeftovers());
    }

    [Fact]
    public void A_game_without_a_player_character_fails_the_save_and_produces_nothing_after_the_key()
    {
        using var f = new SlotFixture();
        f.Character.HasCharacter = false;

        Assert.False(f.WriteSlot("save0"));

        Assert.Equal(0, f.Character.Produced);
        Assert.Equal(0, f.Terrain.Produced);
        Assert.Equal(0, f.Farmhands.Produced);
        Assert.False(File.Exists(f.SlotPath("save0.sav")));
        Assert.Contains("SAVE: Errors occurred during save!", f.Log.Texts(LogType.Error));
        // The last save name is stored even when the save fails.
        Assert.Equal("save0", PlayerPrefs.GetString("LastSaveName"));
    }

    [Fact]
    public void A_producer_that_throws_or_hands_back_another_record_fails_its_entry_and_stops_the_later_ones()
    {
        using var f = new SlotFixture();
        f.Implements.Make = () => throw new InvalidOperationException("broken implement");
        Assert.False(f.WriteSlot("save0"));
        Assert.Equal(0, f.Farms.Produced);

        // This constructor resets the registry and the other statics, so f must not be used for
        // saving from here on. The using declarations dispose g before f, which restores the
        // shared state in the right order.
        using var g = new SlotFixture();
        // Registers a farm producer that returns a door record. T is the base type SaveData, so
        // the fake accepts it and the save itself has to notice the mismatch.
        SaveRegistry.Join(SaveFile.SAVE_FARMS, new FakeParticipant<SaveData>("farms", g.Journal, () => new SaveDataDoorInteractions()));
        Assert.False(g.WriteSlot("save0"));
        Assert.Equal(0, g.Doors.Produced);
        Assert.Empty(g.TempLeftovers());
    }

    [Fact]
    public void Writing_every_field_clears_its_modified_flag_even_when_the_save_fails_before_it()
    {
        using var f = new SlotFixture();
        f.Fields[0].WasModified = true;
        f.Fields[1].WasModified = true;
        // A null record makes the save report failure, yet the flags of both fields must still be
        // cleared.
        f.Terrain.Make = () => null!;

        Assert.False(f.WriteSlot("save0"));

        Assert.False(f.Fields[0].WasModified);
        Assert.False(f.Fields[1].WasModified);
    }

    [Fact]
    public void The_preview_comes_from_the_save_camera_which_is_given_back_disabled_and_without_its_target()
    {
        using var f = new SlotFixture();
        var cam = new Engine.Scene.GameObject("cam").AddComponent<Camera>();
        // Starts disabled, so the later check shows that the save does not leave the camera
        // switched on.
        cam.enabled = false;
        f.Game.SaveCamera = cam;
        bool givenBackBeforeEntries = false;
        // Looks at the camera at the moment the key entry is reached. Checking only after the save
        // would also pass if the camera were held until the end.
        SaveFile.StepHook = s => givenBackBeforeEntries |= s == "entry:hmk.hms" && cam.targetTexture is null && !cam.enabled;

        Assert.True(f.WriteSlot("save0"));

        Assert.True(givenBackBeforeEntries);
        // The object was created as "cam"; the new name proves that the preview used this camera.
        Assert.Equal("SavePreviewRT", cam.gameObject.name);
        Assert.Null(cam.targetTexture);
        Assert.False(cam.enabled);
        var picture = new Texture2D(2, 2);
        Assert.True(picture.LoadImage(File.ReadAllBytes(f.SlotPath("save0.png"))));
        Assert.Equal((320, 180), (picture.width, picture.height));
    }

    [Fact]
    public void The_key_scramble_round_trips_and_a_text_that_is_not_base64_throws()
    {
        string key = SaveFile.GetHMK();
        Assert.Equal(key, SaveFile.DecFast(SaveFile.EncFast(key)));
        // Without this check, a scramble that returned its input unchanged would pass the round
        // trip.
        Assert.NotEqual(key, SaveFile.EncFast(key));
        Assert.Throws<FormatException>(() => SaveFile.DecFast("not base64!"));
    }
}
