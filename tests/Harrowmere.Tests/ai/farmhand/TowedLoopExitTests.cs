using Harrowmere.AI.Farmhand;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The 15 m towed cultivator coming out of the outer lap's corner loops onto a side slope. Raised, it was steered for the
/// bare line, so the rig came out of the loop downhill of it; the slope correction came in only once the cultivator was
/// down, 0.1-0.2 m over the edge, and took the next 10 m to bring it back (Wisconsin Field 25: 56 cells at its corner at
/// 83 s, Field 11: 41 at 45 s, Field 24: 30 at 262 s).
/// </summary>
public sealed class TowedLoopExitTests
{
    [Theory]
    [InlineData("Wisconsin", 25, 60f, 100f, 0)]
    [InlineData("Wisconsin", 11, 30f, 60f, 0)]
    [InlineData("Wisconsin", 24, 240f, 275f, 0)]
    public void Out_of_a_corner_loop_on_a_side_slope_the_cultivator_stays_inside_the_field(string mapName, int fieldId, float from, float until, int most)
    {
        TowedMapRun.Stretch run = TowedMapRun.Drive(mapName, fieldId, from, until);

        // The loop lies on the outer lap, the window closes with the rig still on it.
        Assert.Equal(AIFarmhand.States.WorkingHeadlands, run.State);
        Assert.Equal(0, run.Lap);
        Assert.InRange(run.Outside, 0, most);
    }
}
