/*
 * Drives the main menu over save files in a scratch folder and checks what the slot screen shows,
 * deletes and starts. Tests that need filled slots write them before opening the menu, because the
 * helper returns once the first listing has arrived. The conflict test works on the files alone,
 * and the consent test stops at the main menu without opening the slots. The current game info and
 * the saving flag are static state shared with the code under test.
 */
using Harrowmere.Engine.UI;
using Harrowmere.Online.Analytics;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Save.Slots;
using Harrowmere.UI.Menus.Slots;
using Harrowmere.UI.Menus.Main;

namespace Harrowmere.Tests.UI.Menus;

/// <summary>The main menu over a scratch saves folder: the slot screen as the player sees it.</summary>
public class SlotScreenTests
{
    private static MainMenu OpenSlots(SlotFixture f)
    {
        MainMenu menu = MainMenuScene.Build(default);
        f.Loop.RunFrame(SlotFixture.Frame);
        menu.Play();
        Listed(f, menu.saveMenu!, 1);
        return menu;
    }

    /// <summary>Runs frames until the slot list has arrived that many times (previews decode off the main thread).</summary>
    private static void Listed(SlotFixture f, SaveMenu saves, int times)
    {
        // Listings counts up, so a caller that causes a reload asks for the next number, as the
        // delete test does with 2. The sleep gives the background decoding time, and 500 tries
        // bound the wait.
        for (int k = 0; k < 500 && saves.Listings < times; k++)
        {
            f.Loop.RunFrame(SlotFixture.Frame);
            Thread.Sleep(1);
        }

        Assert.True(saves.Listings >= times, "the slot list did not arrive");
    }

    /// <summary>
    /// activeSelf ignores the parents, so a button inside a hidden panel still counts by its own
    /// state; a missing button counts as not shown.
    /// </summary>
    private static bool Shown(Button? b) => b is not null && b.gameObject.activeSelf;

    [Fact]
    public void An_empty_slot_shows_EMPTY_offers_only_a_new_game_and_carries_the_first_map()
    {
        using var f = new SlotFixture();
        MainMenu menu = OpenSlots(f);
        SaveInfo info = menu.saveMenu!.SaveInfo[0];

        Assert.Equal(SaveButton.EmptyText, info.text!.text);
        Assert.Equal((true, false, false), (Shown(info.newBtn), Shown(info.continueBtn), Shown(info.delBtn)));
        Assert.Equal(MapChoice.Iowa, menu.saveMenu.SaveButtons[0].Map);
        Assert.Equal("Game Slot 1", menu.saveMenu.SaveTitle!.text);
        menu.NewGame();
        Assert.True(menu.mapSelect!.activeSelf);
    }

    [Fact]
    public void A_damaged_slot_offers_only_delete_and_no_new_game_starts_over_it()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        // A .sav without its preview is enough for the slot to count as damaged.
        File.Delete(f.SlotPath("save0.png"));
        MainMenu menu = OpenSlots(f);
        SaveInfo info = menu.saveMenu!.SaveInfo[0];

        Assert.StartsWith(SaveInfo.DamagedText, info.text!.text, StringComparison.Ordinal);
        Assert.Equal((false, false, true), (Shown(info.newBtn), Shown(info.continueBtn), Shown(info.delBtn)));
        // New game, start and continue are called directly, with a map set by hand, since hiding
        // the buttons does not stop the calls themselves.
        menu.NewGame();
        menu.currentMap = MapChoice.Iowa;
        menu.StartNewGame();
        menu.ContinueGame();
        Assert.False(menu.mapSelect!.activeSelf);
        Assert.False(menu.Starting);
        Assert.True(File.Exists(f.SlotPath("save0.sav")));
    }

    [Fact]
    public void A_filled_slot_shows_its_map_play_time_and_money()
    {
        using var f = new SlotFixture();
        // Name and map are set before the write so that the slot is saved with them. Wisconsin
        // tells the stored map from Iowa, which an empty slot carries anyway.
        SaveLoadManager.CurrentGameInfo = SaveLoadManager.CreateGameInfo("save1");
        SaveLoadManager.CurrentMap = MapChoice.Wisconsin;
        Assert.True(f.WriteSlot("save1"));
        MainMenu menu = OpenSlots(f);
        menu.saveMenu!.onSaveSelected(menu.saveMenu.SaveButtons[1]);
        SaveInfo info = menu.saveMenu.SaveInfo[1];

        Assert.True(info.gameObject.activeSelf);
        Assert.False(menu.saveMenu.SaveInfo[0].gameObject.activeSelf);
        Assert.Equal(MapChoice.Wisconsin, info.MapName!.text);
        Assert.Equal("$1,234", info.money!.text);
        Assert.EndsWith("second(s)", info.playtime!.text, StringComparison.Ordinal);
        Assert.Equal((false, true, true), (Shown(info.newBtn), Shown(info.continueBtn), Shown(info.delBtn)));
        Assert.Equal(MapChoice.Wisconsin, menu.currentMap);
    }

    [Fact]
    public void Typing_delete_in_lower_case_deletes_nothing_and_DELETE_removes_only_the_slot_shown()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        Assert.True(f.WriteSlot("save1"));
        MainMenu menu = OpenSlots(f);
        SaveMenu saves = menu.saveMenu!;
        saves.SelectSave(1);
        DeleteGameConfirmation confirm = saves.DeleteConfirmation!;

        saves.DeleteSave();
        // The question counts slots from one, so index 1 is asked about as #2.
        Assert.Equal("Delete Save Game #2?", confirm.confirmationText!.text);
        confirm.inputText!.text = "delete";
        confirm.CheckConfirmation();
        Assert.True(File.Exists(f.SlotPath("save1.sav")));
        Assert.False(confirm.IsVisible);

        // The wrong case closed the dialog without deleting, so it has to be opened again for the
        // second try.
        saves.DeleteSave();
        confirm.inputText.text = DeleteGameConfirmation.ConfirmWord;
        confirm.CheckConfirmation();
        Listed(f, saves, 2);
        Assert.False(File.Exists(f.SlotPath("save1.sav")));
        Assert.Equal(SaveButton.EmptyText, saves.SaveButtons[1].text!.text);
        Assert.True(File.Exists(f.SlotPath("save0.sav")));
    }

    [Fact]
    public void No_slot_is_deleted_while_a_save_runs()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        MainMenu menu = OpenSlots(f);
        SaveLoadManager.IsSaving = true;

        // With the flag up the dialog must not even open, so there is nothing to confirm.
        menu.saveMenu!.DeleteSave();

        Assert.False(menu.saveMenu.DeleteConfirmation!.IsVisible);
        SaveLoadManager.IsSaving = false;
    }

    [Fact]
    public void Keeping_save_A_moves_no_files_and_keeping_the_cloud_copy_moves_its_three_files()
    {
        using var f = new SlotFixture();
        string folder = f.SavesFolder;
        Directory.CreateDirectory(folder);
        foreach (string name in new[] { "save2", "cloud_save2" })
        {
            foreach (string ext in new[] { ".sav", ".json", ".png" })
            {
                // Each file holds its own name, so its content still tells where it came from
                // after a move.
                File.WriteAllText(Path.Combine(folder, name + ext), name + ext);
            }
        }

        var info = new SaveGameInfo { Name = "save2" };
        // Keeping the local save leaves the cloud copy on disk as well, which the second call
        // needs as its source.
        SaveSlotEntry kept = SlotConflicts.Keep(new SaveSlotEntry("save2", (Harrowmere.Engine.UI.Sprite?)null, 2, info), folder);
        Assert.Equal("save2", kept.Name);
        Assert.Equal("save2.sav", File.ReadAllText(Path.Combine(folder, "save2.sav")));
        Assert.True(File.Exists(Path.Combine(folder, "cloud_save2.sav")));

        // The cloud files take over the plain name: save2.json now reads cloud_save2.json, and the
        // source is gone. The entry is renamed but stays marked as a cloud save.
        kept = SlotConflicts.Keep(new SaveSlotEntry("cloud_save2", (Harrowmere.Engine.UI.Sprite?)null, 2, info), folder);
        Assert.Equal(("save2", true), (kept.Name, kept.IsCloudSave));
        Assert.Equal("cloud_save2.json", File.ReadAllText(Path.Combine(folder, "save2.json")));
        Assert.False(File.Exists(Path.Combine(folder, "cloud_save2.png")));
    }

    [Fact]
    public void Without_a_stored_choice_the_prompt_starts_off_nothing_counts_as_consent_and_the_toggle_opts_in()
    {
        using var f = new SlotFixture();
        MainMenu menu = MainMenuScene.Build(default);
        for (int k = 0; k < 20; k++)
        {
            f.Loop.RunFrame(SlotFixture.Frame);
        }

        Assert.True(menu.PrivacyOptin!.activeSelf);
        Assert.False(menu.PrivacyToggle!.isOn);
        Assert.Equal(MainMenu.OptIn, menu.PrivacyOptInText!.text);
        Assert.False(menu.PrivacyDeleteBtn!.activeSelf);

        // Completing with the toggle off stores a refusal: a choice is on record, yet it is not
        // consent.
        menu.CompleteConsent();
        Assert.False(HMEvents.HasConsented());
        Assert.True(HMEvents.ConsentSaved());

        // Removing the stored key brings back the state with no choice, so the toggle is tested
        // from there and not from a saved refusal.
        Harrowmere.Engine.Platform.PlayerPrefs.DeleteKey("PrivacyConsent");
        menu.ToggleConsent();
        Assert.True(HMEvents.HasConsented());
        Assert.Equal(MainMenu.OptOut, menu.PrivacyOptInText.text);
        Assert.True(menu.PrivacyDeleteBtn.activeSelf);
    }
}
