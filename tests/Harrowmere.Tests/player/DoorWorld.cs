/*
 * Sets up a game without gravity and offers static builders for hinged doors, sliding doors and
 * obstructing bodies. A test constructs the world first, calls the builders, then advances time
 * with Frames or Seconds, which go through the fixture's loop at one fixed step. Disposing it
 * disposes the fixture.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Interaction;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Player;

/// <summary>A running game in which doors are built; bodies stand in the doorways as fake obstructions.</summary>
internal sealed class DoorWorld : IDisposable
{
    /// <summary>
    /// Fifty steps make one second, so a door with a duration of 1 needs 50 frames for a full
    /// stroke.
    /// </summary>
    public const float Step = 0.02f;

    public DoorWorld()
    {
        Fixture = new GameFixture();
        // Gravity is a static setting of the physics, not of this object; at zero, nothing sinks
        // while a test waits.
        Harrowmere.Engine.Physics.Physics.gravity = Vector3.zero;
        Fixture.CreateGame();
    }

    public GameFixture Fixture { get; }

    public void Frames(int count) => Fixture.Loop.RunFrames(count, Step);

    /// <summary>
    /// Rounding matters: 1.1 / 0.02 can come out just under 55 in floats, and plain truncation
    /// would then lose a frame.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s / Step));

    /// <summary>A hinged door 1 m wide and 2 m high whose hinge is at the door object's origin.</summary>
    public static DoorInteraction Hinged(string id, Vector3 position, string parentName = "Barn")
    {
        var parent = new GameObject(parentName);
        var go = new GameObject("Door " + id);
        go.transform.SetParent(parent.transform, false);
        go.transform.position = position;
        var leaf = new GameObject("Leaf");
        leaf.transform.SetParent(go.transform, false);
        BoxCollider box = leaf.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 2f, 0.1f);
        // Shifting the box by half its width puts its edge at x = 0, so turning the leaf swings it
        // about the hinge and not about its middle. It spans y from 0 to 2.
        box.center = new Vector3(0.5f, 1f, 0f);
        // The object stays inactive until the fields are filled, so that start-up code run on
        // activation sees the identifier, type and leaves.
        go.SetActive(false);
        DoorInteraction door = go.AddComponent<DoorInteraction>();
        door.ID = id;
        door.doorType = DoorInteraction.DoorType.SingleHinge;
        door.doorTransforms = new[] { leaf.transform };
        door.duration = 1f;
        go.SetActive(true);
        return door;
    }

    /// <summary>A sliding door of two 1 m leaves side by side across the x axis.</summary>
    public static DoorInteraction Sliding(string id, Vector3 position)
    {
        var parent = new GameObject("Shed");
        var go = new GameObject("Door " + id);
        go.transform.SetParent(parent.transform, false);
        go.transform.position = position;
        // The leaves cover x from -1 to 0 and from 0 to 1, so they meet at the door's origin when
        // closed.
        Transform left = Leaf(go, "Left", new Vector3(-0.5f, 1f, 0f));
        Transform right = Leaf(go, "Right", new Vector3(0.5f, 1f, 0f));
        go.SetActive(false);
        DoorInteraction door = go.AddComponent<DoorInteraction>();
        door.ID = id;
        door.doorType = DoorInteraction.DoorType.DoubleSliding;
        door.doorTransforms = new[] { left, right };
        door.duration = 1f;
        go.SetActive(true);
        return door;
    }

    /// <summary>A small kinematic body: a solid thing in the way.</summary>
    public static GameObject Body(Vector3 position, bool trigger = false)
    {
        var go = new GameObject("Body");
        go.transform.position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 0.3f, 0.3f);
        box.isTrigger = trigger;
        // Kinematic keeps the body where it was put, so a door cannot push it out of the way.
        go.AddComponent<Rigidbody>().isKinematic = true;
        return go;
    }

    public void Dispose() => Fixture.Dispose();

    /// <summary>
    /// Unlike the hinged leaf, the box is centred on the leaf's own origin, so the local position
    /// is the middle of the panel.
    /// </summary>
    private static Transform Leaf(GameObject door, string name, Vector3 local)
    {
        var leaf = new GameObject(name);
        leaf.transform.SetParent(door.transform, false);
        leaf.transform.localPosition = local;
        leaf.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 0.1f);
        return leaf.transform;
    }
}
