/*
 * Builds each implement template from its key on a bare object, parks it behind the matching hitch
 * zone of a tractor that has had a second to settle, and steps the scene until the two couple.
 * Mass, jack and hitch height are checked before the coupling run because they belong to the
 * parked state. The overlap check comes last, since it concerns the coupled pose.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Implements;

/// <summary>The shipped implement templates build working implements: jacks standing and able to move, hitch
/// points parked inside a tractor's zone, nothing of the implement inside the tractor once coupled.</summary>
public sealed class ImplementTemplateTests
{
    [Theory]
    [InlineData("implement.utility-cart", "Hitch_Drawbar", 800f)]
    [InlineData("implement.tool-bar", "Hitch_ThreePoint", 1500f)]
    [InlineData("implement.tool-bar-heavy", "Hitch_ThreePoint", 4000f)]
    public void A_shipped_implement_parks_within_reach_of_its_hitch_and_couples_clear_of_the_tractor(string key, string zoneName, float mass)
    {
        using var scene = new HitchScene();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone zone = HitchScene.Zone(tractor, zoneName);
        scene.Seconds(1f);
        var root = new GameObject(key);
        VehicleTemplates.Build(key, root);
        ImplementController ic = root.GetComponent<ImplementController>()!;
        Vector3 parkedHitch = ic.attachment!.transform.position;
        // The hitch position read above serves as its offset from the root. Taking off its x and z
        // and adding -0.15 leaves the hitch 0.15 behind the zone's centre on the ground plane.
        root.transform.position = zone.transform.position - new Vector3(parkedHitch.x, 0f, parkedHitch.z) + new Vector3(0f, 0f, -0.15f);

        Assert.Equal(mass, ic.rb!.mass);
        Assert.False(ic.IsInert);
        if (ic.Jack is { } jack)
        {
            Assert.Equal(0f, jack.Extent);
            Assert.True(jack.Speed > 0f);
        }

        float halfHeight = TractorHitches.CatchBox.y * 0.5f;
        // Reach is half the catch box's height above or below the zone's centre. The hitch height
        // was read before the root was moved, so it is the template's own parked height.
        Assert.InRange(parkedHitch.y, zone.transform.position.y - halfHeight, zone.transform.position.y + halfHeight);
        Assert.True(scene.WaitFor(() => ic.attachStatus == AttachState.fully_attached, 6f), $"{key}: {ic.attachStatus}");
        scene.Seconds(1f);

        Bounds body = tractor.GetComponentsInChildren<Engine.Physics.BoxCollider>().First(b => string.Equals(b.name, "Chassis", StringComparison.Ordinal)).bounds;
        // Trigger colliders are passed over because they may overlap the chassis without touching
        // it physically. The comparison uses world-axis bounds, which can only be larger than the
        // shapes they enclose.
        Assert.DoesNotContain(ic.GetComponentsInChildren<Engine.Physics.Collider>(), c => !c.isTrigger && c.bounds.Intersects(body));
    }
}
