/*
 * Checks where Vehicle.GetUnobstructedExit puts the driver. The first test surrounds a tractor
 * with boxes made by Block and expects a spot to the left, a turn towards the front, lower ground
 * beyond an edge, or a place above the seat. The second gives a tractor with a coupled cart an
 * active farmhand, and the answer then lies behind the cart or at the game's home position. Blocks
 * added after the tractor are followed by a transform sync before the exit is asked for.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Tests.Implements;
using Harrowmere.TestSupport;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Vehicles;

/// <summary>Where the driver of a catalogue tractor stands up, with walls, a trailer, a drop or a pen around it.</summary>
public sealed class VehicleExitTests
{
    private const float Radius = 0.3f;
    private const float Height = 1.8f;

    /// <summary>
    /// Makes a box collider centred on the given point, so a box resting on the ground needs its
    /// centre half its height up. With body it gets a kinematic rigidbody, otherwise it is marked
    /// static. The boxed-in case depends on that difference: its decks are low and flat, yet must
    /// be refused as ground.
    /// </summary>
    private static GameObject Block(string name, Vector3 centre, Vector3 size, bool body = false)
    {
        var block = new GameObject(name);
        block.transform.position = centre;
        block.AddComponent<BoxCollider>().size = size;
        if (body)
        {
            block.AddComponent<Rigidbody>().isKinematic = true;
        }
        else
        {
            block.isStatic = true;
        }

        return block;
    }

    public static TheoryData<string> Surroundings => new() { "open", "wall on the left", "trailer on the left", "drop on the left", "boxed in by trailers" };

    [Theory]
    [MemberData(nameof(Surroundings))]
    public void The_driver_stands_on_the_first_free_ground_round_from_the_left(string around)
    {
        using var yard = new ImplementYard();
        float ground = yard.Ground(60f, 170f);
        float lift = around == "drop on the left" ? 3f : 0f;
        // The bank spans x 61.5 ± 2.2, so its left edge is at 59.3, 0.7 m from the tractor's
        // centre, and its top is level with the raised spawn height.
        if (lift > 0f)
        {
            // A loading bank 3 m high whose edge runs just left of the tractor's wheels.
            Block("Bank", new Vector3(61.5f, ground + 1.5f, 170f), new Vector3(4.4f, 3f, 14f));
        }

        Vehicle tractor = yard.Tractor(60f, 170f, ground + lift);
        Vector3 seat = tractor.DriverSeatPoint!.position;
        switch (around)
        {
            case "wall on the left":
                Block("Wall", new Vector3(57.6f, ground + 2f, 170f), new Vector3(0.4f, 4f, 4f));
                break;
            case "trailer on the left":
                Block("Trailer", new Vector3(57f, ground + 0.6f, 170f), new Vector3(2f, 1.2f, 3f), body: true);
                break;
            case "boxed in by trailers":
                // Decks of parked trailers all round, up to the tractor's footprint: nowhere to stand but on a machine.
                Bounds box = tractor.ModelOption!.foldedBounds.ToBounds();
                Vector3 min = tractor.transform.TransformPoint(box.min), max = tractor.transform.TransformPoint(box.max);
                float y = ground + 0.1f;
                // The left deck is 10 m wide with its centre 5.05 m out, so its inner edge lies 5
                // cm from the folded box; the other three keep the same gap.
                Block("Deck left", new Vector3(min.x - 5.05f, y, 170f), new Vector3(10f, 0.2f, 30f), body: true);
                Block("Deck right", new Vector3(max.x + 5.05f, y, 170f), new Vector3(10f, 0.2f, 30f), body: true);
                Block("Deck front", new Vector3(60f, y, max.z + 5.05f), new Vector3(max.x - min.x, 0.2f, 10f), body: true);
                Block("Deck back", new Vector3(60f, y, min.z - 5.05f), new Vector3(max.x - min.x, 0.2f, 10f), body: true);
                break;
        }

        Engine.Physics.Physics.SyncTransforms();
        Vector3 exit = tractor.GetUnobstructedExit(Radius, Height);

        switch (around)
        {
            case "open":
                Assert.True(exit.x < 58.8f && MathF.Abs(exit.z - seat.z) < 0.3f, "left of the seat: " + exit);
                Assert.Equal(yard.Ground(exit.x, exit.z) + Vehicle.ExitLift, exit.y, 1);
                break;
            case "wall on the left" or "trailer on the left":
                // 0° is left, 90° the front: the first clear angle turns towards the bonnet, off the blocked side.
                Assert.True(exit.z > seat.z + 1f, "towards the front: " + exit);
                // The near face is at 57.6 + 0.2 = 57.8 for the wall and 57 + 1 = 58 for the
                // trailer. An exit may also lie further left once it is past z 172, where both
                // obstacles have ended.
                Assert.True(exit.x > (around == "trailer on the left" ? 58f : 57.8f) || exit.z > 172f, "clear of what stands on the left: " + exit);
                break;
            case "drop on the left":
                Assert.True(exit.x < 59.2f, "over the edge: " + exit);
                Assert.Equal(yard.Ground(exit.x, exit.z) + Vehicle.ExitLift, exit.y, 1);
                break;
            default:
                Assert.True(Vector3.Distance(seat + (Vector3.up * 3f), exit) < 0.2f, "above the seat: " + exit + ", seat " + seat);
                break;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Out_of_a_working_machine_the_driver_stands_4_m_behind_its_chain_or_at_home_when_that_spot_is_taken(bool taken)
    {
        using var yard = new ImplementYard();
        Vehicle tractor = yard.Tractor(60f, 170f);
        ImplementController cart = yard.CartAt(ImplementYard.Zone(tractor, "Hitch_Drawbar"));
        Assert.True(yard.WaitCoupled(5f, cart));
        tractor.agent = new StandInFarmhand { IsActive = true };
        var home = new GameObject("Home");
        home.transform.position = new Vector3(20f, yard.Ground(20f, 150f), 150f);
        GameLocator.HomePosition = home.transform;
        EquipmentBounds box = cart.ModelOption!.unfoldedBounds;
        // The rear edge lies extent.z - center.z behind the cart's origin, and the spot 4 m beyond
        // that. With an extent of 3 and a centre of -1 the edge is 4 m back and the driver stands
        // 8 m back.
        Vector3 behind = cart.transform.position - (cart.transform.forward * (box.extent.z - box.center.z + 4f));
        if (taken)
        {
            Block("Parked bale", behind + Vector3.up, new Vector3(1.5f, 2f, 1.5f));
            Engine.Physics.Physics.SyncTransforms();
        }

        Vector3 exit = tractor.GetUnobstructedExit(Radius, Height);

        // Home is expected at its exact position, while the free spot is lifted 0.2 m off the
        // ground beneath it.
        Vector3 expected = taken ? home.transform.position : new Vector3(behind.x, yard.Ground(behind.x, behind.z) + 0.2f, behind.z);
        Assert.True(Vector3.Distance(expected, exit) < 0.05f, "at " + exit + ", expected " + expected);
    }
}
