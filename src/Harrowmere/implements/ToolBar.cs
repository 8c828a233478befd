using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Rigs;

namespace Harrowmere.Implements;

/// <summary>
/// A three-point tool bar with two folding wings on the fold and raise pattern: the raise extent drives the
/// tractor's lift arms while it hangs on them, the fold extent turns the wings on their cylinders. It works
/// the ground only once fully lowered. Its parking stands touch nothing while it hangs on the arms.
/// </summary>
public sealed class ToolBar : FoldRaiseRig
{
#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public float Wing_Folded = 95f;
    public Transform? Left_Wing;
    public Transform? Right_Wing;
#pragma warning restore CA1051, IDE1006

    private Collider[] stands = [];

    protected override void FindParts()
    {
        Left_Wing = Part(Main_Frame, "Left_Wing");
        Right_Wing = Part(Main_Frame, "Right_Wing");
        stands = Main_Frame == null ? [] : Main_Frame.GetComponentsInChildren<Collider>()
            .Where(c => string.Equals(c.gameObject.name, "Stand", StringComparison.Ordinal)).ToArray();
    }

    protected override void SetRaiseAngle(float extent) => ThreePointArms.Pose(this, extent);

    protected override void SetFoldAngles(float extent)
    {
        RigPose.Wings(Left_Wing, Right_Wing, RigPose.SubRange(extent, 0f, 1f) * Wing_Folded);
        UpdateHydraulicLook();
    }

    /// <summary>Coupled, the bar takes up the arms where they stand and carries them to its raise state.</summary>
    public override void OnAttach()
    {
        curRaiseExtent = ThreePointArms.Extent(this, curRaiseExtent);
        HoldPresentRaiseState();
        base.OnAttach();
    }

    /// <summary>Uncoupling, the bar is set down on its stands before the joint lets go.</summary>
    public override void Detach(bool instant)
    {
        base.Detach(instant);
        StandsTouch(attachStatus != AttachState.fully_attached);
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        ThreePointArms.Pose(this, curRaiseExtent);
        StandsTouch(attachStatus != AttachState.fully_attached);
    }

    /// <summary>Hung on the arms the bar is carried by them; stands left solid would drag through the soil of a
    /// lowered bar and yaw the tractor off its line.</summary>
    private void StandsTouch(bool touch)
    {
        foreach (Collider stand in stands)
        {
            if (stand != null && stand.enabled != touch)
            {
                stand.enabled = touch;
            }
        }
    }

    /// <summary>The bar works only once fully down, as it always has (the farmhand's rows count on it).</summary>
    protected override void Update()
    {
        base.Update();
        if (Attached && curRaiseExtent >= 1f && LoweredIsWorking && IsLowered)
        {
            ProcessFieldTools();
        }
    }
}
