/*
 * Builds the whole game through AssembledGame and checks its parts, play, saving and
 * repeatability. The tests reach the running game through static locators such as GameLocator and
 * SaveRegistry, so one game has to be disposed before the next is built. Time passes only when a
 * test steps frames or awaits a task. Saved state is compared through AssembledGame.Snapshot,
 * which gives the bytes of each registered entry's record by name, so a new save entry is covered
 * without a change here.
 */
using System.Collections;
using Harrowmere.Core;
using Harrowmere.Core.Audio;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Maps;
using Harrowmere.Player.Control;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;
using Harrowmere.Player.Interaction;
using GameLocator = Harrowmere.Core.Game;
using InputFacade = Harrowmere.Core.Input.Input;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Tests.Core.Composition;

public sealed class AssembledGameTests
{
    [Fact]
    public void The_game_on_a_map_has_every_part_it_is_made_of()
    {
        using var game = new AssembledGame();

        // Compares names in sequence, so a module that is missing, extra or built out of order
        // fails.
        Assert.Equal(GameSceneBuilder.Modules(game.Options).Select(m => m.Name), game.Context.Built);
        Assert.NotNull(game.Context.Map);
        Assert.True(game.Context.Map!.Fields.Single().Live!.Data!.owned, "the starter farm's field is owned");
        Assert.Single(GameLocator.SellPoints);
        Assert.Single(GameLocator.DoorInteractions);
        Assert.IsType<InteractionButtons>(EconomyLinks.Buttons);
        Assert.Same(GameLocator.UI, EconomyLinks.Screens);

        PlayerCharacter character = Assert.IsType<PlayerController>(GameLocator.LocalController).Character!;
        Assert.NotNull(character.GetComponent<PlayerAudio>());
        MapXZ yard = game.Context.StarterFarm!.Yard.Centre;
        Vector3 at = character.transform.position;
        // Height is left out: only the distance on the ground counts, at most 25 from the yard's
        // centre.
        Assert.InRange(new Vector2(at.x - yard.x, at.z - yard.z).magnitude, 0f, 25f);
    }

    [Fact]
    public void The_farmer_walking_plays_footsteps_and_the_machine_shed_door_opens_before_him()
    {
        using var game = new AssembledGame();
        PlayerCharacter character = ((PlayerController)GameLocator.LocalController!).Character!;
        var door = Object.FindObjectOfType<DoorInteraction>()!;
        FootstepCadence steps = character.GetComponent<FootstepCadence>()!;

        // The axis is static and would stay pressed for later tests, so the finally block releases
        // it even if a step throws. 40 frames of 0.05 s make 2 s of walking.
        InputFacade.SetAxis("Vertical", 1f);
        try
        {
            game.Step(40);
        }
        finally
        {
            InputFacade.SetAxis("Vertical", 0f);
        }

        // Then standing in front of the door, inside its presence volume.
        Vector3 front = door.transform.TransformPoint(new Vector3(0f, 0f, -2f));
        // The point lies 2 units along the door's own negative z, so it holds however the shed is
        // turned.
        character.transform.position = new Vector3(front.x, front.y + 0.1f, front.z);
        game.Step(10);

        Assert.True(steps.Steps > 0, "no footstep was played");
        // Half a second need not open the door fully; it is enough that it has left the closed
        // state.
        Assert.NotEqual(DoorStatus.fully_closed, door.doorStatus);
    }

    [Fact]
    public void The_autosave_writes_the_new_game_into_its_slot()
    {
        using var game = new AssembledGame(new GameSceneOptions { SaveSlot = 1 });
        // Moves the start back past a whole interval, so the autosave is already due on the next
        // frame instead of after a long run.
        SaveLoadManager.GameStartTime = -SaveLoadManager.SAVE_TIME_INTERVAL - 1f;

        game.Step(1);
        // RunningSave may be null if no save is under way; the file check below then tells whether
        // one was written.
        game.Await(game.Saves.RunningSave ?? Task.CompletedTask);

        Assert.True(File.Exists(Path.Combine(SaveLoadManager.UserSaveFolder, "save1.sav")), "the autosave wrote no slot");
        Assert.False(game.Saves.SaveError);
    }

    [Fact]
    public void A_game_saved_and_loaded_equals_itself_in_every_registered_entry()
    {
        using var game = new AssembledGame();
        PlayerCharacter character = ((PlayerController)GameLocator.LocalController!).Character!;
        game.Step(5);

        // The clock stands still while the slot is written and read (a load sets it running again).
        GameLocator.Time.fRatio = 0f;
        Dictionary<string, byte[]> saved = AssembledGame.Snapshot();
        game.SaveTo("save0");

        // Position, wallet and clock are all changed, so the load has something to undo.
        character.transform.position += new Vector3(12f, 0f, 7f);
        ((PlayerController)GameLocator.LocalController!).PlayerWallet.Add(250f);
        GameLocator.Time.fRatio = 1f;
        GameLocator.Time.Advance(600f);
        GameLocator.Time.fRatio = 0f;
        // Without this, a load that did nothing could pass, because the state would never have
        // left the saved one.
        Assert.NotEqual(saved[SaveFile.SAVE_PLAYER], AssembledGame.Snapshot()[SaveFile.SAVE_PLAYER]);

        game.LoadFrom("save0");

        // Taken before any further frame, since the load has set the clock running and a step
        // could change the time.
        Dictionary<string, byte[]> loaded = AssembledGame.Snapshot();
        // The names are compared first, so an entry lost or added by the load shows up before the
        // bytes are looked up by name.
        Assert.Equal(saved.Keys.Order(StringComparer.Ordinal), loaded.Keys.Order(StringComparer.Ordinal));
        Assert.All(saved, e => Assert.True(e.Value.AsSpan().SequenceEqual(loaded[e.Key]), e.Key + " differs after the load"));
    }

    [Fact]
    public void A_subsystem_registered_from_its_own_part_is_saved_read_back_and_told_when_the_load_ends()
    {
        var counter = new Counter();
        using var game = new AssembledGame(new GameSceneOptions { ExtraModules = [new CounterModule(counter)] });
        counter.Value = 41.5;
        game.SaveTo("save1");
        // Differs from the saved 41.5, so only the load can bring that value back.
        counter.Value = 3;

        game.LoadFrom("save1");

        Assert.Equal(41.5, counter.Value);
        // Exactly one: the hook runs for the load and not for the save before it.
        Assert.Equal(1, counter.PostLoads);
    }

    [Fact]
    public void Two_games_from_one_seed_run_the_same_days_into_the_same_saved_state()
    {
        Dictionary<string, byte[]> first = RunDays(seed: 7);
        Dictionary<string, byte[]> second = RunDays(seed: 7);

        Assert.Equal(first.Keys.Order(StringComparer.Ordinal), second.Keys.Order(StringComparer.Ordinal));
        Assert.All(first, e => Assert.True(e.Value.AsSpan().SequenceEqual(second[e.Key]), e.Key + " differs between the runs"));
    }

    /// <summary>
    /// Plays one game from the seed until the day changes and returns its snapshot. The game is
    /// disposed on return, before the caller starts the second.
    /// </summary>
    private static Dictionary<string, byte[]> RunDays(int seed)
    {
        // A planted field, so the days run the crops' growth as well as the markets' prices.
        MapDefinition map = AssembledGame.Map();
        map.Fields[0].Surface = Harrowmere.Fields.Cells.CropSplatIndex.Planted;
        using var game = new AssembledGame(new GameSceneOptions { Seed = seed }, map: map);
        GameLocator.Time.fRatio = 50f;
        int startDay = GameLocator.Time.CurrentGameTime.Day;
        game.Step(320);
        // Guards the comparison: if the day had not turned, two equal snapshots would say little
        // about growth or prices.
        Assert.NotEqual(startDay, GameLocator.Time.CurrentGameTime.Day);
        (GameLocator.Fields as Harrowmere.Fields.Passes.FieldManager)?.FinishAllJobs();
        // The field jobs are finished first, so the snapshot does not depend on how far they
        // happened to get.
        return AssembledGame.Snapshot();
    }

    /// <summary>
    /// A minimal saved subsystem that borrows the wallet record to carry one number.
    /// </summary>
    private sealed class Counter : ISaveLoad
    {
        public double Value { get; set; }

        public int PostLoads { get; set; }

        public SaveData? ToSaveData() => new SaveDataWallet { Money = Value };

        public bool Load(SaveData? sd)
        {
            // Null or a record of another type is refused with false, and Value stays as it was.
            if (sd is not SaveDataWallet w)
            {
                return false;
            }

            Value = w.Money;
            return true;
        }
    }

    private sealed class CounterModule(Counter counter) : IGameModule
    {
        public string Name => "test-counter";

        public int Order => GameModuleOrder.Machines;

        public void Build(GameSceneContext context)
        {
            // Registration belongs in Build, because AssembledGame clears the registry before
            // building and anything registered earlier would be lost.
            SaveRegistry.Register(new RecordSaveEntry<SaveDataWallet>("counter.hms", SaveFilter.All, 200, 200) { Participant = counter });
            SaveRegistry.AddPostLoad("test-counter", 10, () =>
            {
                counter.PostLoads++;
                // No routine to wait for; the cast gives the lambda its return type.
                return (IEnumerator?)null;
            });
        }
    }
}
