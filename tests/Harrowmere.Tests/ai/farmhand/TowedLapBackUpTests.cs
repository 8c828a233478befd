using Harrowmere.AI.Farmhand;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The 15 m towed cultivator backed into the corners of Wisconsin Field 26's outer lap. Steered for a point 4 m ahead
/// of it, less than its own length, the backing cultivator swung across the leg: the first back-up ended with it turned
/// 40 degrees off the leg's line, so the rig had that much more to turn onto the next side in the room planned for the
/// corner; it ran onto the side 3.7 m wide and worked 84 cells over the edge as it swung back.
/// </summary>
public sealed class TowedLapBackUpTests
{
    [Fact]
    public void The_towed_cultivator_s_corner_back_ups_end_in_line_with_the_leg_and_its_exit_keeps_inside_the_field()
    {
        MapDefinition map = MapContent.TryLoad("Wisconsin")!;
        using var world = new FarmhandWorld(map: map, field: map.Fields.FindIndex(f => f.Id == 26), tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        BoxCollider box = world.Rig.GetFieldTools().First(t => t.HasBox).col!;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        var offLeg = new List<float>();
        int outsideBefore = -1;
        int outsideAfter = -1;
        bool backing = false;
        float2 leg = default;
        for (int i = 0; i < 220 * 30 && hand.IsActive; i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            cells.Sample(world.Tractor.CurrentImplement);
            float t = i / 30f;
            outsideAfter = t < 160f ? cells.Outside : outsideAfter;
            AIPath? path = hand.Paths?.CurrentPath;
            if (path is null || path.IsRowPath || path.Path.Length < 2)
            {
                continue;
            }

            vpath p = path.Path;
            int k = Math.Clamp(path.CurrentIndex, 1, p.Length - 1);
            if (p.node[k].reversing)
            {
                var d = new float2(p.pos[k].x - p.pos[k - 1].x, p.pos[k].z - p.pos[k - 1].z);
                leg = math.length(d) > 0.05f ? d / math.length(d) : leg;
                outsideBefore = outsideBefore < 0 ? cells.Outside : outsideBefore;
                backing = true;
            }
            else if (backing)
            {
                // The back-up is over: the cultivator, which led, faces the machine, against the way it backed.
                float3 forward = box.transform.forward;
                offLeg.Add(MathF.Abs(AIFarmhand.SignedAngle(-leg, new float2(forward.x, forward.z))));
                backing = false;
            }
        }

        Assert.Equal(2, offLeg.Count);
        Assert.All(offLeg, a => Assert.InRange(a, 0f, 20f));
        // Out of the first corner, up to 160 s: the rig has come onto the next side and worked on along it.
        Assert.InRange(outsideAfter - outsideBefore, 0, 45);
    }
}
