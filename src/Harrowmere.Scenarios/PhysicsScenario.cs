/*
 * Builds the whole scene in code and then leaves the motion to the physics engine. Build lays a
 * floor whose top is at y = 0, and the three builder methods stand their objects on it through
 * AddBox, which adds a Rigidbody when it is given a mass; the joints go onto those bodies
 * afterwards. Two small behaviours then react to the simulation: DoorSwing reverses the hinge
 * motor near its limits, and TriggerLamp counts the colliders inside the zone and recolours it.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Scenarios;

/// <summary>
/// A small physics test scene: a stack of boxes, a door on a motor-driven hinge that swings between its
/// limits, a pendulum on a configurable joint with limits, and a trigger volume that lights up while the
/// pendulum's bob passes through it.
/// </summary>
public static class PhysicsScenario
{
    public const string Name = "physics";

    public static void Build()
    {
        AddLightAndCamera();
        var ground = AddBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), new Color(0.36f, 0.55f, 0.27f, 1f), 0f);
        ground.isStatic = true;
        BuildStack(new Vector3(-4f, 0f, 6f));
        BuildDoor(new Vector3(1.5f, 0f, 6f));
        BuildPendulum(new Vector3(5f, 0f, 6f));
    }

    private static void AddLightAndCamera()
    {
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(50f, -35f, 0f);

        // A camera that is already in the scene is kept, so this one is made just when there is
        // nothing to look through.
        if (Camera.main == null)
        {
            var eye = new GameObject("Main Camera") { tag = "MainCamera" };
            var camera = eye.AddComponent<Camera>();
            camera.fieldOfView = 60f;
            camera.farClipPlane = 300f;
            eye.transform.position = new Vector3(0f, 4f, -5f);
            eye.transform.LookAt(new Vector3(0.5f, 1.2f, 6f));
        }
    }

    private static void BuildStack(Vector3 basePosition)
    {
        const float Size = 0.8f;
        const int Base = 4;
        for (var level = 0; level < Base; level++)
        {
            var count = Base - level;
            for (var column = 0; column < count; column++)
            {
                // Centres the row on basePosition and leaves a gap of 0.02 between neighbours.
                // With four boxes x runs -1.23, -0.41, 0.41, 1.23; with three it is -0.82, 0,
                // 0.82, so each box rests across the two below it.
                var x = (column - (count - 1) * 0.5f) * (Size + 0.02f);
                var position = basePosition + new Vector3(x, Size * 0.5f + level * Size, 0f);
                AddBox($"Stack box {level}.{column}", position, Vector3.one * Size, new Color(0.8f, 0.55f, 0.3f, 1f), 8f);
            }
        }
    }

    private static void BuildDoor(Vector3 hingePosition)
    {
        AddBox("Door post", hingePosition + new Vector3(-0.1f, 1.2f, 0f), new Vector3(0.15f, 2.4f, 0.15f), new Color(0.4f, 0.3f, 0.2f, 1f), 0f);
        // The door is 1.2 wide with its centre at 0.65, so its left edge is at 0.05, clear of the
        // post, which ends at -0.025. Its bottom is 0.05 above the floor. Closer fits would make
        // the colliders rub.
        var door = AddBox("Door", hingePosition + new Vector3(0.65f, 1.15f, 0f), new Vector3(1.2f, 2.2f, 0.08f), new Color(0.55f, 0.35f, 0.2f, 1f), 25f);
        var hinge = door.AddComponent<HingeJoint>();
        // In the door's local space, which its scale stretches: its left edge.
        hinge.anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.axis = Vector3.up;
        hinge.useLimits = true;
        hinge.limits = new JointLimits { min = -80f, max = 80f };
        hinge.useMotor = true;
        hinge.motor = new JointMotor { targetVelocity = 45f, force = 400f };
        door.AddComponent<DoorSwing>();
    }

    private static void BuildPendulum(Vector3 basePosition)
    {
        var pivot = basePosition + new Vector3(0f, 3.2f, 0f);
        // The beam's underside is exactly at the pivot height.
        AddBox("Pendulum beam", pivot + new Vector3(0f, 0.1f, 0f), new Vector3(0.2f, 0.2f, 1.2f), new Color(0.3f, 0.3f, 0.35f, 1f), 0f);
        var bob = AddBox("Pendulum bob", pivot + new Vector3(0f, -2.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f), new Color(0.8f, 0.8f, 0.85f, 1f), 20f);
        var joint = bob.AddComponent<ConfigurableJoint>();
        // The anchor is in the bob's local space, which its scale of 0.4 shrinks.
        joint.anchor = new Vector3(0f, 2.2f / 0.4f, 0f);
        // The joint's X axis points along world Z, so the limited X rotation below swings the bob
        // in the X-Y plane, 50 degrees to either side. The other rotations and the sliding motions
        // are locked, which leaves a rigid rod.
        joint.axis = Vector3.forward;
        joint.secondaryAxis = Vector3.up;
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = ConfigurableJointMotion.Limited;
        joint.lowAngularXLimit = new SoftJointLimit { limit = -50f };
        joint.highAngularXLimit = new SoftJointLimit { limit = 50f };
        joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
        var rod = new GameObject("Pendulum rod");
        // The rod is a child without a collider, so it only draws. It inherits the bob's scale of
        // 0.4, hence the divisions: 2.2 / 0.4 = 5.5 local units come out 2.2 long, and the centre
        // sits 1.1 up, halfway to the pivot.
        rod.transform.SetParent(bob.transform, false);
        rod.transform.localPosition = new Vector3(0f, 1.1f / 0.4f, 0f);
        rod.transform.localScale = new Vector3(0.15f, 2.2f / 0.4f, 0.15f);
        rod.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        rod.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = new Color(0.3f, 0.3f, 0.35f, 1f) };
        // The starting push goes towards the trigger zone on the +X side. The Rigidbody exists
        // because AddBox was given a mass of 20.
        bob.GetComponent<Rigidbody>()!.velocity = new Vector3(5f, 0f, 0f);
        bob.GetComponent<Rigidbody>()!.angularDrag = 0f;

        // Placed on the bob's arc: at x = 1.3 the bob hangs about 36 degrees out at a height near
        // 1.43, inside the zone's 0.3 to 1.5. The colour equals TriggerLamp.Off, so the zone looks
        // unlit before the first event.
        var zone = AddBox("Trigger zone", basePosition + new Vector3(1.3f, 0.9f, 0f), new Vector3(0.8f, 1.2f, 1.2f), new Color(0.4f, 0.1f, 0.1f, 1f), 0f);
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        zone.AddComponent<TriggerLamp>();
    }

    /// <summary>
    /// Sizes the box through its transform scale, so child offsets and joint anchors are stretched
    /// by that scale too. Each call makes its own Material, so recolouring one box leaves the
    /// others alone.
    /// </summary>
    private static GameObject AddBox(string name, Vector3 position, Vector3 size, Color color, float mass)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = color };
        go.AddComponent<BoxCollider>();
        // A mass of zero means no Rigidbody: the box collides but is not moved by forces.
        if (mass > 0f)
        {
            go.AddComponent<Rigidbody>().mass = mass;
        }

        return go;
    }

    /// <summary>Turns the door's motor round whenever the door reaches a limit.</summary>
    private sealed class DoorSwing : Behaviour
    {
        private HingeJoint? hinge;

        protected override void Start() => hinge = GetComponent<HingeJoint>();

        protected override void FixedUpdate()
        {
            if (hinge == null)
            {
                return;
            }

            var motor = hinge.motor;
            // Turns 3 degrees before the limit, at 77 or -77. The check on the motor's sign stops
            // a second reversal while the door is still near the limit it has just left: at 78
            // degrees with velocity -45 neither case holds.
            if ((motor.targetVelocity > 0f && hinge.angle > hinge.limits.max - 3f) ||
                (motor.targetVelocity < 0f && hinge.angle < hinge.limits.min + 3f))
            {
                motor.targetVelocity = -motor.targetVelocity;
                hinge.motor = motor;
            }
        }
    }

    /// <summary>Glows green while anything is inside the trigger, dark red otherwise.</summary>
    private sealed class TriggerLamp : Behaviour, ITriggerListener
    {
        private static readonly Color Off = new(0.4f, 0.1f, 0.1f, 1f);
        private static readonly Color On = new(0.2f, 1f, 0.3f, 1f);
        /// <summary>
        /// Number of colliders inside. A count, not a flag, keeps the lamp lit when one of two
        /// leaves.
        /// </summary>
        private int inside;

        public bool IsLit => inside > 0;

        public void OnTriggerEnter(Collider other)
        {
            inside++;
            Paint();
        }

        public void OnTriggerExit(Collider other)
        {
            // Clamped so that an exit without a matching enter can't push the count below zero and
            // swallow the next enter.
            inside = Math.Max(0, inside - 1);
            Paint();
        }

        private void Paint()
        {
            var renderer = GetComponent<MeshRenderer>();
            if (renderer != null)
            {
                renderer.material!.color = IsLit ? On : Off;
            }
        }
    }
}
