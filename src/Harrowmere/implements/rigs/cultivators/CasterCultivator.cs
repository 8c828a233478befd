using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Rigs.Cultivators;

/// <summary>
/// The field cultivators' frame step: caster wheels that trail the motion (wing casters swing to their
/// wing's roll while it folds) and crumbler rollers turned by the ground speed, on wheel sets driven by the
/// implement's own drivetrain.
/// </summary>
public abstract class CasterCultivator : CultivatorImplement_Physics
{
    public const float FoldingCasterRate = 5f;

#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public float crumblerSpeedFactor = 20f;
    public Transform?[] Crumbler = System.Array.Empty<Transform?>();
    public Transform?[] Front_Wheel_Pivot = System.Array.Empty<Transform?>();
    public ConfigurableJoint?[] Front_Wheel_Joint = System.Array.Empty<ConfigurableJoint?>();
    public float[] steerAngle = System.Array.Empty<float>();
    public float[] cur_Front_Wheel_Pivot = System.Array.Empty<float>();
    public Rigidbody? RB;
#pragma warning restore CA1051, IDE1006

    /// <summary>Whether caster <paramref name="i"/> rides on a wing.</summary>
    protected abstract bool CasterOnWing(int i);

    /// <summary>Whether caster <paramref name="i"/> may take a new heading (some models need ground contact).</summary>
    protected virtual bool CasterMayAim(int i) => true;

    /// <summary>Every frame after the casters and crumblers, unless the drivetrain is out of control.</summary>
    protected virtual void AfterFrameStep()
    {
    }

    protected void CasterSlots(int count)
    {
        Front_Wheel_Pivot = new Transform?[count];
        Front_Wheel_Joint = new ConfigurableJoint?[count];
        steerAngle = new float[count];
        cur_Front_Wheel_Pivot = new float[count];
    }

    protected override void Update()
    {
        base.Update();
        FrameWork(Time.deltaTime);
    }

    /// <summary>The frame's wheel work after the tillage step: casters, crumblers and what the model adds.</summary>
    public void FrameWork(float dt)
    {
        if (VC != null && VC.vehicleStatus == VehicleStatus.NotInControl)
        {
            return;
        }

        bool hung = ParentVehicle != null && Attached;
        if (hung || foldStatus is FoldState.folding or FoldState.unfolding)
        {
            for (int i = 0; i < Front_Wheel_Pivot.Length; i++)
            {
                SteerCaster(i, dt);
            }

            TurnCrumblers(dt);
        }

        AfterFrameStep();
    }

    private void SteerCaster(int i, float dt)
    {
        Transform? pivot = Front_Wheel_Pivot[i];
        if (pivot == null || RB == null)
        {
            return;
        }

        float target = steerAngle[i];
        float rate;
        Transform? parent = pivot.parent;
        if (CasterOnWing(i) && foldStatus != FoldState.fully_unfolded && parent != null)
        {
            target = Vector3.SignedAngle(parent.up, Vector3.up, -parent.forward);
            rate = FoldingCasterRate;
        }
        else
        {
            Vector3 v = RB.GetPointVelocity(pivot.position);
            Vector3 up = transform.up;
            Vector3 w = up.sqrMagnitude < float.Epsilon ? v : Vector3.ProjectOnPlane(v, up);
            rate = CasterSteer.Rate(w.sqrMagnitude);
            if (v.sqrMagnitude > 1f && CasterMayAim(i))
            {
                target = Vector3.SignedAngle(transform.forward, w, up);
            }
        }

        steerAngle[i] = target;
        float current = CasterSteer.Toward(cur_Front_Wheel_Pivot[i], target, rate, dt);
        cur_Front_Wheel_Pivot[i] = current;
        RigPose.Y(pivot, current);
        ConfigurableJoint? joint = Front_Wheel_Joint[i];
        if (joint != null)
        {
            joint.targetRotation = Quaternion.Euler(0f, 360f - current, 0f);
        }
    }

    private void TurnCrumblers(float dt)
    {
        if (!IsLowered || RB == null || Crumbler.Length == 0)
        {
            return;
        }

        float s = transform.InverseTransformDirection(RB.velocity).z;
        float turn = s * crumblerSpeedFactor * dt;
        if (turn == 0f)
        {
            return;
        }

        foreach (Transform? crumbler in Crumbler)
        {
            crumbler?.Rotate(turn, 0f, 0f, Space.Self);
        }
    }

    /// <summary>A caster's suspension joint turned free about y and sprung to its target heading.</summary>
    public static void MakeCaster(ConfigurableJoint joint, float spring)
    {
        joint.angularYMotion = ConfigurableJointMotion.Free;
        joint.angularYZDrive = new JointDrive { positionSpring = spring, positionDamper = spring * 0.05f, maximumForce = float.PositiveInfinity };
    }
}
