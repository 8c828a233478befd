/*
 * Spawns two catalogue tractors by id, each in its own vehicle world, and checks the attachment
 * zones they carry. No simulation step is run in the test body, so the zones must be complete,
 * owned by the tractor and at stage 1 as soon as the spawn returns.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Tests.Vehicles;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Implements;

/// <summary>Catalogue tractors with lift arms come with the linkage and drawbar zones, automatic once spawned.</summary>
public sealed class CatalogueTractorHitchTests
{
    [Theory]
    [InlineData("BRINDLE_UT25")]
    [InlineData("OAKRIDGE_R160")]
    public void A_spawned_tractor_offers_its_linkage_and_drawbar_under_four_metres_apart(string id)
    {
        using var world = new VehicleWorld();
        Vehicle tractor = world.Spawn(id, Vector3.zero);
        VehicleAttachmentZone[] zones = tractor.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().ToArray();

        // The order counts as well as the names, since the lines below take the linkage as
        // zones[0] and the drawbar as zones[1].
        Assert.Equal(new[] { "Hitch_ThreePoint", "Hitch_Drawbar" }, zones.Select(z => z.name).ToArray());
        Assert.All(zones, z => Assert.Equal(1, z.AttachmentZoneStage));
        Assert.All(zones, z => Assert.Same(tractor, z.Parent));
        Assert.True((zones[0].transform.position - zones[1].transform.position).magnitude < VehicleAttachmentZone.SiblingClearance);
        Assert.Contains(AttachmentType.TwoPoint, zones[0].allowedAttachementTypes);
        Assert.Contains(AttachmentType.Small_Tow, zones[1].allowedAttachementTypes);
    }
}
