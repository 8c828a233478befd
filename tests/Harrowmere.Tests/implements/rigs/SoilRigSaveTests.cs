using System.Globalization;
using Harrowmere.Implements.Rigs;
using Harrowmere.Scenarios.Rigs;

namespace Harrowmere.Tests.Implements.Rigs;

/// <summary>Soil rigs standing in the yard in every raise and fold state, and part-way through a move, saved and read
/// back: the flags they were saved with (a folded rig always raised) and the end of the move those flags command.</summary>
public sealed class SoilRigSaveTests(SoilRigLoads loads) : IClassFixture<SoilRigLoads>
{
    public enum Stage
    {
        FoldedRaised,
        UnfoldedRaised,
        UnfoldedLowered,
        Unfolding30,
        Unfolding70,
        FoldedLowered,
    }

    public static TheoryData<Stage> Stages => new() { Stage.FoldedRaised, Stage.UnfoldedRaised, Stage.UnfoldedLowered, Stage.Unfolding30, Stage.Unfolding70, Stage.FoldedLowered };

    /// <summary>Slowest a body of a rig at rest may still move, m/s.</summary>
    private const float RestSpeed = 0.05f;

    /// <summary>Flags taken <see cref="SoilRigLoads.MoveOverAfter"/> frames after the load.</summary>
    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_rig_comes_back_with_its_flags_at_the_end_of_its_commanded_move(Stage stage)
    {
        SoilRigLoad load = loads.For(stage);

        Assert.Equal(load.Saved.Count, load.Loaded.Count);
        foreach (SoilRigLoad.Flags rig in load.Loaded)
        {
            (bool raised, bool folded) = load.Saved[rig.Id];
            if (folded)
            {
                raised = true;
            }

            Assert.Equal((raised, folded), (rig.Raised, rig.Folded));
            Assert.Equal(folded ? 1f : 0f, rig.FoldExtent);
            Assert.Equal(raised ? 0f : 1f, rig.RaiseExtent);
            Assert.Equal(folded ? FoldState.fully_folded : FoldState.fully_unfolded, rig.FoldStatus);
        }
    }

    /// <summary>A rig standing uncoupled comes to rest after the load: from 3 s on its frame moves under
    /// <see cref="RestSpeed"/>, and no part of it under twice that (a wheel may rattle in its suspension, not
    /// walk off), both taken over the next second.</summary>
    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_rig_comes_to_rest_after_the_load(Stage stage)
    {
        SoilRigLoad load = loads.For(stage);

        Assert.Equal(SoilRigsYardModule.RigIds.Length, load.StandingAfterLoad);
        var moving = new List<string>();
        foreach (SoilRigLoad.Bodies rig in load.Rest)
        {
            float[] speeds = rig.To.Select((p, k) => (p - rig.From[k]).magnitude / SoilRigLoads.RestWindow).ToArray();
            float frameSpeed = rig.Frame >= 0 ? speeds[rig.Frame] : 0f;
            float partSpeed = speeds.DefaultIfEmpty(0f).Max();
            if (frameSpeed >= RestSpeed || partSpeed >= 2f * RestSpeed)
            {
                moving.Add(rig.Rig + ": frame " + frameSpeed.ToString("F3", CultureInfo.InvariantCulture) + " m/s, fastest part " +
                    partSpeed.ToString("F3", CultureInfo.InvariantCulture) + " m/s");
            }
        }

        Assert.True(moving.Count == 0, "not at rest after the load (" + stage + "): " + string.Join("; ", moving));
    }
}
