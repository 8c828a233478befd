using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// A tillage tool works from the moment it takes the lower command, its lowering move included, until a raise command.
/// The meter counted a rig only once all the way down, and the farmhand sent the wide cultivator down 3.5 s (18 m) ahead
/// of each stretch so that it would be: in the game the cultivator worked those 18 m too, over ground already worked
/// and over the field's edge (on the 100 m square 22.5 % worked twice and 6,272 cells outside; the square's whole
/// run is checked in <see cref="TowedRowStartTests"/>).
/// </summary>
public sealed class TillageRuleTests
{
    [Fact]
    public void The_meter_counts_a_rig_at_work_exactly_while_its_tillage_step_works()
    {
        using var world = new FarmhandWorld(tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        var rig = Assert.IsAssignableFrom<FoldRaiseRig>(world.Rig);
        rig.InstantUnFold();
        var seen = new List<(float Extent, bool Meter, bool Tillage)>();

        rig.Lower(Vector3.zero);
        for (int i = 0; i < 30 * (rig.raiseDuration + 1f); i++)
        {
            Step(world, rig, seen);
        }

        rig.Raise(Vector3.zero);
        for (int i = 0; i < 30; i++)
        {
            Step(world, rig, seen);
        }

        Assert.All(seen, s => Assert.Equal(s.Tillage, s.Meter));
        // The lowering move and the start of the raise were both looked at.
        Assert.Contains(seen, s => s.Tillage && s.Extent is > 0f and < 1f);
        Assert.Contains(seen, s => !s.Tillage && s.Extent is > 0f and < 1f);
    }

    private static void Step(FarmhandWorld world, ImplementController rig, List<(float, bool, bool)> seen)
    {
        world.Game.Loop.RunFrame(1f / 30f);
        seen.Add((((FoldRaiseRig)rig).curRaiseExtent, WorkedCells.Working(rig), rig.IsLowered && rig.Attached));
    }
}
