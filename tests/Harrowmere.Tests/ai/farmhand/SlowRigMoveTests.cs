using Harrowmere.AI.Farmhand;
using Harrowmere.Implements.Rigs;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The deadline for a raise or fold counts from when the rig's own move should end: the 15 m cultivator folds for
/// 16 s, so a flat 10 s from the command stopped every farmhand hired on it before it had unfolded.
/// </summary>
public sealed class SlowRigMoveTests
{
    [Fact]
    public void A_farmhand_unfolds_and_lowers_a_rig_whose_fold_outlasts_the_deadline()
    {
        using var world = new FarmhandWorld(tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        var rig = Assert.IsAssignableFrom<FoldRaiseRig>(world.Rig);
        Assert.True(rig.foldDuration > AIFarmhand.CommandDeadline, "the fixture needs a rig that folds for longer than the deadline");
        var notices = world.Watch();

        world.Tractor.ToggleAI(new AIWorkerParams());
        // Unfolded on the move, the rig goes down where the lap's work is planned to begin: some seconds' driving on.
        float seconds = rig.foldDuration + rig.raiseDuration + 40f;
        for (int i = 0; i < seconds * 30f && world.Farmhand.IsActive && rig.curRaiseExtent < 1f; i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
        }

        Assert.True(world.Farmhand.IsActive, string.Join("; ", notices));
        Assert.DoesNotContain(notices, n => n.Contains("Did Not", StringComparison.Ordinal));
        Assert.Equal(0f, rig.curFoldExtent);
        Assert.Equal(1f, rig.curRaiseExtent);
    }
}
