using Harrowmere.AI.Farmhand;
using Harrowmere.Fields.Maps;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The 15 m towed cultivator on the outer lap of fields whose corners it backs into. Coming out of one at work speed
/// the articulated tractor weaved across the next side's line, and the cultivator, lowered on the move to be in the
/// ground where that side begins, went down turned and swung out over the edge (Wisconsin Field 5: 45 cells outside at
/// its corner at 326 s, Iowa Field 19: 161 at the one at 277 s). Sped up again while the cultivator was still going
/// down, the rig swung out all the same (on Iowa Field 34, 111 cells at a corner it then backed into). Held up while
/// the rig crawls back onto the line, the cultivator went down as the machine passed a lap's point, whose own rule asks
/// for the tool down: Wisconsin Field 5's first backed corner, 3.6 m over the edge at a standstill (448 cells outside).
/// </summary>
public sealed class BackedCornerExitTests
{
    [Theory]
    [InlineData("Wisconsin", 5, 300f, 340f, 0)]
    [InlineData("Iowa", 19, 250f, 290f, 0)]
    [InlineData("Wisconsin", 5, 100f, 200f, 20)]
    public void Out_of_a_backed_corner_the_towed_cultivator_goes_down_inside_the_field(string mapName, int fieldId, float from, float until, int most)
    {
        TowedMapRun.Stretch run = TowedMapRun.Drive(mapName, fieldId, from, until);

        // The corner lies on the lap: the window opens on it, whatever the farmhand does once the lap is done.
        Assert.Equal(AIFarmhand.States.WorkingHeadlands, run.AtFrom);
        Assert.InRange(run.Outside, 0, most);
    }

    /// <summary>
    /// A trapezoid whose first corner is backed into, the rig standing on that corner's points: the lap begins there,
    /// and the machine pulls away onto the first side at work speed, not as slowly as out of a corner it backed into.
    /// </summary>
    [Fact]
    public void A_lap_begun_on_a_backed_corner_s_points_pulls_away_at_work_speed()
    {
        MapDefinition map = SquareFieldMap.WithField(
            [new MapXZ(10f, 30f), new MapXZ(170f, 30f), new MapXZ(130f, 130f), new MapXZ(40f, 130f)],
            new MapRect { Centre = new MapXZ(90f, 80f), Size = new MapXZ(160f, 100f) },
            12500f,
            new MapXZ(15f, 35f));
        using var world = new FarmhandWorld(map: map, field: 0, tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        float work = ThrottleSpeedLimiterSolidWheel.convertToMS(world.Tractor.MaxSpeedLimitMPH);
        float fastest = 0f;
        bool unfolded = false;
        for (int i = 0; i < 60 * 30 && hand.IsActive; i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            unfolded |= hand.ImplementRaised && !hand.ImplementMoving;
            if (unfolded && !hand.ImplementRaised)
            {
                break;
            }

            fastest = MathF.Max(fastest, world.Tractor.rb!.velocity.magnitude);
        }

        Assert.True(fastest >= 0.8f * work, $"fastest {fastest:F2} m/s before the tool was first sent down, work speed {work:F2} m/s");
    }
}
