/*
 * Checks how Game starts, runs and ends by bringing up a game scene in code with the GameServices
 * factories swapped for fakes. The fakes write what they see into a Journal, which is compared as
 * an ordered list, so a change in start-up order shows up as a changed list. Factories and stored
 * settings must be in place before CreateGame, because start-up uses them; work done per frame is
 * reached through RunFrame. xUnit builds a new fixture for every test, and disposing it restores
 * the hooks set here.
 */
using Harrowmere.Core.DevAids;
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Core.Settings;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Tutorials;
using Harrowmere.AI.Roads;

namespace Harrowmere.Tests.Core.Registries;

using Game = Harrowmere.Core.Game;

public sealed class GameLocatorTests : IDisposable
{
    private const string NoInstance = "Game static instance was accessed before it could be initialized!";

    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Without_a_game_Instance_and_HasInstance_write_the_error_each_time_and_IsReady_stays_silent()
    {
        Assert.Null(Game.Instance);
        Assert.Null(Game.Instance);
        Assert.False(Game.HasInstance);
        // Two reads of Instance and one of HasInstance make three errors; the count staying at
        // three after IsReady shows that it adds none.
        Assert.Equal(3, fx.Log.Count(NoInstance));
        Assert.False(Game.IsReady);
        Assert.Equal(3, fx.Log.Count(NoInstance));
    }

    [Fact]
    public void A_game_scene_brings_up_registries_layers_clock_routines_and_settings_in_order()
    {
        // Stored before the game exists, with a value other than the default 0, so the journal can
        // tell whether the settings have been loaded yet.
        var stored = new SettingsManager();
        stored.settingsData.DaySpeed = 2;
        stored.SaveSettings();

        var journal = new Journal();
        GameServices.CreateSaveLoad = () =>
        {
            // The clock, the routine runner and the layers exist before the save front; the stored
            // settings are loaded last.
            journal.Add("save front: clock " + (Game.Time is not null) + ", routines " + (Game.Coroutines is not null)
                + ", terrain layer " + LayerMasks.TerrainLayer + ", day speed " + Game.settingsData.DaySpeed);
            return new FakeSaveLoad(journal);
        };
        GameServices.CreateRoadNetwork = () =>
        {
            journal.Add("roads: save front " + (Game.SaveLoad is not null));
            return new FakeRoads(journal);
        };

        var ui = new FakeUI(journal);
        ui.OnLoadSettings = () => journal.Add("ratio before settings screen " + Game.Time.fRatio + ", day speed " + Game.settingsData.DaySpeed);
        // The screen is assigned once AddComponent has returned, so its entries belong to the
        // first frame and not to the start-up list checked next.
        Game game = fx.CreateGame(g => g._ui = ui);

        Assert.Equal(
            [
                "save front: clock True, routines True, terrain layer 6, day speed 0",
                "roads: save front True",
            ],
            journal.TakeAll());
        Assert.Same(game, Game.Instance);
        Assert.Same(game.gameObject.GetComponent<CoroutineManager>(), Game.Coroutines);
        Assert.Equal(2, Game.settingsData.DaySpeed);
        // Counts cannot be negative, so a sum of zero means that all six registries are empty.
        Assert.Equal(0, Game.Vehicles.Count + Game.Implements.Count + Game.FarmSites.Count + Game.SellPoints.Count
            + Game.DoorInteractions.Count + Game.SiteMarkers.Count);
        Assert.Equal(50, Game.towCost);
        Assert.Equal(30, Game.WalletHistoryRangeDays);
        Assert.Equal("$1,234.50", 1234.5.ToString("C", Game.currencyCulture));

        fx.Loop.RunFrame(1f / 30f);
        Assert.Equal(["settings to system", "ratio before settings screen 1, day speed 2"], journal.TakeAll());
    }

    [Fact]
    public void Without_a_settings_screen_the_clock_takes_the_stored_day_speed()
    {
        var stored = new SettingsManager();
        stored.settingsData.DaySpeed = 3;
        stored.SaveSettings();
        fx.CreateGame();
        // A frame of zero length is enough: the day speed is applied without game time having to
        // pass.
        fx.Loop.RunFrame(0f);
        // The stored day speed 3 comes out as a clock ratio of 0.5.
        Assert.Equal(0.5f, Game.Time.fRatio);
    }

    [Fact]
    public void A_second_game_is_removed_and_leaves_the_running_game_untouched()
    {
        int saveFronts = 0;
        GameServices.CreateSaveLoad = () =>
        {
            saveFronts++;
            return new FakeSaveLoad(new Journal());
        };
        Game first = fx.CreateGame();
        MemCheck.Check(42);
        TimeManagerSnapshot clock = new(Game.Time);

        Game second = fx.CreateGame();
        fx.Loop.RunFrame(1f / 30f);

        // An engine object converts to false once it has been destroyed, although the C# reference
        // is still not null.
        Assert.False(second);
        Assert.Same(first, Game.Instance);
        Assert.Same(clock.Clock, Game.Time);
        Assert.True(MemCheck.Check(42));
        // The factory ran for the first game only, so the second was turned away before it built a
        // save front.
        Assert.Equal(1, saveFronts);
    }

    [Fact]
    public void The_save_queue_runs_once_after_every_frame()
    {
        var saves = new FakeSaveLoad(new Journal());
        GameServices.CreateSaveLoad = () => saves;
        fx.CreateGame();
        fx.Loop.RunFrames(5, 1f / 30f);
        Assert.Equal(5, saves.Processed);
    }

    [Fact]
    public void Destroying_the_game_stores_the_settings_disposes_the_roads_and_ends_the_instance()
    {
        var journal = new Journal();
        GameServices.CreateRoadNetwork = () => new FakeRoads(journal);
        Game game = fx.CreateGame();
        fx.Loop.RunFrame(1f / 30f);
        // No record exists while the game runs, so the one read below must have been written by
        // the destruction.
        Assert.False(PlayerPrefs.HasKey("Settings"));

        Harrowmere.Engine.Scene.Object.Destroy(game.gameObject);
        fx.Loop.RunFrame(1f / 30f);

        // The whole text is compared, which fixes the field names, their order and the default
        // values; renaming or reordering a setting breaks this test.
        Assert.Equal("{\"DaySpeed\":0,\"Marker\":true,\"TiltSteering\":false,\"Sound\":true,\"Volume\":0.4,\"Quality\":2,\"Resolution\":2,\"Vegetation\":2,\"Shadow\":true,\"Shadows\":-1}", PlayerPrefs.GetString("Settings"));
        Assert.Equal(["roads disposed"], journal.TakeAll());
        Assert.False(Game.IsReady);
        fx.Log.Clear();
        Assert.False(Game.HasInstance);
        Assert.Equal(1, fx.Log.Count(NoInstance));
    }

    [Fact]
    public void The_scene_load_step_puts_the_player_on_the_terrain_and_finds_the_tutorial()
    {
        var journal = new Journal();
        fx.CreateGame();
        // Set before the load step, which calls on the player to reset its height.
        Game.LocalController = new FakePlayer(journal);
        var tutorial = new GameObject("Tutorial").AddComponent<FakeTutorial>();

        Game.OnSceneLoad();

        Assert.Equal(["reset height"], journal.TakeAll());
        Assert.Same(tutorial, Game.tutorialManager);
    }

    [Fact]
    public void Layer_masks_are_one_shifted_by_the_layer_number_and_an_unknown_layer_gives_the_sign_bit()
    {
        fx.CreateGame();
        Assert.Equal(1 << LayerMask.NameToLayer("terrain"), LayerMasks.Terrain);
        Assert.Equal(LayerMask.NameToLayer("terrain"), LayerMask.NameToLayer("Terrain"));
        Assert.Equal(1 << LayerMasks.VehicleLayer, LayerMasks.Vehicles);
        Assert.Equal(1, LayerMasks.DefaultMask);

        LayerMasks.BaleSpearLayer = -1;
        // C# uses only the low five bits of an int shift count, so -1 becomes 31 and 1 << 31 is
        // int.MinValue.
        Assert.Equal(int.MinValue, LayerMasks.BaleSpear);
        // The layer numbers are static, so they are set up again to keep the -1 from reaching
        // later tests.
        LayerMasks.Setup();
    }

    private sealed class FakeRoads(Journal journal) : IRoadNetwork
    {
        public void DisposeGraph() => journal.Add("roads disposed");
    }

    private sealed class FakeTutorial : Behaviour, ITutorialManager
    {
    }

    /// <summary>
    /// Holds the reference to the first game's clock, so that Assert.Same can show it was not
    /// replaced.
    /// </summary>
    private sealed record TimeManagerSnapshot(Harrowmere.Core.Calendar.TimeManager Clock);
}
