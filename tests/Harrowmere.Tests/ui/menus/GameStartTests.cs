/*
 * Takes the main menu into a game, out again through save and exit, and back into the saved slot,
 * with real scenes stepped frame by frame. RunUntil drives all waiting: it runs frames until a
 * condition holds or the limit is reached. OpenMenu builds on it to reach a menu whose slots are
 * listed. One test follows the good path, the other damages the saved archive and declines the
 * load. Save state is static, so it is cleared both before and after each test.
 */
using System.IO.Compression;
using Harrowmere.Core;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Core;
using Harrowmere.Tutorials;
using EngineObject = Harrowmere.Engine.Scene.Object;
using SceneManager = Harrowmere.Engine.Scene.Management.SceneManager;
using Harrowmere.UI.Menus.Slots;
using Harrowmere.UI.Menus.Settings;
using Harrowmere.UI.Menus.Main;

namespace Harrowmere.Tests.UI.Menus;

/// <summary>The menu's way into a game and back: the real scenes on Iowa, stepped headless over a scratch data folder.</summary>
public sealed class GameStartTests : IDisposable
{
    private const float Frame = 0.05f;

    private readonly GameFixture fx = new();

    public GameStartTests()
    {
        SaveLoadManager.ResetStatics();
        SaveRegistry.Clear();
        GameSetup.Prepare();
    }

    public void Dispose()
    {
        SaveRegistry.Clear();
        SaveLoadManager.ResetStatics();
        fx.Dispose();
    }

    /// <summary>
    /// The condition is checked before each frame, so one that already holds costs none. It is
    /// evaluated again in the final assertion and must therefore have no side effects.
    /// </summary>
    private void RunUntil(Func<bool> condition, int maxFrames = 400)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            fx.Loop.RunFrame(Frame);

            // Slot previews decode on the thread pool; their lists arrive in a later frame.
            Thread.Sleep(1);
        }

        Assert.True(condition(), "the condition was not met in " + maxFrames + " frames");
    }

    /// <summary>
    /// The menu appears some frames after its scene is requested, and the listings arrive later
    /// still, so both are waited for. Callers can then use the slots at once.
    /// </summary>
    private MainMenu OpenMenu()
    {
        RunUntil(() => EngineObject.FindObjectOfType<MainMenu>() is not null);
        MainMenu menu = EngineObject.FindObjectOfType<MainMenu>()!;
        menu.Play();
        RunUntil(() => menu.saveMenu!.Listings > 0);
        return menu;
    }

    [Fact]
    public void A_new_game_starts_once_with_its_own_record_shows_the_farm_chooser_and_save_and_exit_leads_back_to_a_menu_that_continues_it()
    {
        SceneManager.LoadScene(Game.SCENE_MAINMENU);
        MainMenu menu = OpenMenu();
        // A leftover record with another name, time and map. The new game must replace it, which
        // the later check for save0, 0 seconds and Iowa proves.
        SaveLoadManager.CurrentGameInfo = new SaveGameInfo { Name = "save2", SecondsPlayed = 999d, Map = "Wisconsin" };
        GameSceneContext? started = null;
        (float Progress, string Status) atEnd = default;
        void OnStarted(GameSceneContext c)
        {
            started = c;
            // Read inside the event, because the menu is destroyed some frames later.
            atEnd = (menu.progressBar!.Value, menu.LoadLbl!.text);
        }

        MainMenu.GameStarted += OnStarted;
        try
        {
            menu.NewGame();
            menu.SelectMap(MapChoice.Iowa);
            // Choosing the map already starts the game, as the other test shows, so this is a
            // second request. The single "Loading scenes..." entry below proves it starts no
            // second load.
            menu.StartNewGame();
            Assert.True(menu.Starting);
            // Input is switched off while the game loads, so no further click can reach the menu.
            Assert.False(menu.eventSystem!.gameObject.activeSelf);
            Assert.True(SaveLoadManager.SkipSaving);
            RunUntil(() => started is not null);
        }
        finally
        {
            MainMenu.GameStarted -= OnStarted;
        }

        Assert.Equal(1, fx.Log.Count("Loading scenes..."));
        Assert.Equal((1f, "Finishing up"), atEnd);
        Assert.Equal(("save0", 0d, MapChoice.Iowa), (SaveLoadManager.CurrentGameInfo!.Name, SaveLoadManager.CurrentGameInfo.SecondsPlayed, SaveLoadManager.CurrentGameInfo.Map));
        Assert.Equal(0, SaveLoadManager.CurrentSaveIndex);
        Assert.False(SaveLoadManager.SkipSaving);
        Assert.True(SaveLoadManager.MapLoaded);
        StarterFarmSetup chooser = Assert.IsType<TutorialManager>(Game.tutorialManager).starterFarmSetup!;
        Assert.True(chooser.starterFarmsUI!.activeSelf);
        RunUntil(() => EngineObject.FindObjectOfType<MainMenu>() is null);

        bool? left = null;
        // The task isn't awaited, because its work needs the frames stepped below. The null in
        // left means still running; if the exit throws, it stays null and the wait fails.
        async Task Exit() => left = await GameExit.SaveAndExitAsync();
        _ = Exit();
        RunUntil(() => left is not null, 2000);
        Assert.True(left);
        Assert.False(Game.IsReady);
        Assert.True(File.Exists(SaveLoadManager.GetPath("save0.sav")));

        MainMenu again = OpenMenu();
        SaveInfo slot = again.saveMenu!.SaveInfo[0];
        Assert.Equal(MapChoice.Iowa, slot.MapName!.text);
        Assert.True(slot.continueBtn!.gameObject.activeSelf);
        again.ContinueGame();
        // The game can be ready while records are still loading or the menu is still open, so all
        // three are waited for.
        RunUntil(() => Game.IsReady && !SaveLoadManager.IsLoading && EngineObject.FindObjectOfType<MainMenu>() is null, 2000);
        Assert.Equal("save0", SaveLoadManager.CurrentSave);
        Assert.False(((SaveLoadManager)Game.SaveLoad!).LoadError);
    }

    [Fact]
    public void A_declined_load_of_a_malformed_slot_leaves_the_menu_usable_no_game_running_and_the_slot_untouched()
    {
        SceneManager.LoadScene(Game.SCENE_MAINMENU);
        MainMenu menu = OpenMenu();
        menu.NewGame();
        menu.SelectMap(MapChoice.Iowa);
        RunUntil(() => Game.IsReady && EngineObject.FindObjectOfType<MainMenu>() is null);
        bool? left = null;
        async Task Exit() => left = await GameExit.SaveAndExitAsync();
        _ = Exit();
        RunUntil(() => left is not null, 2000);

        // One record the slot's check cannot see is garbage: the load reports an error.
        string archive = SaveLoadManager.GetPath("save0.sav");
        using (ZipArchive zip = ZipFile.Open(archive, ZipArchiveMode.Update))
        {
            ZipArchiveEntry doors = zip.GetEntry(SaveFile.SAVE_DOORS)!;
            // A zip archive may hold two entries of the same name, so the old one is deleted
            // before the new one is created.
            doors.Delete();
            using Stream garbage = zip.CreateEntry(SaveFile.SAVE_DOORS).Open();
            garbage.Write([0xC1, 0xC1, 0xC1, 0xC1, 0xC1, 0xC1, 0xC1, 0xC1]);
        }

        // Taken after the damage, so the last assertion compares with the damaged archive and
        // shows that the declined load wrote nothing to it.
        byte[] before = File.ReadAllBytes(archive);
        MainMenu again = OpenMenu();
        again.ContinueGame();
        RunUntil(() => again.confirmDialog!.IsVisible, 2000);
        Assert.Equal(MainMenu.LoadErrorQuestion, again.confirmDialog!.ConfirmationText!.text);
        // Hiding the dialog without an answer counts as declining.
        again.confirmDialog.Hide();
        RunUntil(() => !again.Starting);
        // Forty more frames, two seconds of game time, give a late start the chance to show itself
        // before the state is checked.
        fx.Loop.RunFrames(40, Frame);

        Assert.False(Game.IsReady);
        Assert.True(again.eventSystem!.gameObject.activeSelf);
        Assert.True(again.buttonGrp!.activeSelf);
        Assert.False(SaveLoadManager.MapLoaded);
        // -1 means that no slot is current.
        Assert.Equal(-1, SaveLoadManager.CurrentSaveIndex);
        Assert.False(SaveLoadManager.SkipSaving);
        Assert.Equal(before, File.ReadAllBytes(archive));
    }
}
