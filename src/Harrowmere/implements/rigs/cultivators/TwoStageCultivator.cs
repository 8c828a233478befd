/*
 * Finds the parts of a wide folding cultivator once and then poses its wings for each fold extent.
 * FindParts resolves the wings, their bodies and hinges and the casters by name, and SortParts
 * files the repeated wheel parts into fixed-size arrays that a concrete model can pose through
 * ReAnchorAll and TurnAll. SetFoldAngles turns an extent into the two wing angles and then lets
 * the model place its wing wheels. When a fold move ends at 0 or a raise move at 1, the wing
 * hinges are set to flex. The part fields are shared state, so FindParts has to run before posing
 * has anything to move.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs.Cultivators;

/// <summary>
/// The wide field cultivators: a main frame with a middle and an outer wing each side (the outer wings fold
/// over 0..0.5, then the middle ones over 0.51..1), six casters, rear wheel pairs on frame and wings, and wing
/// bodies whose centres of mass are held at marked points. Parts are sorted by name: a name with "Left" or
/// "Right" belongs to the main frame, any other to the wings.
/// </summary>
public abstract class TwoStageCultivator : CasterCultivator
{
    public const float OuterEnd = 0.5f;
    /// <summary>
    /// Starts just after OuterEnd, so between 0.5 and 0.51 neither pair is in its range and the two
    /// movements never overlap.
    /// </summary>
    public const float MiddleStart = 0.51f;
    /// <summary>
    /// The slot counts size the arrays below and are also the exact numbers SortParts demands, so
    /// changing one changes what a model must contain.
    /// </summary>
    public const int MainSlots = 2;
    public const int WingSlots = 4;
    public const int CasterCount = 6;

    /// <summary>
    /// The order matters: the index picks the caster's slot, its search root and, through
    /// CasterOnWing, whether it rides on a wing. The four wing prefixes must stay at 0 to 3 and the
    /// main frame's pair at 4 and 5.
    /// </summary>
    public static readonly string[] CasterNames = { "LOW", "ROW", "LMW", "RMW", "Left", "Right" };

#pragma warning disable CA1051, IDE1006 // designer data and parts keep their component-field form
    public float Main_Front_Wheel_Frame_AngleLowered;
    public float Main_Rear_Wheel_Frame_AngleLowered;
    public float Wing_Front_Wheel_Frame_AngleLowered;
    public float Wing_Rear_Wheel_Frame_AngleLowered;
    /// <summary>
    /// The angle at full fold; SetFoldAngles multiplies it by the share of the pair's own range
    /// that has been covered.
    /// </summary>
    public float Middle_Wing_Folded;
    public float Outer_Wing_Folded;
    public float cur_Main_Angle_Front_Wheel_Frame;
    public float cur_Main_Angle_Rear_Wheel_Frame;
    public float cur_Wing_Angle_Front_Wheel_Frame;
    public float cur_Wing_Angle_Rear_Wheel_Frame;
    /// <summary>
    /// The wing angles last posed, overwritten by every SetFoldAngles call, so a value set by hand
    /// lasts only until the next fold step.
    /// </summary>
    public float cur_Middle_Wing_Angle;
    public float cur_Outer_Wing_Angle;
    /// <summary>
    /// Slots are filled in the order the hierarchy is walked, not by side, so slot 0 is the left
    /// part only if the model lists it first.
    /// </summary>
    public Transform?[] Main_Rear_Wheel_Frame = new Transform?[MainSlots];
    public Transform?[] Main_Rear_Wheel_Pivot = new Transform?[MainSlots];
    public ConfigurableJoint?[] Main_Rear_Wheel_Joint = new ConfigurableJoint?[MainSlots];
    public Transform?[] Main_Front_Wheel_Bar_Top = new Transform?[MainSlots];
    public Transform?[] Main_Front_Wheel_Bar_Bottom = new Transform?[MainSlots];
    public Transform?[] Main_Front_Wheel_Frame = new Transform?[MainSlots];
    public Transform?[] Main_Wheel_Drawbar_Controller = new Transform?[MainSlots];
    public Transform?[] Wing_Rear_Wheel_Frame = new Transform?[WingSlots];
    public Transform?[] Wing_Rear_Wheel_Pivot = new Transform?[WingSlots];
    public ConfigurableJoint?[] Wing_Rear_Wheel_Joint = new ConfigurableJoint?[WingSlots];
    public Transform?[] Wing_Front_Wheel_Bar_Top = new Transform?[WingSlots];
    public Transform?[] Wing_Front_Wheel_Bar_Bottom = new Transform?[WingSlots];
    public Transform?[] Wing_Front_Wheel_Frame = new Transform?[WingSlots];
    public Transform?[] Wing_Wheel_Drawbar_Controller = new Transform?[WingSlots];
    public Transform? Left_Middle_Wing;
    public Transform? Left_Outer_Wing;
    public Transform? LMW_COM;
    public Transform? LOW_COM;
    public Transform? Right_Middle_Wing;
    public Transform? Right_Outer_Wing;
    public Transform? RMW_COM;
    public Transform? ROW_COM;
    public Rigidbody? LMW_RB;
    public Rigidbody? LOW_RB;
    public Rigidbody? RMW_RB;
    public Rigidbody? ROW_RB;
    public HingeJoint? Left_Middle_Wing_Joint;
    public HingeJoint? Right_Middle_Wing_Joint;
    public HingeJoint? Left_Outer_Wing_Joint;
    public HingeJoint? Right_Outer_Wing_Joint;
#pragma warning restore CA1051, IDE1006

    /// <summary>The crumbler rollers this model sorts from its part names (the others are designer-set).</summary>
    protected virtual bool SortsCrumblers => false;

    /// <summary>Where the casters' pivots and joints are searched for: one part per caster index.</summary>
    protected abstract Transform? CasterSearchRoot(int i);

    /// <summary>The wing wheels' pose for a raise or a fold extent, whichever moved last.</summary>
    public abstract void Set_Wing_Wheel(float extent);

    /// <summary>
    /// Matches the order of CasterNames: 0 to 3 are wing casters, 4 and 5 belong to the main frame.
    /// </summary>
    protected override bool CasterOnWing(int i) => i < 4;

    /// <summary>
    /// The order of the steps counts: the outer wings are looked for under the middle ones, and
    /// bodies and markers must both be known before SetCOM. Main_Frame has to be set beforehand,
    /// since SortParts walks it without a null check.
    /// </summary>
    protected override void FindParts()
    {
        RB = GetComponent<Rigidbody>();
        Left_Middle_Wing = Part(Main_Frame, "Left_Middle_Wing");
        Right_Middle_Wing = Part(Main_Frame, "Right_Middle_Wing");
        Left_Outer_Wing = Part(Left_Middle_Wing, "Left_Outer_Wing");
        Right_Outer_Wing = Part(Right_Middle_Wing, "Right_Outer_Wing");
        LMW_COM = Left_Middle_Wing != null ? Left_Middle_Wing.Find("LMW_COM") : null;
        LOW_COM = Left_Outer_Wing != null ? Left_Outer_Wing.Find("LOW_COM") : null;
        RMW_COM = Right_Middle_Wing != null ? Right_Middle_Wing.Find("RMW_COM") : null;
        ROW_COM = Right_Outer_Wing != null ? Right_Outer_Wing.Find("ROW_COM") : null;
        LMW_RB = BodyOf(Left_Middle_Wing);
        LOW_RB = BodyOf(Left_Outer_Wing);
        RMW_RB = BodyOf(Right_Middle_Wing);
        ROW_RB = BodyOf(Right_Outer_Wing);
        CasterSlots(CasterCount);
        for (int i = 0; i < CasterCount; i++)
        {
            // Pivot and joint share index i but are searched from different roots: the model
            // chooses the pivot's, while the joint is looked for under the whole implement. Index
            // 0 gives "LOW_Front_Wheel_Pivot" and "LOW_Front_Wheel_Joint".
            Front_Wheel_Pivot[i] = Part(CasterSearchRoot(i), CasterNames[i] + "_Front_Wheel_Pivot", deep: true);
            Front_Wheel_Joint[i] = PartWith<ConfigurableJoint>(transform, CasterNames[i] + "_Front_Wheel_Joint");
        }

        SortParts();
        Left_Middle_Wing_Joint = HingeOf(Left_Middle_Wing);
        Right_Middle_Wing_Joint = HingeOf(Right_Middle_Wing);
        Left_Outer_Wing_Joint = HingeOf(Left_Outer_Wing);
        Right_Outer_Wing_Joint = HingeOf(Right_Outer_Wing);
        SetCOM();
    }

    /// <summary>Files every part by the kind its name carries; the model must fill each array exactly.</summary>
    private void SortParts()
    {
        // Each row holds the field arrays themselves, so writing a slot fills the field. A row
        // with MainJ set takes only parts that carry a ConfigurableJoint, and the other rows take
        // only parts without one.
        var kinds = new (string Key, Transform?[]? Main, Transform?[]? Wing, ConfigurableJoint?[]? MainJ, ConfigurableJoint?[]? WingJ)[]
        {
            ("Rear_Wheel_Frame", Main_Rear_Wheel_Frame, Wing_Rear_Wheel_Frame, null, null),
            ("Rear_Wheel_Pivot", Main_Rear_Wheel_Pivot, Wing_Rear_Wheel_Pivot, null, null),
            ("Rear_Wheel_Joint", null, null, Main_Rear_Wheel_Joint, Wing_Rear_Wheel_Joint),
            ("Front_Wheel_Bar_Top", Main_Front_Wheel_Bar_Top, Wing_Front_Wheel_Bar_Top, null, null),
            ("Front_Wheel_Bar_Bottom", Main_Front_Wheel_Bar_Bottom, Wing_Front_Wheel_Bar_Bottom, null, null),
            ("Front_Wheel_Frame", Main_Front_Wheel_Frame, Wing_Front_Wheel_Frame, null, null),
            ("Wheel_Drawbar_Controller", Main_Wheel_Drawbar_Controller, Wing_Wheel_Drawbar_Controller, null, null),
        };
        int[] mainFill = new int[kinds.Length];
        int[] wingFill = new int[kinds.Length];
        var crumblers = new List<Transform?>();
        // Parts come from the frame's hierarchy; the wheels' joints sit on their suspension bodies, outside it.
        foreach (Transform t in Enumerate(Main_Frame!).Concat(Enumerate(transform).Where(j => j.GetComponent<ConfigurableJoint>() != null)))
        {
            string n = t.name;
            bool joint = t.GetComponent<ConfigurableJoint>() != null;
            for (int k = 0; k < kinds.Length; k++)
            {
                if (!n.Contains(kinds[k].Key, StringComparison.Ordinal) || joint != (kinds[k].MainJ is not null))
                {
                    continue;
                }

                // "Left_Rear_Wheel_Frame" counts as main and "LMW_Rear_Wheel_Frame" as wing. A
                // wing part whose name spells out "Left" or "Right" would therefore land among the
                // main-frame parts.
                bool main = n.Contains("Left", StringComparison.Ordinal) || n.Contains("Right", StringComparison.Ordinal);
                // A reference into the counter array, so the increment below updates the stored
                // count and not a copy.
                ref int fill = ref (main ? ref mainFill[k] : ref wingFill[k]);
                if (kinds[k].MainJ is not null)
                {
                    ConfigurableJoint?[] slots = main ? kinds[k].MainJ! : kinds[k].WingJ!;
                    if (fill < slots.Length)
                    {
                        slots[fill] = t.GetComponent<ConfigurableJoint>();
                    }
                }
                else
                {
                    Transform?[] slots = main ? kinds[k].Main! : kinds[k].Wing!;
                    if (fill < slots.Length)
                    {
                        slots[fill] = t;
                    }
                }

                // Counts past the last slot too. A third main "Rear_Wheel_Frame" is not stored,
                // but the count becomes 3 and the check below reports it instead of dropping it
                // silently.
                fill++;
                // Leaves only the loop over kinds: a part is filed under the first matching row,
                // and the crumbler test below still sees it.
                break;
            }

            if (SortsCrumblers && n.Contains("Crumbler", StringComparison.Ordinal))
            {
                crumblers.Add(t);
            }
        }

        for (int k = 0; k < kinds.Length; k++)
        {
            bool drawbars = string.Equals(kinds[k].Key, "Wheel_Drawbar_Controller", StringComparison.Ordinal);
            // Controllers that happen to be present were still filed above; only the demand for an
            // exact count is waived.
            if (drawbars && !UsesDrawbarControllers)
            {
                continue;
            }

            if (mainFill[k] != MainSlots)
            {
                MissingPart(MainSlots + " main-frame parts named '" + kinds[k].Key + "' (found " + mainFill[k] + ")");
            }

            if (wingFill[k] != WingSlots)
            {
                MissingPart(WingSlots + " wing parts named '" + kinds[k].Key + "' (found " + wingFill[k] + ")");
            }
        }

        if (SortsCrumblers)
        {
            Crumbler = crumblers.ToArray();
        }
    }

    /// <summary>Whether the model has draw-bar controllers to sort and move.</summary>
    protected virtual bool UsesDrawbarControllers => true;

    /// <summary>
    /// Walks depth first, each parent before its children, and leaves out the root itself. An
    /// inactive child hides its whole subtree. The test is on the child's own flag, so an inactive
    /// root does not stop the search.
    /// </summary>
    private static IEnumerable<Transform> Enumerate(Transform root)
    {
        foreach (Transform child in root)
        {
            if (!child.gameObject.activeSelf)
            {
                continue;
            }

            yield return child;
            foreach (Transform deeper in Enumerate(child))
            {
                yield return deeper;
            }
        }
    }

    private static Rigidbody? BodyOf(Transform? wing) => wing != null ? wing.GetComponent<Rigidbody>() : null;

    private static HingeJoint? HingeOf(Transform? wing) => wing != null ? wing.GetComponent<HingeJoint>() : null;

    /// <summary>Each wing body's centre of mass at its marker (a body without a marker is left alone).</summary>
    public void SetCOM()
    {
        Centre(LMW_RB, LMW_COM);
        Centre(LOW_RB, LOW_COM);
        Centre(RMW_RB, RMW_COM);
        Centre(ROW_RB, ROW_COM);
    }

    private static void Centre(Rigidbody? body, Transform? marker)
    {
        if (body != null && marker != null)
        {
            // The marker is looked up on the wing that carries the body, so its local position is
            // already in that body's space.
            body.centerOfMass = marker.localPosition;
        }
    }

    /// <summary>
    /// Applies the markers again after the frame step, so a centre of mass changed in the meantime
    /// does not persist and a moved marker takes effect.
    /// </summary>
    protected override void AfterFrameStep() => SetCOM();

    protected override void SetFoldAngles(float extent)
    {
        cur_Outer_Wing_Angle = RigPose.SubRange(extent, 0f, OuterEnd) * Outer_Wing_Folded;
        RigPose.Wings(Left_Outer_Wing, Right_Outer_Wing, cur_Outer_Wing_Angle, Left_Outer_Wing_Joint, Right_Outer_Wing_Joint);
        cur_Middle_Wing_Angle = RigPose.SubRange(extent, MiddleStart, 1f) * Middle_Wing_Folded;
        RigPose.Wings(Left_Middle_Wing, Right_Middle_Wing, cur_Middle_Wing_Angle, Left_Middle_Wing_Joint, Right_Middle_Wing_Joint);
        // Comes after both pairs are posed, so the model's wheel pose can build on the wings' new
        // angles.
        Set_Wing_Wheel(extent);
        UpdateHydraulicLook();
    }

    protected override void OnFoldMoveEnded(float end)
    {
        // Only a finished unfold frees the wings to flex; a move that ends folded leaves the
        // hinges as SetFoldAngles last set them.
        if (end == 0f)
        {
            FlexAll();
        }
    }

    protected override void OnRaiseMoveEnded(float end)
    {
        if (end == 1f)
        {
            FlexAll();
        }
    }

    private void FlexAll()
    {
        RigPose.Flex_Wing(true, Left_Middle_Wing_Joint, Right_Middle_Wing_Joint);
        RigPose.Flex_Wing(true, Left_Outer_Wing_Joint, Right_Outer_Wing_Joint);
    }

    /// <summary>Each joint anchored at the pivot of the same index.</summary>
    protected static void ReAnchorAll(ConfigurableJoint?[] joints, Transform?[] pivots)
    {
        // Pairs purely by index and stops at the shorter array. Joints and pivots must therefore
        // be in the same order, or a wheel is anchored at another wheel's pivot.
        for (int i = 0; i < joints.Length && i < pivots.Length; i++)
        {
            RigPose.ReAnchor(joints[i], pivots[i]);
        }
    }

    protected static void TurnAll(Transform?[] parts, float angle)
    {
        foreach (Transform? part in parts)
        {
            RigPose.X(part, angle);
        }
    }
}
