/*
 * Turns a tractor's design values into a working front loader under the given root. Build reads
 * the values first, then makes the arm under the root and the bucket under the arm, so each moving
 * part's parent is the body its joint hangs on. Joint adds the x-only drive to each of the two,
 * and Cylinder places a barrel and a rod end on either side of a joint. The returned LoaderArms
 * holds the root, arm and bucket joints and the speed.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Templates;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Loader;

/// <summary>
/// The front loader fitted to a tractor: two towers by the hood, the lift arm (a body turning about x at the
/// towers' tops) with its cylinders, and the bucket (a body turning about x at the arm's end) with its tilt
/// cylinder. Authored in the tractor's frame; the joints take the tractor's body when the loader starts.
/// </summary>
public static class LoaderBuilder
{
    public const string Family = "front-loader";

    public static LoaderArms Build(GameObject root, TemplateSpec design)
    {
        root.layer = LayerMasks.VehicleLayer;
        var parts = new ImplementParts(root, design.Colour("colour1"));
        Vector3 pivot = design.Vector("armPivot");
        Vector3 bucketPivot = design.Vector("bucketPivot");
        float track = design.Float("towerTrack");
        float width = design.Float("bucketWidth");
        // The raised angle becomes the lower limit and the lowered angle the upper;
        // LoaderJoint.SetTarget sorts each pair by min and max, so either order clamps alike.
        float armLower = design.Signed("armRaisedAngle");
        float armUpper = design.Signed("armLoweredAngle");
        float bucketLower = design.Signed("bucketDumpedAngle");
        float bucketUpper = design.Signed("bucketCurledAngle");
        float speed = design.Float("speed");
        design.Check();

        Transform t = root.transform;
        foreach (float side in new[] { -1f, 1f })
        {
            // Centre and height are chosen so the tower spans from 0.8 up to the arm pivot: with
            // pivot.y = 2 the centre is 1.4 and the height 1.2, giving 0.8 to 2.0. A pivot at or
            // below 0.8 leaves no positive height.
            parts.Box(t, "Tower", parts.Paint.Chassis, new Vector3(side * track * 0.5f, pivot.y * 0.5f + 0.4f, pivot.z), new Vector3(0.14f, pivot.y - 0.8f, 0.3f));
        }

        // No ConfigurableJoint is assigned to this one here; LoaderJoint.IsRoot is true while
        // Joint is null.
        var rootJoint = root.AddComponent<LoaderJoint>();
        GameObject arm = ImplementParts.Child(t, "LoaderArm", pivot);
        Rigidbody armBody = arm.AddComponent<Rigidbody>();
        armBody.mass = 420f;
        // Kinematic, so gravity and joint forces do not move the arm until this is cleared.
        armBody.isKinematic = true;
        Vector3 reach = bucketPivot - pivot;
        foreach (float side in new[] { -1f, 1f })
        {
            GameObject beam = parts.Rod(arm.transform, "ArmBeam", parts.Paint.Body, new Vector3(side * track * 0.5f, 0f, 0f), 0.07f, reach.magnitude, Quaternion.LookRotation(reach));
            beam.AddComponent<BoxCollider>().size = new Vector3(0.12f, 0.12f, 0.3f);
        }

        parts.Box(arm.transform, "CrossTube", parts.Paint.Body, reach * 0.6f, new Vector3(track, 0.1f, 0.1f));
        // The arm is unrotated in the root's frame here, so reach also serves as the bucket's
        // local position.
        GameObject bucket = ImplementParts.Child(arm.transform, "Bucket", reach);
        Rigidbody bucketBody = bucket.AddComponent<Rigidbody>();
        bucketBody.mass = 260f;
        bucketBody.isKinematic = true;
        parts.Box(bucket.transform, "Floor", parts.Paint.Metal, new Vector3(0f, -0.35f, 0.35f), new Vector3(width, 0.05f, 0.75f), solid: true);
        parts.Box(bucket.transform, "Back", parts.Paint.Metal, new Vector3(0f, -0.05f, 0f), new Vector3(width, 0.65f, 0.05f), solid: true);
        foreach (float side in new[] { -1f, 1f })
        {
            parts.Box(bucket.transform, "Cheek", parts.Paint.Metal, new Vector3(side * width * 0.5f, -0.15f, 0.3f), new Vector3(0.05f, 0.45f, 0.65f));
        }

        // Joint looks up the parent's Rigidbody, so the arm's body must exist before the bucket's
        // joint is made.
        LoaderJoint armJoint = Joint(arm, armLower, armUpper, 6_000_000f);
        LoaderJoint bucketJoint = Joint(bucket, bucketLower, bucketUpper, 2_000_000f);
        foreach (float side in new[] { -1f, 1f })
        {
            Cylinder(parts, t, new Vector3(side * track * 0.5f, 0.9f, pivot.z + 0.2f), arm.transform, new Vector3(side * track * 0.5f, 0f, 0f) + (reach * 0.35f));
        }

        Cylinder(parts, arm.transform, reach * 0.55f + new Vector3(0f, 0.25f, 0f), bucket.transform, new Vector3(0f, 0.2f, -0.02f));
        var loader = root.AddComponent<LoaderArms>();
        loader.Root = rootJoint;
        loader.Arm = armJoint;
        loader.Bucket = bucketJoint;
        loader.Speed = speed;
        loader.loaderArmLclPosition = Vector3.zero;
        return loader;
    }

    private static LoaderJoint Joint(GameObject part, float lower, float upper, float spring)
    {
        ConfigurableJoint joint = part.AddComponent<ConfigurableJoint>();
        joint.axis = Vector3.right;
        joint.secondaryAxis = Vector3.up;
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
        // Free rather than limited: the angle range acts through the target that
        // LoaderJoint.SetTarget clamps, not through a stop on the joint.
        joint.angularXMotion = ConfigurableJointMotion.Free;
        // The damper scales with the spring: 6,000,000 gives the arm 300,000, and 2,000,000 gives
        // the bucket 100,000.
        joint.angularXDrive = new JointDrive { positionSpring = spring, positionDamper = spring * 0.05f, maximumForce = float.PositiveInfinity };
        Transform? holder = part.transform.parent;
        joint.connectedBody = holder != null ? holder.GetComponent<Rigidbody>() : null;
        LoaderJoint drive = part.AddComponent<LoaderJoint>();
        // Set directly, since Awake does not run while the object is inactive.
        drive.Joint = joint;
        drive.lowerLimit = lower;
        drive.upperLimit = upper;
        return drive;
    }

    private static void Cylinder(ImplementParts parts, Transform from, Vector3 at, Transform to, Vector3 rodAt)
    {
        GameObject barrel = ImplementParts.Child(from, "Cylinder", at);
        GameObject tube = parts.Rod(barrel.transform, "Barrel", parts.Paint.Metal, Vector3.zero, 0.05f, 0.6f);
        // The rod end rides the other part, so its distance and direction from the barrel change
        // as the joint turns.
        GameObject rodEnd = ImplementParts.Child(to, "RodEnd", rodAt);
        var look = barrel.AddComponent<HydraulicLook_Base>();
        look.HydraulicBase = tube.transform;
        look.LookAt = rodEnd.transform;
        look.Measure();
    }
}
