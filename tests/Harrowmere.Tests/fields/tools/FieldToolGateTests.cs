/*
 * Pins down the checks a field tool makes before it works, mainly through HasMoved. The gate
 * measures distance from the last worked position, which moves only when a pass is made, while the
 * box stretch looks at the step since the previous frame. Tests that call HasMoved directly
 * therefore call UpdatePos themselves where a pass is meant, and the others let the rig's Step do
 * the whole sequence. The last test covers the planter's crop lookup.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Tools;
using Harrowmere.Tests.Fields.Passes;

namespace Harrowmere.Tests.Fields.Tools;

/// <summary>When a tool works: the distance gate, the direction gate, the long-step stretch and a missing box.</summary>
public sealed class FieldToolGateTests : IDisposable
{
    private readonly ToolRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Steps_of_four_centimetres_work_every_third_call_and_only_a_pass_moves_the_last_position()
    {
        Vector3 start = PassScene.CentreA;
        PlowFieldTool plow = rig.Add<PlowFieldTool>(start);
        var worked = new List<bool>();
        var last = new List<float>();
        // Offsets of 0.04 and 0.08 m are too short and 0.12 m is enough. The gate then counts from
        // 0.12, so the next pass comes at 0.24, on the sixth call.
        for (int i = 1; i <= 6; i++)
        {
            plow.transform.position = start + new Vector3(0f, 0f, 0.04f * i);
            worked.Add(plow.HasMoved());
            if (worked[^1])
            {
                // Called only after a pass; moving the last position on every call would keep the
                // distance at 0.04 m and the tool would never work.
                plow.UpdatePos();
            }

            last.Add(MathF.Round(plow.LastPos.z - start.z, 2));
            rig.Scene.RunFrames(1);
        }

        Assert.Equal([false, false, true, false, false, true], worked);
        Assert.Equal([0f, 0f, 0.12f, 0.12f, 0.12f, 0.24f], last);
    }

    [Fact]
    public void A_tool_driven_backwards_never_works_whatever_the_distance()
    {
        PlowFieldTool plow = rig.Add<PlowFieldTool>(PassScene.CentreA);
        // Goes back from 0.5 m to 2.5 m, each well beyond the distance gate, so only the direction
        // can be what refuses the step.
        for (int i = 1; i <= 5; i++)
        {
            Assert.False(rig.Step(plow, PassScene.CentreA - new Vector3(0f, 0f, 0.5f * i)));
        }

        Assert.Equal(PassScene.CentreA, plow.LastPos);
    }

    /// <summary>
    /// The box is 2 m long. A 3 m step would leave a gap, so the box is stretched and the step
    /// logged; 25 m counts as a teleport, and 1.5 m is already covered by the box.
    /// </summary>
    [Theory]
    [InlineData(3f, true, true)]
    [InlineData(25f, false, false)]
    [InlineData(1.5f, false, false)]
    public void A_step_longer_than_the_box_stretches_it_back_over_the_step_unless_it_is_a_teleport(float step, bool stretched, bool logged)
    {
        PlowFieldTool plow = rig.Add<PlowFieldTool>(new Vector3(60f, 0f, 20f), width: 4f, length: 2f);
        plow.transform.position += new Vector3(0f, 0f, step);

        // True in all three rows: even a teleport passes the gate, and only the stretch differs.
        Assert.True(plow.HasMoved());
        Assert.Equal((stretched, stretched ? step : 0f), (plow.Bounds!.Stretch, plow.Bounds.Stretch ? plow.Bounds.StretchVector.z : 0f));
        Assert.Equal(logged ? 1 : 0, rig.Scene.Game.Log.Count(CropFieldTool.LongStepMessage));
    }

    [Fact]
    public void The_previous_position_is_taken_after_the_frame_so_a_step_run_before_the_move_still_sees_it()
    {
        // The implement may run before or after the machine moves in a frame; the step seen is the frame's.
        PlowFieldTool plow = rig.Add<PlowFieldTool>(new Vector3(60f, 0f, 40f), width: 4f, length: 2f);
        plow.transform.position += new Vector3(0f, 0f, 3f);
        rig.Scene.RunFrames(1);
        plow.transform.position += new Vector3(0f, 0f, 0.5f);

        // The tool is 3.5 m from its last worked position, but the step since the last frame is
        // only 0.5 m, shorter than the 2 m box. A stretch measured from LastPos would fail here.
        Assert.True(plow.HasMoved());
        Assert.False(plow.Bounds!.Stretch);
    }

    [Fact]
    public void A_box_whose_centre_or_size_changes_is_rebuilt_and_gives_the_working_width()
    {
        PlowFieldTool plow = rig.Add<PlowFieldTool>(PassScene.CentreA, width: 4f);
        plow.col!.size = new Vector3(6f, 1f, 2f);
        plow.transform.position += Vector3.forward;
        // Called for its side effect: it notices that the box grew from 4 m to 6 m and rebuilds
        // the bounds. The result does not matter here.
        plow.HasMoved();

        Assert.Equal(6f, plow.Bounds!.Size.x, 3);
        // The collider only supplies the shape; it is left disabled.
        Assert.False(plow.col.enabled);
    }

    [Fact]
    public void A_tool_without_its_box_reports_once_and_does_no_work()
    {
        var go = new Harrowmere.Engine.Scene.GameObject("Bare");
        go.transform.position = PassScene.CentreA;
        PlowFieldTool plow = go.AddComponent<PlowFieldTool>();
        for (int i = 1; i <= 3; i++)
        {
            Assert.False(rig.Step(plow, PassScene.CentreA + new Vector3(0f, 0f, i)));
        }

        // Three refused steps must give one entry, not three. The message is matched by its start,
        // so text after it does not matter.
        Assert.Equal(1, rig.Scene.Game.Log.Entries.Count(e => e.text.StartsWith(CropFieldTool.NullColliderMessage, StringComparison.Ordinal)));
        Assert.Equal((byte)CropSplatIndex.Existing, rig.Scene.TexelAt(60f, 61f).b);
    }

    [Fact]
    public void Setting_the_crop_looks_the_new_crop_up_and_keeps_its_identifier()
    {
        PlanterFieldTool planter = rig.Add<PlanterFieldTool>(PassScene.CentreA);
        Assert.Same(rig.Scene.Corn, planter.CurrentCrop);

        // Setting the crop type alone must update both the identifier and the looked-up crop data,
        // with no further call.
        planter.cropType = CropTypes.Enum.Oat;
        Assert.Equal(("CROP_OAT", rig.Scene.Oat), (planter.cropID, planter.CurrentCrop));
    }
}
