/*
 * Exercises the developer helpers one by one: handle check, transform follower, field colours,
 * debug field tool, routine runner, queued component steps, animal identifiers and memory overlay.
 * Scene components are added to new GameObjects and stepped through the fixture's loop, while
 * static helpers are called directly. MemCheck and the GameLoop lists are static, so their tests
 * empty them before use.
 */
using System.Collections;
using Harrowmere.Core.DevAids;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Core.DevAids;

public sealed class DeveloperAidsTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Check both asks and records: the first call for a handle returns false and remembers it, so
    /// the next returns true. Handles are tracked separately, as 8 shows.
    /// </summary>
    [Fact]
    public void MemCheck_reports_a_handle_the_second_time_until_it_is_cleared()
    {
        MemCheck.Clear();
        Assert.False(MemCheck.Check(7));
        Assert.True(MemCheck.Check(7));
        Assert.False(MemCheck.Check(8));
        MemCheck.Clear();
        Assert.False(MemCheck.Check(7));
    }

    [Fact]
    public void A_follower_takes_the_position_and_only_the_yaw_of_its_target()
    {
        var target = new GameObject("Target");
        target.transform.position = new Vector3(3f, 4f, 5f);
        // The pitch of 30 degrees must be lost and the yaw of 90 kept. With a pure yaw the test
        // couldn't tell a full copy of the rotation from the intended one.
        target.transform.rotation = Quaternion.Euler(30f, 90f, 0f);
        var follower = new GameObject("Follower").AddComponent<FollowTransform>();
        follower.t = target.transform;

        fx.Loop.RunFrame(1f / 30f);

        Assert.Equal(new Vector3(3f, 4f, 5f), follower.transform.position);
        Vector3 euler = follower.transform.eulerAngles;
        Assert.Equal(0f, euler.x, 3);
        Assert.Equal(90f, euler.y, 3);
        Assert.Equal(0f, euler.z, 3);
    }

    /// <summary>
    /// No flags give white and 1000_0000 alone gives black. Adding 0001_0000 to 0000_0010 raises
    /// red from 0.5 to 1. Alpha stays 1 in all cases.
    /// </summary>
    [Theory]
    [InlineData(0b0000_0000, 1f, 1f, 1f)]
    [InlineData(0b0000_0010, 0.5f, 0f, 0f)]
    [InlineData(0b0001_0010, 1f, 0f, 0f)]
    [InlineData(0b0110_0000, 0f, 1f, 0f)]
    [InlineData(0b0000_1101, 0f, 0f, 0.9f)]
    [InlineData(0b1000_0000, 0f, 0f, 0f)]
    public void Field_cells_are_coloured_by_their_yield_flags(int yields, float r, float g, float b)
    {
        Color c = FieldVisualizer.YieldColor((byte)yields);
        Assert.Equal(r, c.r, 5);
        Assert.Equal(g, c.g, 5);
        Assert.Equal(b, c.b, 5);
        Assert.Equal(1f, c.a);
    }

    [Fact]
    public void The_debug_field_tool_works_the_field_without_a_machine_while_active()
    {
        var go = new GameObject("Tool");
        var debugTool = go.AddComponent<DebugFieldTool>();
        // This frame runs before the object has a field tool, so DebugFieldTool must cope with its
        // absence and still find one added later.
        fx.Loop.RunFrame(0.1f);
        var tool = go.AddComponent<FakeFieldTool>();

        fx.Loop.RunFrame(0.1f);
        Assert.Equal(0, tool.Uses);

        debugTool.Active = true;
        fx.Loop.RunFrames(3, 0.1f);
        Assert.Equal(3, tool.Uses);
        // The debug tool passes no vehicle and -1 as the cell limit, so an IFieldTool must accept
        // both.
        Assert.Equal((null, -1), tool.LastCall);
    }

    [Fact]
    public void The_routine_runner_steps_a_routine_once_per_frame_and_ends_it_with_the_game()
    {
        var game = fx.CreateGame();
        int steps = 0;
        // Never ends by itself, so only the runner can stop it.
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        Harrowmere.Core.Game.Coroutines.Run(Count());
        // Read after Run, so the count holds whether or not Run makes the first step at once.
        int afterStart = steps;
        fx.Loop.RunFrames(4, 0.1f);
        Assert.Equal(afterStart + 4, steps);

        Harrowmere.Engine.Scene.Object.Destroy(game.gameObject);
        fx.Loop.RunFrames(3, 0.1f);
        // Allows one more step after Destroy, in case the routine still runs in the frame that
        // removes the game. After that the count must stay fixed.
        Assert.True(steps <= afterStart + 5);
        int ended = steps;
        fx.Loop.RunFrames(3, 0.1f);
        Assert.Equal(ended, steps);
    }

    /// <summary>
    /// Running a frame doesn't wake an HMMB component; its steps wait in the lists until RunAwake
    /// and RunStart are called. Running a step logs the type and method name, and RunAwake leaves
    /// its list empty.
    /// </summary>
    [Fact]
    public void Queued_component_steps_run_with_a_trace_line_each()
    {
        GameLoop.AwakeList.Clear();
        GameLoop.EnableList.Clear();
        GameLoop.StartList.Clear();
        var traced = new GameObject("Traced").AddComponent<Traced>();
        fx.Loop.RunFrame(0.1f);
        Assert.Equal(0, traced.Awakened);

        GameLoop.RunAwake();
        GameLoop.RunStart();
        Assert.Equal((1, 1), (traced.Awakened, traced.Started));
        Assert.Contains("Calling: Traced::OnAwake", fx.Log.Texts(Harrowmere.Engine.Platform.LogType.Log));
        Assert.Empty(GameLoop.AwakeList);
    }

    /// <summary>
    /// Six hexadecimal digits allow 16^6 = 16,777,216 different identifiers.
    /// </summary>
    [Fact]
    public void Animal_identifiers_are_six_lower_case_hexadecimal_digits() =>
        Assert.Matches("^[0-9a-f]{6}$", AnimalIDCreator.CreateUniqueID());

    [Fact]
    public void The_memory_overlay_lists_three_counters_in_mebibytes()
    {
        var overlay = new GameObject("Overlay").AddComponent<ProfileMemory>();
        // The text is read only after a frame has run. Empty entries are dropped in the split, so
        // a closing line break doesn't count as a fourth line.
        fx.Loop.RunFrame(0.1f);
        string[] lines = overlay.statsText.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Matches("^Total Reserved Memory: [0-9]+$", lines[0]);
        Assert.Matches("^GC Reserved Memory: [0-9]+$", lines[1]);
        Assert.Matches("^System Used Memory: [0-9]+$", lines[2]);
    }

    private sealed class FakeFieldTool : Behaviour, IFieldTool
    {
        public int Uses { get; private set; }

        public (IVehicle?, int) LastCall { get; private set; }

        /// <summary>
        /// Records the call and reports success with zero cells, so the test sees the arguments
        /// without needing a field.
        /// </summary>
        public bool TryUse(IVehicle? vehicle, int maxCellsToChange, out int cellsAffected)
        {
            Uses++;
            LastCall = (vehicle, maxCellsToChange);
            cellsAffected = 0;
            return true;
        }
    }

    /// <summary>
    /// Counts its own steps, so a step that is run twice or too early shows up as a wrong number.
    /// </summary>
    private sealed class Traced : HMMB
    {
        public int Awakened { get; private set; }

        public int Started { get; private set; }

        protected override void OnAwake() => Awakened++;

        protected override void OnStart() => Started++;
    }
}
