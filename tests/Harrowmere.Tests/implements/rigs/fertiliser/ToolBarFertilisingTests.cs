/*
 * Moves the shipped bar over a field with physics switched off, so speed and frame length are
 * exactly what the test sets. Chain builds bar and tank, links them by hand through the bar's
 * zone, then unfolds and lowers the bar. Draw pulls it forward, and Flagged counts nitrogen cells
 * in the field store before and after. Tests compare that count with the ammonia gone from the
 * tank, or follow the effects and sound when spreading stops.
 */
using Harrowmere.Core.Content;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Tools;
using Harrowmere.Geometry;
using Harrowmere.Implements.Rigs.Fertiliser;
using Harrowmere.Tests.Fields.Passes;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Implements.Rigs.Fertiliser;

/// <summary>The shipped wide tool bar drawn across a field on a held body, fertilising from a tank linked through
/// its zone: what it takes for the cells it flags, whatever the speed and the frame rate.</summary>
public sealed class ToolBarFertilisingTests : IDisposable
{
    /// <summary>
    /// Length of one draw in metres, the same for all speeds and frame rates so that their results
    /// can be compared.
    /// </summary>
    private const float Strip = 4f;
    private readonly PassScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Builds a template by key and turns its physics off, so the object stays where the test puts
    /// it. T picks the component handed back, which the template must have.
    /// </summary>
    private static T Built<T>(string key)
        where T : Component
    {
        var root = new GameObject(key);
        VehicleTemplates.Build(key, root);
        root.GetComponent<Harrowmere.Implements.ImplementController>()!.TogglePhysics(false);
        return root.GetComponent<T>()!;
    }

    /// <summary>The bar unfolded and lowered at the field's edge with a tank of ammonia linked and standing in its zone.</summary>
    private (ToolBarAT6020_SW Bar, ExternalContainerImplement Tank) Chain(float nh3)
    {
        VehicleTemplates.EnsureRegistered();
        ToolBarAT6020_SW bar = Built<ToolBarAT6020_SW>("implement.toolbar-at");
        bar.Table = GameContent.Shared.Fertilizers;
        ExternalContainerImplement tank = Built<ExternalContainerImplement>("implement.nurse-tank");
        // The tank gets its containers and load before the link is made, so the bar takes over a
        // set that already holds ammonia.
        EquipmentContainerManager set = tank.containerManager = tank.gameObject.AddComponent<EquipmentContainerManager>();
        set.Initialize([new FillContainerLimit { ID = "Tank", allowedFillTypes = [FillType.NH3], maxFillLevel = 500f }]);
        set.Fill(FillType.NH3, nh3, out _);

        // Held bodies do not couple: the zone is given the tank's eye as a coupling would.
        bar.zone!.attachment = tank.attachment;
        // Attachment and connected flag both stand in place before Link. Clearing the flag later
        // is how a test ends the coupling.
        bar.zone.connected = true;
        tank.Link(bar, bar.zone);
        // Starts 1 m inside the field's near edge, facing the strip that Draw covers along z.
        bar.transform.position = PassScene.CentreA + new Vector3(0f, 0f, -(PassScene.Side * 0.5f) + 1f);
        // Must come before Lower, because a bar that is not unfolded drops that command.
        bar.InstantUnFold();
        scene.RunFrames(2);
        bar.Lower(Vector3.zero);
        // Whole frames of 0.02 s for the raise duration, plus two that make up for the fraction
        // cut off by the cast.
        scene.RunFrames((int)(bar.raiseDuration / 0.02f) + 2);
        return (bar, tank);
    }

    /// <summary>Draws the bar a strip forward at a speed and frame rate, ending where every run ends.</summary>
    private void Draw(ToolBarAT6020_SW bar, float speed, float fps)
    {
        float dt = 1f / fps;
        // Rounded up so that no step is longer than the speed allows. At 5 m/s and 144 fps a frame
        // covers 0.0347 m, 4 m needs 115.2 of them, and 116 steps of 0.0345 m are run.
        int steps = (int)MathF.Ceiling(Strip / (speed * dt));
        for (int i = 0; i < steps; i++)
        {
            // Steps by Strip / steps and not by speed times dt, so the rounding changes the speed
            // slightly but not the distance.
            bar.transform.position += new Vector3(0f, 0f, Strip / steps);
            scene.Game.Loop.RunFrames(1, dt);
        }
    }

    /// <summary>
    /// Leaves out cells that have no entry in the store as well as those without the nitrogen flag.
    /// The order of the input is kept, which the sequence comparison in the strip test depends on.
    /// </summary>
    private List<uint> Flagged(IEnumerable<uint> cells) =>
        cells.Where(c => scene.A.Store.FieldCells.TryGetValue(c, out FieldCell cell) && (cell.Yields & YieldModifiers.Nitrogen) != 0).ToList();

    /// <summary>
    /// Size of the tool's collider: x is the working width, z the depth along the direction of
    /// travel.
    /// </summary>
    private static Vector3 Box(ToolBarAT6020_SW bar) => ((BoxCollider)bar.fertilizerFieldTool!.col!).size;

    [Theory]
    [InlineData(0.3f, 30f)]
    [InlineData(0.3f, 144f)]
    [InlineData(5f, 30f)]
    [InlineData(5f, 144f)]
    public void Every_cell_of_the_strip_gains_the_flag_at_any_speed_and_frame_rate_and_the_ammonia_taken_is_the_rate_times_those_cells(float speed, float fps)
    {
        (ToolBarAT6020_SW bar, ExternalContainerImplement tank) = Chain(nh3: 400f);
        Vector3 from = bar.fertilizerFieldTool!.transform.position;
        List<uint> field = PassScene.CellsUnder(scene.A, scene.Box(PassScene.CentreA, PassScene.Side, PassScene.Side));
        // Counted before the draw, so nitrogen already in the field is not taken for the bar's
        // work.
        int flaggedBefore = Flagged(field).Count;
        float start = tank.containerManager!.GetAvailableAmount(FillType.NH3);

        Draw(bar, speed, fps);

        // The tool works once it has moved a tenth of a metre: the strip ends where its last pass ran.
        Vector3 to = bar.fertilizerFieldTool.LastPos;
        Assert.True(to.z - from.z > Strip * 0.9f, "the bar was drawn " + (to.z - from.z) + " m");
        // The ground swept by the collider: centred midway between the first and last pass, and
        // longer than the travel by one box depth, half at each end. The tool's yaw turns the box
        // with it.
        List<uint> strip = PassScene.CellsUnder(scene.A, scene.Box((from + to) * 0.5f, Box(bar).x, to.z - from.z + Box(bar).z, bar.fertilizerFieldTool.transform.eulerAngles.y));
        Assert.True(strip.SequenceEqual(Flagged(strip)), "unflagged: " + string.Join(" ", strip.Except(Flagged(strip)).Select(c => scene.A.Store.IndexToLocalCoord(c))));
        // Counted over the whole field and not just the strip, because a cell flagged outside the
        // expected strip is paid for too.
        int gained = Flagged(field).Count - flaggedBefore;
        Assert.True(gained > 0);
        Assert.Equal(start - (gained * 0.0035f), tank.containerManager.GetAvailableAmount(FillType.NH3), 0.001f);
    }

    [Fact]
    public void The_pass_that_empties_the_tank_raises_OutOfFertilizer_once_and_leaves_the_bar_with_no_flag_and_no_rate()
    {
        (ToolBarAT6020_SW bar, ExternalContainerImplement tank) = Chain(nh3: 0.3f);
        int empties = 0;
        // Subscribed before the draw, since the tank runs dry somewhere along it.
        bar.OutOfFertilizer += _ => empties++;

        List<uint> field = PassScene.CellsUnder(scene.A, scene.Box(PassScene.CentreA, PassScene.Side, PassScene.Side));
        int flaggedBefore = Flagged(field).Count;

        Draw(bar, 2f, 60f);

        Assert.Equal(1, empties);
        Assert.Equal(FillType.None, tank.containerType);
        // The bar's own state is reset as well as the tank's, though the two are still linked.
        Assert.Equal((FillType.None, 0f, YieldModifiers.None), (bar.containerType, bar.fertilizerPerCell, bar.fertilizerFieldTool!.Fertilizer));
        // 0.3 covers 85 cells at 0.0035 a cell: the cap holds the last pass to what is on board.
        Assert.InRange(Flagged(field).Count - flaggedBefore, 1, 86);
        Assert.False(bar.IsFertilizing);
    }

    [Fact]
    public void Spreading_plays_the_vapour_and_the_fertiliser_loop_at_full_rpm_and_raising_stops_both_in_that_frame()
    {
        Harrowmere.Core.Audio.AudioBanks.EnsureShippedLoaded();
        (ToolBarAT6020_SW bar, _) = Chain(nh3: 400f);
        Assert.Equal("event:/Implements/Fertilizer", bar.fertilizerAudio!.audioTable!.GetEvent("BaseSound").Path);

        Draw(bar, 2f, 50f);

        Assert.True(bar.IsFertilizing);
        // The draw ends on a moving frame, so the effects are read while spreading is still going
        // on.
        Assert.All(bar.FertilizerFX, fx => Assert.True(fx.isPlaying));
        Assert.True(bar.fertilizerAudio.eventImplement.getPlaybackState(out Harrowmere.Engine.Audio.PlaybackState playing));
        Assert.Equal(Harrowmere.Engine.Audio.PlaybackState.Playing, playing);
        Assert.True(bar.fertilizerAudio.eventImplement.getParameterByName("RPM", out float rpm));
        Assert.Equal(1f, rpm);

        bar.Raise(Vector3.zero);
        // One frame is enough for the raise to act, with no grace as there is when the ground
        // merely stops yielding cells.
        scene.RunFrames(1);

        Assert.False(bar.IsFertilizing);
        Assert.All(bar.FertilizerFX, fx => Assert.False(fx.isPlaying));
        bar.fertilizerAudio.eventImplement.getPlaybackState(out Harrowmere.Engine.Audio.PlaybackState stopped);
        // Stopping and not stopped: the stop has been asked for, but the sound is still on its way
        // out a frame later.
        Assert.Equal(Harrowmere.Engine.Audio.PlaybackState.Stopping, stopped);
    }

    [Fact]
    public void Once_the_tank_is_uncoupled_the_bar_fertilises_and_takes_nothing_from_the_next_frame_and_its_effects_stop_after_the_grace()
    {
        (ToolBarAT6020_SW bar, ExternalContainerImplement tank) = Chain(nh3: 400f);
        Draw(bar, 2f, 50f);
        Assert.True(bar.IsFertilizing);
        List<uint> field = PassScene.CellsUnder(scene.A, scene.Box(PassScene.CentreA, PassScene.Side, PassScene.Side));

        bar.zone!.connected = false;
        // The bar notices the cleared flag in its next frame and lets go of the tank's containers.
        // Both baselines are read after that frame, so nothing taken before it can upset them.
        scene.RunFrames(1);
        Assert.Null(bar.containerManager);
        int flagged = Flagged(field).Count;
        float left = tank.containerManager!.GetAvailableAmount(FillType.NH3);
        // Four metres at 2 m/s take 2 s, long enough for the effects' grace to run out, while the
        // movement gives the tool ground to work if it still could.
        Draw(bar, 2f, 50f);

        Assert.Equal(flagged, Flagged(field).Count);
        Assert.Equal(left, tank.containerManager.GetAvailableAmount(FillType.NH3));
        Assert.False(bar.IsFertilizing);
        Assert.All(bar.FertilizerFX, fx => Assert.False(fx.isPlaying));
    }
}
