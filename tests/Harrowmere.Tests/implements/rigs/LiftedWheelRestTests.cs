using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Implements.Rigs;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Implements.Rigs;

/// <summary>A wide cultivator standing folded: the wheels its wings lift into the air come to rest.</summary>
public sealed class LiftedWheelRestTests
{
    /// <summary>Above this height over the ground a wheel's lowest point is off it, m.</summary>
    private const float Lifted = 0.5f;

    [Theory(Skip = "Open: the wide rigs' frames still rock by up to 0.1 m/s, and their lifted wheels (up to 0.2 m/s) with them; relative to the frame those wheels move under 2.5 cm/s, so their dampers are not the cause. The frame wheels on the ground lose their contact for one step every few seconds and drop up to 2 cm (0.4-1.4 m/s; a parked 4 t wagon on flat ground too, a lone cylinder body not). Kept for that fix.")]
    [InlineData("HALVERSON_FC12")]
    [InlineData("HALVERSON_FC15")]
    public void A_folded_wide_cultivators_lifted_wheels_settle_within_two_seconds(string id)
    {
        using var yard = new ImplementYard();
        var rig = Assert.IsAssignableFrom<FoldRaiseRig>(ImplementYard.Spawn(yard.Game, id, new Vector3(10f, yard.Ground(10f, 230f) + 0.1f, 230f), Quaternion.identity));
        Assert.True(rig.Folded);
        yard.Game.Step((int)MathF.Round(2f / AssembledGame.Frame));
        Rigidbody[] lifted = rig.GetComponentsInChildren<SolidWheelMain>()
            .Where(w => w.transform.position.y - w.wheelRadius - yard.Ground(w.transform.position.x, w.transform.position.z) > Lifted)
            .Select(w => w.GetComponent<Rigidbody>()!).ToArray();
        Assert.NotEmpty(lifted);

        float fastest = 0f;
        for (int i = 0; i < (int)MathF.Round(1f / AssembledGame.Frame); i++)
        {
            yard.Game.Step(1);
            fastest = MathF.Max(fastest, lifted.Max(b => b.velocity.magnitude));
        }

        Assert.True(fastest < 0.01f, $"{id}: a lifted wheel still moves at {fastest} m/s");
    }
}
