using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>
/// The feeder's header zone offers hydraulics, so the header is the combine's hydraulic pair; the combine takes
/// the header's raise state as its own but keeps its fold state, which is the unloading auger's.
/// </summary>
public sealed class FeederHydraulicsTests
{
    [Theory]
    [InlineData("BASE", "implement.header-grain-9m", true)]
    [InlineData("BASE", "implement.header-corn-12row", true)]
    [InlineData("COMPACT", "implement.header-corn-12row", false)]
    public void A_farmhand_may_work_a_coupled_header_that_the_engine_can_drive(string model, string header, bool allowed)
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero, model);
        HeaderImplement h = HarvestScene.HeaderAtMouth(combine, header);
        Assert.True(scene.WaitFor(() => h.attachStatus == AttachState.fully_attached, 5f), $"state {h.attachStatus}");

        Assert.True(HarvestScene.HeaderZone(combine).has_PTO_Hydraulics);
        Assert.Equal(allowed, combine.Check_AI_Requirement(h));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coupling_a_header_leaves_the_combines_fold_state_the_augers(bool augerOut)
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero);
        if (augerOut)
        {
            combine.InstantUnFold();
        }

        HeaderImplement header = HarvestScene.HeaderAtMouth(combine);
        Assert.True(scene.WaitFor(() => header.attachStatus == AttachState.fully_attached, 5f), $"state {header.attachStatus}");
        scene.Seconds(1.5f);
        combine.UpdateVehicleUIControl();

        Assert.Equal((!augerOut, augerOut), (combine.IsFolded, combine.auger!.extended));
        Assert.Equal((augerOut, !augerOut), (combine.implementControls.Fold, combine.implementControls.UnFold));
        Assert.True(combine.IsRaised);

        // The fold button then moves the auger the other way, and the combine follows it, not the header.
        combine.FoldUnfoldImplement();
        Assert.Equal(augerOut, combine.IsFolded);
        combine.RaiseLowerImplement();
        Assert.Equal((false, false, augerOut), (combine.IsRaised, header.Raised, combine.IsFolded));
    }
}
