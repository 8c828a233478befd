/*
 * Turns a machine kind into a body standing in the scene. Spawn reads the kind's numbers from
 * Dimensions, gets a rig spec made from the same numbers through Rig, sizes a chassis box to fit
 * between the wheels, and hands root and spec to DriveRigBuilder, whose controller it returns.
 * Drawing comes last and is optional, because it works from the wheel components the build leaves
 * under the root. SpawnWagon follows the same path with its own dimensions and nothing drawn.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Scenarios.Drive;

/// <summary>
/// The machines of the drive scenarios, each a plain body with a chassis box and its generated drive rig:
/// a tractor, a six-wheel truck, a rear-steered combine, an articulated 4WD tractor and a narrow-front
/// row-crop tractor. Wheels are drawn as cylinders on the wheel bodies.
/// </summary>
public static class DriveTestMachines
{
    /// <summary>
    /// The declared order is the order of All, and the scenarios use a kind's index there to pick
    /// its route or loop and its starting place, so a kind inserted in the middle moves those after
    /// it.
    /// </summary>
    public enum Kind
    {
        Tractor,
        Truck,
        Combine,
        Articulated,
        NarrowFront,
    }

    public static IReadOnlyList<Kind> All { get; } = Enum.GetValues<Kind>();

    /// <summary>Top speed each kind is geared for, m/s.</summary>
    public static float TopSpeed(Kind kind) => Dimensions(kind).TopSpeed;

    /// <summary>
    /// The last arm serves NarrowFront and also any kind without an arm of its own, which would
    /// quietly get the row-crop numbers; Rig falls through in the same way, so a new kind needs an
    /// arm in both.
    /// </summary>
    public static DriveRigs.Dimensions Dimensions(Kind kind) => kind switch
    {
        Kind.Tractor => new DriveRigs.Dimensions("tractor", 6000f, 11f, 1.4f, -1.1f, 1.8f, 1.9f, 0.5f, 0.8f)
        {
            TimeConstant = 3.5f, BrakeDeceleration = 5f, Size = new Vector3(2.2f, 2.6f, 4.2f), CentreHeight = 0.9f,
        },
        Kind.Truck => new DriveRigs.Dimensions("truck", 12000f, 25f, 2.6f, -1.9f, 2.0f, 1.9f, 0.5f, 0.5f)
        {
            TimeConstant = 8f, BrakeDeceleration = 5.5f, Size = new Vector3(2.4f, 3f, 8f), CentreHeight = 1.1f,
        },
        Kind.Combine => new DriveRigs.Dimensions("combine", 15000f, 9f, 1.2f, -2.4f, 2.8f, 2.6f, 0.85f, 0.55f)
        {
            TimeConstant = 2.4f, BrakeDeceleration = 5f, Size = new Vector3(3.2f, 3.8f, 7f), CentreHeight = 1.5f,
        },
        Kind.Articulated => new DriveRigs.Dimensions("articulated", 16000f, 12f, 1.7f, -1.7f, 2.3f, 2.3f, 0.85f, 0.85f)
        {
            TimeConstant = 4f, BrakeDeceleration = 5f, Size = new Vector3(2.6f, 3f, 6.5f), CentreHeight = 1.2f,
        },
        _ => new DriveRigs.Dimensions("rowcrop", 7000f, 11f, 1.5f, -1.2f, 0.35f, 1.9f, 0.45f, 0.8f)
        {
            TimeConstant = 3.5f, BrakeDeceleration = 5f, Size = new Vector3(2.2f, 2.6f, 4.4f), CentreHeight = 0.9f,
        },
    };

    public static DriveRigSpec Rig(Kind kind)
    {
        DriveRigs.Dimensions d = Dimensions(kind);
        return kind switch
        {
            Kind.Tractor => DriveRigs.Tractor(d),
            Kind.Truck => DriveRigs.Truck(d, 1.3f),
            Kind.Combine => DriveRigs.Combine(d),
            Kind.Articulated => DriveRigs.Articulated(d),
            _ => DriveRigs.NarrowFront(d, 0.2f),
        };
    }

    /// <summary>A four-wheel wagon of the given mass with a controller of its own and no input record, as a
    /// towed implement has; its brake is on until released.</summary>
    public static SolidWheelVehicleController SpawnWagon(Vector3 at, float mass)
    {
        var d = new DriveRigs.Dimensions("wagon", mass, 12f, 2.5f, -2.5f, 2.0f, 2.0f, 0.55f, 0.55f) { Size = new Vector3(2.6f, 2.5f, 6.5f), CentreHeight = 1.2f };
        // Starts from the tractor rig and blanks the knuckle name on every wheel, so that no wheel
        // refers to a steering knuckle.
        DriveRigSpec rig = DriveRigs.Tractor(d) with { HasInputRecord = false, Wheels = DriveRigs.Tractor(d).Wheels.Select(w => w with { Knuckle = string.Empty }).ToArray() };
        var root = new GameObject("wagon");
        root.transform.position = at;
        var box = new GameObject("Bed").AddComponent<BoxCollider>();
        box.transform.SetParent(root.transform, false);
        // With a height of 1 m, the bed spans 0.8 to 1.8 m above the root's origin.
        box.transform.localPosition = new Vector3(0f, 1.3f, 0f);
        box.size = new Vector3(2.2f, 1f, 5.6f);
        SolidWheelVehicleController c = DriveRigBuilder.Build(root, rig);
        return c;
    }

    /// <summary>A machine of the kind standing at a place and heading, its handbrake on.</summary>
    public static SolidWheelVehicleController Spawn(Kind kind, Vector3 at, float yaw = 0f, bool visuals = false)
    {
        DriveRigSpec rig = Rig(kind);
        DriveRigs.Dimensions d = Dimensions(kind);
        var root = new GameObject(d.Machine);
        root.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        // The smaller wheel sets the height of the chassis underside: for the tractor 0.5 + 0.15 =
        // 0.65 m above the root, and half the 0.7 m box is added below to get its centre.
        float clearance = MathF.Min(d.FrontRadius, d.RearRadius) + 0.15f;
        // The box reaches 0.3 m past each axle; the tractor's axles at 1.4 and -1.1 give 3.1 m,
        // centred at z = 0.15.
        float length = d.FrontZ - d.RearZ + 0.6f;
        var chassis = new GameObject("Chassis");
        chassis.transform.SetParent(root.transform, false);
        chassis.transform.localPosition = new Vector3(0f, clearance + 0.35f, (d.FrontZ + d.RearZ) * 0.5f);
        var box = chassis.AddComponent<BoxCollider>();
        // The narrower track sets the width, which keeps the box between the wheels: 1.8 * 0.6 +
        // 0.3 = 1.38 m for the tractor, but only 0.51 m for the row-crop machine.
        box.size = new Vector3(MathF.Min(d.FrontTrack, d.RearTrack) * 0.6f + 0.3f, 0.7f, length);
        SolidWheelVehicleController controller = DriveRigBuilder.Build(root, rig);
        if (visuals)
        {
            AddVisuals(root, rig, box);
        }

        return controller;
    }

    /// <summary>
    /// Adds meshes but no colliders, so a machine has the same collision shapes with or without
    /// visuals.
    /// </summary>
    private static void AddVisuals(GameObject root, DriveRigSpec rig, BoxCollider chassis)
    {
        var body = new Material(Shader.Find("Standard")) { color = new Color(0.75f, 0.3f, 0.12f, 1f) };
        var tyre = new Material(Shader.Find("Standard")) { color = new Color(0.12f, 0.12f, 0.12f, 1f) };
        var hub = new Material(Shader.Find("Standard")) { color = new Color(0.85f, 0.8f, 0.3f, 1f) };
        Show(chassis.gameObject, PrimitiveMeshes.Box(chassis.size), body);
        foreach (SolidWheelMain wheel in root.GetComponentsInChildren<SolidWheelMain>())
        {
            // Wheel objects are paired with their specs by exact name; First throws if a wheel
            // under the root has no spec of that name.
            DriveWheelSpec design = rig.Wheels.First(w => string.Equals(w.Name, wheel.name, StringComparison.Ordinal));
            var tyreObject = new GameObject("Tyre");
            tyreObject.transform.SetParent(wheel.transform, false);
            // A quarter turn about z lays the mesh's y axis along the wheel's x, the axle.
            tyreObject.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
            Show(tyreObject, PrimitiveMeshes.Cylinder(design.Radius, design.Width), tyre);
            var spoke = new GameObject("Spoke");
            spoke.transform.SetParent(wheel.transform, false);
            // Standing 1 cm proud of the tyre on each side and shorter than its diameter, the bar
            // makes the wheel's turning visible.
            Show(spoke, PrimitiveMeshes.Box(new Vector3(design.Width + 0.02f, design.Radius * 1.6f, 0.12f)), hub);
        }
    }

    private static void Show(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
