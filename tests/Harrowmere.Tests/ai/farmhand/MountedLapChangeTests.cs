using Harrowmere.AI.Farmhand;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The 4.5 m bar changing from the outer lap onto the inner one: the tractor turned in at full lock with the bar's outer
/// end on the field's edge and swung its rear corner 0.1-0.15 m over the edge. On Iowa Field 21 (a change mid-side,
/// 10 cells outside by 495 s) the turn in is eased; on the trapezoid (4 cells at 275 s) the way into the rows leaves
/// the lap just after the change, so the lap's end cannot move on to cover an eased turn, and the bar rises instead.
/// </summary>
public sealed class MountedLapChangeTests
{
    public static TheoryData<string, int, float> Changes() => new()
    {
        // Field id 0: the trapezoid fixture; the seconds run just past the change.
        { "Iowa", 21, 520f },
        { "trapezoid", 0, 300f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changing_onto_the_inner_lap_the_mounted_bar_keeps_inside_the_field(string map, int fieldId, float seconds)
    {
        MapDefinition definition = fieldId == 0 ? DrivenCoverageTests.AssembledMap([10f, 30f, 170f, 30f, 130f, 130f, 40f, 130f]) : MapContent.TryLoad(map)!;
        int field = fieldId == 0 ? 0 : definition.Fields.FindIndex(f => f.Id == fieldId);
        using var world = new FarmhandWorld(map: definition, field: field);
        world.LiftStands();
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        int workedAtChange = -1;
        for (int i = 0; i < seconds * 30 && hand.IsActive; i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            cells.Sample(world.Tractor.CurrentImplement);
            if (workedAtChange < 0 && hand.HeadlandIndex == 1)
            {
                workedAtChange = cells.Worked;
            }
        }

        Assert.Equal(AIFarmhand.States.WorkingHeadlands, hand.State);
        Assert.Equal(1, hand.HeadlandIndex);
        // The bar works on along the inner lap after the change (24 s at most in it, 2.6 m/s, 4.5 m: 4,000 cells and more).
        Assert.True(cells.Worked - workedAtChange > 2_000, "the bar worked " + (cells.Worked - workedAtChange) + " cells after the change");
        Assert.Equal(0, cells.Outside);
    }
}
