using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;

namespace Harrowmere.Implements.Loader;

/// <summary>
/// A tractor's front loader: a lift arm (with an optional second arm moved with it) and a tilting bucket,
/// each a body on a joint driven between its limits. Arm and bucket move by extents at a steady rate; the
/// vehicle saves the drive targets and restores the pose from them.
/// </summary>
public sealed class LoaderArms : Behaviour, ILoaderArms
{
#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public LoaderJoint? Root;
    public LoaderJoint? Arm;
    public LoaderJoint? SecondaryArm;
    public LoaderJoint? Bucket;
    public float Speed = 0.2f;
    public float ArmExtent;
    public float BucketExtent = 1f;
#pragma warning restore CA1051, IDE1006

    private Collider[] colliders = System.Array.Empty<Collider>();

    public float ArmTarget => Arm != null ? Arm.target : 0f;

    public float BucketTarget => Bucket != null ? Bucket.target : 0f;

    public Vector3 loaderArmLclPosition { get; set; }

    public IReadOnlyList<Collider> Colliders => colliders;

    protected override void Awake()
    {
        foreach (LoaderJoint joint in GetComponentsInChildren<LoaderJoint>())
        {
            if (joint.IsRoot)
            {
                Root ??= joint;
                break;
            }
        }

        colliders = GetComponentsInChildren<Collider>().Where(c => !c.isTrigger).ToArray();
    }

    /// <summary>Fitted to a tractor, the chain's first joints hang on the tractor's body; the chain's bodies,
    /// held still until then, join the physics.</summary>
    protected override void Start()
    {
        Rigidbody? carrier = transform.parent != null ? transform.parent.GetComponentInParent<Rigidbody>() : null;
        foreach (LoaderJoint joint in GetComponentsInChildren<LoaderJoint>())
        {
            if (joint.Joint != null && joint.Joint.connectedBody == null && carrier != null)
            {
                joint.Joint.connectedBody = carrier;
            }

            if (carrier != null && joint.GetComponent<Rigidbody>() is { } body)
            {
                body.isKinematic = false;
            }
        }

        AdjustJointTargetAngle(Arm, ArmExtent);
        AdjustJointTargetAngle(Bucket, BucketExtent);
    }

    /// <summary>While the local player drives the loader's tractor (no farmhand at the wheel) the loader
    /// follows the loader stick's axes.</summary>
    protected override void Update()
    {
        if (!Core.Game.IsReady || Core.Game.LocalController is not Player.Control.PlayerController pc
            || pc.Entity is not Vehicle vehicle || vehicle.FarmhandActive || !transform.IsChildOf(vehicle.transform))
        {
            return;
        }

        AdjustTip(Core.Input.Input.GetAxis("LoaderHorizontal"));
        AdjustHeight(Core.Input.Input.GetAxis("LoaderVertical"));
    }

    public void AdjustHeight(float verticalInput)
    {
        ArmExtent = Mathf.Clamp01(ArmExtent + (Time.deltaTime * Speed * verticalInput));
        ApplyArm();
    }

    public void AdjustTip(float horizontalInput)
    {
        BucketExtent = Mathf.Clamp01(BucketExtent + (Time.deltaTime * Speed * horizontalInput));
        AdjustJointTargetAngle(Bucket, BucketExtent);
    }

    public void Raise()
    {
        ArmExtent = Mathf.Clamp01(ArmExtent - (Time.deltaTime * Speed));
        ApplyArm();
    }

    public void Lower()
    {
        ArmExtent = Mathf.Clamp01(ArmExtent + (Time.deltaTime * Speed));
        ApplyArm();
    }

    public void Curl()
    {
        BucketExtent = Mathf.Clamp01(BucketExtent + (Time.deltaTime * Speed));
        AdjustJointTargetAngle(Bucket, BucketExtent);
    }

    public void Dump()
    {
        BucketExtent = Mathf.Clamp01(BucketExtent - (Time.deltaTime * Speed));
        AdjustJointTargetAngle(Bucket, BucketExtent);
    }

    /// <summary>Restores a saved pose from the arm's and the bucket's drive targets.</summary>
    public void SetLoaderArm(float ArmAngle, float BucketAngle)
    {
        ArmExtent = Restore(Arm, ArmAngle);
        BucketExtent = Restore(Bucket, BucketAngle);
        AdjustJointTargetAngle(Arm, ArmExtent);
        AdjustJointTargetAngle(Bucket, BucketExtent);
    }

    /// <summary>A saved pose that is not a number puts the arm down and the bucket curled, with a warning.</summary>
    public void SetArmAndBucket(float arm, float bucket)
    {
        if (!float.IsFinite(arm) || !float.IsFinite(bucket))
        {
            Logger.LogWarning("Loader on '" + name + "' read a pose that is not a number (" + arm + ", " + bucket + "); the arm goes down and the bucket curls.");
            ArmExtent = 0f;
            BucketExtent = 1f;
            AdjustJointTargetAngle(Arm, ArmExtent);
            AdjustJointTargetAngle(Bucket, BucketExtent);
            return;
        }

        SetLoaderArm(arm, bucket);
    }

    public void TeleportRoot(Vector3 position, Quaternion rotation)
    {
        Transform t = Root != null ? Root.transform : transform;
        t.SetPositionAndRotation(position, rotation);
        AdjustJointTargetAngle(Arm, ArmExtent);
        AdjustJointTargetAngle(Bucket, BucketExtent);
    }

    public static void AdjustJointTargetAngle(LoaderJoint? joint, float extent)
    {
        if (joint == null)
        {
            return;
        }

        joint.SetTarget(joint.lowerLimit + (Mathf.Clamp01(extent) * (joint.upperLimit - joint.lowerLimit)));
    }

    private void ApplyArm()
    {
        if (SecondaryArm != null)
        {
            AdjustJointTargetAngle(SecondaryArm, ArmExtent);
        }

        AdjustJointTargetAngle(Arm, ArmExtent);
    }

    private static float Restore(LoaderJoint? joint, float angle)
    {
        if (joint == null)
        {
            return 0f;
        }

        float a = angle > joint.upperLimit ? angle - 360f : angle;
        joint.transform.localEulerAngles = new Vector3(a, 0f, 0f);
        return joint.lowerLimit == joint.upperLimit ? 0f : Mathf.Clamp01((a - joint.lowerLimit) / (joint.upperLimit - joint.lowerLimit));
    }
}
