/*
 * Parks a header trailer on a tilted box, lowers a grain header onto its cradle and checks that
 * the trailer's hold, a PointJoint on its root, stays in place under the load. The order matters:
 * the trailer settles first, then the header is aligned, paired and attached, and the hold is
 * examined after a further three seconds.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;
using Harrowmere.Tests.Player;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>The header trailer parked on a slope with a header on its cradle: the hold bears the two as one load.</summary>
public sealed class HeaderTrailerParkingTests
{
    [Theory]
    [InlineData(6f)]
    [InlineData(12f)]
    public void A_loaded_trailer_parked_on_a_slope_is_held_once_and_stays_put(float degrees)
    {
        using var scene = new HarvestScene();
        Quaternion slope = Quaternion.Euler(-degrees, 0f, 0f);
        PlayerWorld.Box("Slope", new Vector3(0f, 8f, 0f), new Vector3(60f, 1f, 60f), slope);
        var root = new GameObject("Header trailer");
        // The offset is turned with the slope, so the trailer starts 6 m back along the surface
        // and just clear of it at either angle.
        root.transform.SetPositionAndRotation(new Vector3(0f, 8.5f, 0f) + (slope * new Vector3(0f, 0.05f, -6f)), slope);
        VehicleTemplates.Build("implement.header-trailer", root);
        HeaderTrailerAttach cradle = root.GetComponent<HeaderTrailer>()!.headerTrailerAttach!;
        scene.Seconds(2f);
        Vector3 over = cradle.trailerAnchor!.position + new Vector3(0f, 0.3f, 0f);
        HeaderImplement header = HarvestScene.Header("implement.header-grain-9m", over);
        header.transform.rotation = cradle.trailerAnchor.rotation;
        // Comes after the rotation, because turning the header moves its attach point; the shift
        // then puts that point 0.3 m above the anchor.
        header.transform.position += over - header.trailerAttachTransform!.position;
        cradle.TryPair(header, header.trailerAttachTransform);
        header.TryAttachTrailer();
        Assert.True(scene.WaitFor(() => header.trailerAttachStatus == HeaderImplement.TrailerAttachState.fully_attached, 8f));
        // Let go as the header's weight came on; held again once it rests on its springs.
        scene.Seconds(3f);
        Assert.True(root.GetComponent<PointJoint>() != null, "the loaded trailer is not held");
        Rigidbody frame = root.GetComponent<Rigidbody>()!;
        Vector3 held = frame.worldCenterOfMass;

        // Looks for the joint after each frame and stops at the first one without it, so a hold
        // that lets go and comes back still fails, with the time in the message.
        string? letGo = null;
        for (int i = 0; i < 500 && letGo is null; i++)
        {
            scene.World.Player.Frames(1);
            letGo = root.GetComponent<PointJoint>() == null ? $"let go {i * PlayerWorld.Step} s into the hold" : null;
        }

        Assert.Null(letGo);
        Assert.True((frame.worldCenterOfMass - held).magnitude < 0.02f, $"moved {(frame.worldCenterOfMass - held).magnitude} m");
        Assert.True((header.trailerAttachTransform.position - cradle.trailerAnchor.position).magnitude < 0.05f);
    }
}
