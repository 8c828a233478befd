/*
 * Checks how saved slots are listed and deleted, using real files in the fixture's temporary saves
 * folder. Slots are written with WriteSlot, then single files are damaged, removed or added beside
 * them before the list is read. Reading goes through Listed, which runs frames until the previews
 * are decoded, through GetLocalSaves, which returns its list directly, or through GetSavesAsync
 * with a callback.
 */
using Harrowmere.Save.Slots;

namespace Harrowmere.Tests.Save.Slots;

public class SlotListTests
{
    [Fact]
    public void Three_written_slots_are_listed_in_slot_order_with_their_previews_and_information()
    {
        using var f = new SlotFixture();
        for (int slot = 0; slot < 3; slot++)
        {
            // The current game information and map are static and end up in the slot's information
            // file, so they are set anew before each write; otherwise the three slots could not be
            // told apart by map.
            SaveLoadManager.CurrentGameInfo = SaveLoadManager.CreateGameInfo("save" + slot);
            SaveLoadManager.CurrentMap = "Map" + slot;
            Assert.True(f.WriteSlot("save" + slot));
        }

        List<SaveSlotEntry> saves = f.Listed();

        Assert.Equal(new[] { 0, 1, 2 }, saves.Select(s => s.Slot));
        Assert.Equal(new[] { "save0", "save1", "save2" }, saves.Select(s => s.Name));
        Assert.Equal(new[] { "Map0", "Map1", "Map2" }, saves.Select(s => s.Info.Map));
        Assert.All(saves, s => Assert.Equal((320, 180), (s.Preview!.texture.width, s.Preview.texture.height)));
        // A listed slot starts with its loaded time equal to its played time.
        Assert.All(saves, s => Assert.Equal(s.Info.SecondsPlayed, s.Info.SecondsLoaded));
    }

    [Fact]
    public void A_damaged_preview_or_information_file_hides_no_other_slot()
    {
        using var f = new SlotFixture();
        for (int slot = 0; slot < 3; slot++)
        {
            Assert.True(f.WriteSlot("save" + slot));
        }

        // Each slot gets a different kind of damage: four bytes that are no picture, text that is
        // no JSON, and no information file at all.
        File.WriteAllBytes(f.SlotPath("save0.png"), [1, 2, 3, 4]);
        File.WriteAllText(f.SlotPath("save1.json"), "{ not json");
        File.Delete(f.SlotPath("save2.json"));
        // Gives the fallback a recognisable name: slot 2 has lost its information file, so the
        // "save1" expected for it below can only come from here and not from its own file name.
        SaveLoadManager.CurrentSave = "save1";

        List<SaveSlotEntry> saves = f.Listed();

        Assert.Equal(new[] { 0, 1, 2 }, saves.Select(s => s.Slot));
        Assert.Null(saves[0].Preview);
        Assert.True(saves[0].PreviewDamaged);
        Assert.Equal("save1", saves[1].Info.Name);
        Assert.Equal("save1", saves[2].Info.Name);
        Assert.NotNull(saves[2].Preview);
    }

    [Theory]
    [InlineData("no preview")]
    [InlineData("failed check")]
    [InlineData("unreadable information")]
    [InlineData("play time not a number")]
    [InlineData("negative play time")]
    public void A_slot_whose_files_are_not_sound_is_listed_as_damaged_and_the_other_slots_stay_sound(string damage)
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        Assert.True(f.WriteSlot("save1"));
        string info = File.ReadAllText(f.SlotPath("save0.json"));
        switch (damage)
        {
            case "no preview":
                File.Delete(f.SlotPath("save0.png"));
                break;
            case "failed check":
                File.WriteAllBytes(f.SlotPath("save0.sav"), [1, 2, 3]);
                break;
            case "unreadable information":
                File.WriteAllText(f.SlotPath("save0.json"), "{ not json");
                break;
            case "play time not a number":
                // The pattern takes the value up to the next comma or closing brace, so
                // "SecondsPlayed":12.5, becomes "SecondsPlayed":"NaN", and the rest of the file
                // remains valid JSON.
                File.WriteAllText(f.SlotPath("save0.json"), System.Text.RegularExpressions.Regex.Replace(info, "\"SecondsPlayed\":[^,}]*", "\"SecondsPlayed\":\"NaN\""));
                break;
            default:
                // Reached by "negative play time": the file stays well formed and only the range
                // of the number is wrong.
                File.WriteAllText(f.SlotPath("save0.json"), System.Text.RegularExpressions.Regex.Replace(info, "\"SecondsPlayed\":[^,}]*", "\"SecondsPlayed\":-5.0"));
                break;
        }

        List<SaveSlotEntry> saves = SaveLoadManager.GetLocalSaves();

        Assert.Equal(new[] { "save0", "save1" }, saves.Select(s => s.Name));
        // The case name is passed as the message, so a failure tells which damage went unnoticed.
        Assert.True(saves[0].IsDamaged, damage);
        Assert.False(saves[1].IsDamaged);
    }

    [Fact]
    public void Deleting_a_slot_removes_its_files_and_a_loose_slot_folder_and_leaves_the_other_slots_and_cloud_copies()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        Assert.True(f.WriteSlot("save1"));
        // A folder bearing the slot's name, next to its archive, must go as well; it holds a file,
        // so deleting it has to be recursive.
        Directory.CreateDirectory(f.SlotPath("save1"));
        File.WriteAllText(Path.Combine(f.SlotPath("save1"), "player.hms"), "x");
        // Shares the "save1" part of the name, which catches a deletion that matches file names
        // too loosely.
        File.WriteAllText(f.SlotPath("cloud_save1.sav"), "cloud");

        SaveLoadManager.DeleteSave(1);

        Assert.False(Directory.Exists(f.SlotPath("save1")));
        Assert.False(File.Exists(f.SlotPath("save1.sav")));
        Assert.False(File.Exists(f.SlotPath("save1.png")));
        Assert.False(File.Exists(f.SlotPath("save1.json")));
        Assert.True(File.Exists(f.SlotPath("cloud_save1.sav")));
        // The cloud provider is told about the deletion, yet the local cloud_ file above has to
        // stay.
        Assert.Contains("cloud delete 1", f.Journal);
        Assert.Equal("save0", Assert.Single(SaveLoadManager.GetLocalSaves()).Name);
    }

    [Fact]
    public void The_slot_list_without_a_listing_cloud_provider_is_the_local_one()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save2"));
        List<SaveSlotEntry>? listed = null;

        // The result arrives through the callback, so the task must be awaited before the captured
        // list is read.
        f.Await(SaveLoadManager.GetSavesAsync(l => listed = l, null));

        Assert.Equal("save2", Assert.Single(listed!).Name);
    }

    [Fact]
    public void Listing_creates_the_saves_folder_under_the_user_data_folder()
    {
        using var f = new SlotFixture();
        // Must come before the listing, since it proves that the fixture has not made the folder
        // and that GetLocalSaves does.
        Assert.False(Directory.Exists(f.SavesFolder));
        Assert.Empty(SaveLoadManager.GetLocalSaves());
        Assert.True(Directory.Exists(f.SavesFolder));
        Assert.Equal(Path.Combine(Harrowmere.Engine.Platform.Application.persistentDataPath, "Harrowmere", "Saves"), f.SavesFolder);
    }
}
