/*
 * Builds a minimal fold-and-raise rig in code, so that the shared base class can be tested without
 * a real implement model. Build assembles the objects, the base class calls the overrides to find
 * the parts and pose them, and the counters record its hooks for the tests to read. The names
 * given in Build must match those looked up in FindParts.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Rigs;

namespace Harrowmere.Tests.Implements.Rigs;

/// <summary>A rig of the pattern's plainest form: a frame and two hinged wings, raise 2 s and fold 10 s,
/// counting the hooks and the finished folds.</summary>
internal sealed class FixtureRig : CultivatorImplement_Physics
{
    public Transform? LeftWing;
    public Transform? RightWing;
    public HingeJoint? LeftJoint;
    public HingeJoint? RightJoint;

    public int Raises { get; private set; }

    public int Lowers { get; private set; }

    public int Finishes { get; private set; }

    /// <summary>
    /// Without wings the parts that FindParts asks for are missing, which is how the tests get an
    /// incomplete model.
    /// </summary>
    public static FixtureRig Build(bool withWings = true)
    {
        var root = new GameObject("FixtureRig");
        // The root stays inactive until its parts, joints and durations are in place, so that the
        // rig does not start up on a half-built tree.
        root.SetActive(false);
        root.AddComponent<Rigidbody>().isKinematic = true;
        var frame = new GameObject("Main_Frame");
        frame.transform.SetParent(root.transform, false);
        if (withWings)
        {
            Wing(frame.transform, "Left_Wing", -1f, root);
            Wing(frame.transform, "Right_Wing", 1f, root);
        }

        var attach = new GameObject("Attachment");
        attach.transform.SetParent(root.transform, false);
        attach.AddComponent<BoxCollider>().isTrigger = true;
        attach.AddComponent<Harrowmere.Implements.Attachment>();
        FixtureRig rig = root.AddComponent<FixtureRig>();
        rig.raiseDuration = 2f;
        rig.foldDuration = 10f;
        root.SetActive(true);
        return rig;
    }

    private static void Wing(Transform frame, string name, float side, GameObject root)
    {
        var wing = new GameObject(name);
        wing.transform.SetParent(frame, false);
        wing.transform.localPosition = new Vector3(side, 0f, 0f);
        Rigidbody body = wing.AddComponent<Rigidbody>();
        body.isKinematic = true;
        HingeJoint hinge = wing.AddComponent<HingeJoint>();
        // The axis is mirrored with the side, −1 for the left and 1 for the right, so equal joint
        // angles turn the two wings in opposite directions.
        hinge.axis = new Vector3(0f, 0f, side);
        hinge.connectedBody = root.GetComponent<Rigidbody>();
    }

    protected override void FindParts()
    {
        LeftWing = Part(Main_Frame, "Left_Wing");
        RightWing = Part(Main_Frame, "Right_Wing");
        LeftJoint = PartWith<HingeJoint>(Main_Frame, "Left_Wing");
        RightJoint = PartWith<HingeJoint>(Main_Frame, "Right_Wing");
    }

    /// <summary>
    /// Raising moves no part here; the tests follow the raise by its extent alone.
    /// </summary>
    protected override void SetRaiseAngle(float extent)
    {
    }

    protected override void SetFoldAngles(float extent)
    {
        // The sub-range covers the whole move, so the wings turn throughout it, from 0° unfolded
        // to 90° folded.
        RigPose.Wings(LeftWing, RightWing, RigPose.SubRange(extent, 0f, 1f) * 90f, LeftJoint, RightJoint);
        UpdateHydraulicLook();
    }

    protected override void OnFoldMoveEnded(float end)
    {
        // Only the unfolded end, 0, frees the wings to flex; at the folded end they stay held.
        if (end == 0f)
        {
            RigPose.Flex_Wing(true, LeftJoint, RightJoint);
        }
    }

    public override void OnRaised()
    {
        // The hook is counted before the base runs, so the count shows that the call arrived,
        // whatever the base does with it.
        Raises++;
        base.OnRaised();
    }

    public override void OnLowered()
    {
        Lowers++;
        base.OnLowered();
    }

    public override void OnFinishFolding(bool instantFold)
    {
        Finishes++;
        base.OnFinishFolding(instantFold);
    }
}
