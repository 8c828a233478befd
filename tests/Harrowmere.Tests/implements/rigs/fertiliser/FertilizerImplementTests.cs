/*
 * Drives a 2 m wide fertiliser tool over a field by stepping its transform, with no tractor or
 * hitch involved. Spreader builds the tool, its tank and a particle effect on one object, fills
 * the tank and lowers the tool; Forward then moves it 0.3 m and runs a frame so that a pass can
 * work. The tests read the flag, rate, tank level and effect state after those frames. The rig
 * field holds the scene that they run in and is disposed with the test object.
 */
using Harrowmere.Core.Content;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering.Particles;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Fertiliser;
using Harrowmere.Tests.Fields.Passes;
using Harrowmere.Tests.Fields.Tools;

namespace Harrowmere.Tests.Implements.Rigs.Fertiliser;

/// <summary>A fertiliser implement over a field: the loaded type's flag and rate, the grace of its effects, and the
/// fertiliser taken per cell that gained a flag.</summary>
public sealed class FertilizerImplementTests : IDisposable
{
    /// <summary>
    /// Six metres short of the centre along z, the direction Forward moves in. The longest run
    /// here, 30 moves of 0.3 m, covers 9 m and so ends 3 m past the centre.
    /// </summary>
    private static readonly Vector3 Start = PassScene.CentreA - new Vector3(0f, 0f, 6f);
    private readonly ToolRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Returns the tool already lowered, with its particle system. A load of 0 leaves the tank
    /// empty, which lets a test subscribe to events before the first fill.
    /// </summary>
    private (FertilizerImplement Tool, ParticleSystem Fx) Spreader(float load, FillType type = FillType.LiquidNitrogen)
    {
        FertilizerImplement? tool = null;
        ParticleSystem? fx = null;
        rig.Add<FertilizerFieldTool>(Start, width: 2f, length: 0.5f, setup: t =>
        {
            EquipmentContainerManager containers = t.gameObject.AddComponent<EquipmentContainerManager>();
            containers.Initialize([new FillContainerLimit { ID = "Tank", allowedFillTypes = [FillType.LiquidNitrogen, FillType.NH3], maxFillLevel = 500f }]);
            var fxRoot = new GameObject("FX");
            fxRoot.transform.SetParent(t.transform, false);
            fx = fxRoot.AddComponent<ParticleSystem>();
            tool = t.gameObject.AddComponent<FertilizerImplement>();
            tool.Table = GameContent.Shared.Fertilizers;
            tool.FertilizerFX_Transform = [fxRoot.transform];
        });
        // Filled only after the rig has added the tool, so the fill reaches an implement that is
        // already set up and can take its flag and rate from the type.
        if (load > 0f)
        {
            tool!.containerManager!.Fill(type, load, out _);
        }

        tool!.Lower(Vector3.zero);
        return (tool, fx!);
    }

    /// <summary>Moves the tool 0.3 m onto fresh ground and runs a frame.</summary>
    private void Forward(FertilizerImplement tool)
    {
        tool.transform.position += new Vector3(0f, 0f, 0.3f);
        rig.Scene.RunFrames(1);
    }

    [Fact]
    public void The_loaded_type_sets_the_flag_and_rate_and_emptying_the_tank_resets_them_and_raises_OutOfFertilizer_once()
    {
        (FertilizerImplement tool, _) = Spreader(0f);
        int empties = 0;
        tool.OutOfFertilizer += _ => empties++;
        // At 0.0045 a cell this small load covers 11 whole cells with a little left over, so the
        // tank runs dry early in the 30 moves below.
        tool.containerManager!.Fill(FillType.LiquidNitrogen, 0.05f, out _);
        Assert.Equal(YieldModifiers.Nitrogen, tool.fertilizerFieldTool!.Fertilizer);
        Assert.Equal(0.0045f, tool.fertilizerPerCell);

        for (int i = 0; i < 30; i++)
        {
            Forward(tool);
        }

        // The tool goes on moving over fresh ground after the tank is empty, so a count of one
        // also shows that later frames do not raise the event again.
        Assert.Equal(1, empties);
        Assert.Equal(FillType.None, tool.containerType);
        Assert.Equal(YieldModifiers.None, tool.fertilizerFieldTool.Fertilizer);
        Assert.Equal(0f, tool.fertilizerPerCell);
        Assert.False(tool.IsFertilizing);
    }

    [Fact]
    public void Use_is_the_rate_times_the_cells_that_gained_a_flag()
    {
        (FertilizerImplement tool, _) = Spreader(100f, FillType.NH3);
        int cells = 0;
        for (int i = 0; i < 10; i++)
        {
            Forward(tool);
            // Added up after each frame, because the tank total checked below is the sum of what
            // the separate passes took.
            cells += tool.fertilizerFieldTool!.FieldCellsAffected;
        }

        Assert.True(cells > 0);
        // Ammonia's rate is 0.0035 a cell, so 100 flagged cells, for instance, would leave 99.65
        // in the tank.
        Assert.Equal(100f - (cells * 0.0035f), tool.containerManager!.GetAvailableAmount(FillType.NH3), 4);
    }

    [Fact]
    public void Effects_hold_through_a_gap_of_0_08_s_stop_after_0_12_s_and_stop_in_the_frame_the_tool_is_raised()
    {
        (FertilizerImplement tool, ParticleSystem fx) = Spreader(100f);
        Forward(tool);
        Assert.True(tool.IsFertilizing);
        Assert.True(fx.isPlaying);

        // Four frames make the 0.08 s gap at 0.02 s a frame. The tool stands still meanwhile, so
        // nothing but the grace keeps the effects on.
        rig.Scene.RunFrames(4);
        Assert.True(fx.isPlaying);
        // A working pass starts the grace afresh; the six idle frames after it make 0.12 s, which
        // is past its end.
        Forward(tool);
        rig.Scene.RunFrames(6);
        Assert.False(tool.IsFertilizing);
        Assert.False(fx.isPlaying);

        Forward(tool);
        Assert.True(fx.isPlaying);
        tool.Raise(Vector3.zero);
        // One frame is well inside the grace, so the effects stopping here is due to the raise and
        // not to time running out.
        rig.Scene.RunFrames(1);
        Assert.False(fx.isPlaying);
    }
}
