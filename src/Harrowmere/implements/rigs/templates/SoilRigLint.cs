/*
 * Measures a built rig and returns its faults as text, where an empty list means it passed. Faults
 * first checks the field tool and the plain numbers, then Poses moves a FoldRaiseRig through its
 * positions to compare tools with the ground, sections with one another and the folded width with
 * its limit. Extent 0 is raised or unfolded, 1 is lowered or folded. The rig is really moved
 * during this, so Faults notes the pose beforehand and puts it back at the end. Searches include
 * inactive objects, because templates are built inactive.
 */
using System.Reflection;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Tillage;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>
/// The checks a built soil rig must pass before the catalogue may offer it: every part found, move times
/// above zero, fold angles inside what a hinge holds, a first field tool of the family's kind as wide as the
/// catalogue says and deep enough, tools on the ground when lowered and clear when raised, wings that neither
/// run into one another nor dip below the ground at any step of the fold, and a road width when folded.
/// </summary>
public static class SoilRigLint
{
    /// <summary>
    /// The limit itself is refused: 178.9 passes and 179 does not, in either direction.
    /// </summary>
    public const float MaxFoldAngle = 179f;
    public const float WidthTolerance = 0.05f;
    public const float MinToolDepth = 0.5f;
    public const float LoweredReach = 0.1f;
    public const float RaisedClearance = 0.25f;
    public const float OverlapAllowance = 0.02f;
    public const float FoldedWidth = 5.5f;
    /// <summary>
    /// Twenty of these steps make a full fold, so the loop bound in Poses has to change along with
    /// this value.
    /// </summary>
    public const float FoldStep = 0.05f;

    private static readonly string[] ToolNames = { "Tine", "Shank", "Disc", "Point" };

    public static IReadOnlyList<string> Faults(ImplementController tool, float workingWidth)
    {
        var faults = new List<string>();
        FieldToolTypes kind = tool is Ripper875 or PlowImplement ? FieldToolTypes.Plow : FieldToolTypes.Cultivator;
        CropFieldTool[] tools = tool.GetComponentsInChildren<CropFieldTool>(true);
        if (tools.Length == 0 || tools[0].ToolType != kind)
        {
            faults.Add("its first field tool must be a " + kind + " tool");
        }
        else if (tools[0].col is BoxCollider box)
        {
            // For an 8 m rig a box from about 7.95 to 8.05 m is accepted. Colliders of another
            // shape skip both size checks.
            if (MathF.Abs(box.size.x - workingWidth) > WidthTolerance)
            {
                faults.Add("its field tool is " + box.size.x + " m wide, the catalogue says " + workingWidth + " m");
            }

            if (box.size.z < MinToolDepth)
            {
                faults.Add("its field tool is only " + box.size.z + " m deep");
            }
        }

        if (tool is not FoldRaiseRig rig)
        {
            return faults;
        }

        // Stops here because the posing below relies on the looked-up parts, Main_Frame among
        // them.
        if (rig.RigInert)
        {
            faults.Add("a part the rig looks up is missing");
            return faults;
        }

        if (rig.raiseDuration <= 0f || rig.foldDuration <= 0f)
        {
            faults.Add("its raise and fold times must be above 0");
        }

        // Finds the fold angles by name, so a public float field with Folded in its name on a new
        // rig type is checked without a change here.
        foreach (FieldInfo field in rig.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(float) && field.Name.Contains("Folded", StringComparison.Ordinal) && MathF.Abs((float)field.GetValue(rig)!) >= MaxFoldAngle)
            {
                faults.Add(field.Name + " must stay within ±" + MaxFoldAngle + " degrees");
            }
        }

        (float raise, float fold) = (rig.curRaiseExtent, rig.curFoldExtent);
        try
        {
            Poses(rig, faults);
        }
        finally
        {
            Pose(rig, raise, fold, foldLast: rig.Folded);
        }

        return faults;
    }

    private static void Pose(FoldRaiseRig rig, float raise, float fold, bool foldLast = false) => rig.PreviewPose(raise, fold, foldLast);

    private static void Poses(FoldRaiseRig rig, List<string> faults)
    {
        // The ground height is taken from the wheels, so a rig without this controller skips both
        // height checks.
        if (rig.GetComponent<SolidWheelVehicleController>() != null)
        {
            Pose(rig, 0f, 0f);
            // Height above the ground, not above zero, as the wheels move with the pose: tools at
            // 0.45 m over ground at 0.25 m clear it by 0.2 m, which is a fault when raised.
            float raised = ToolBottom(rig) - Ground(rig);
            Pose(rig, 1f, 0f);
            float lowered = ToolBottom(rig) - Ground(rig);
            if (raised < RaisedClearance)
            {
                faults.Add("raised, its tools clear the ground by only " + raised.ToString("0.00") + " m");
            }

            if (lowered > LoweredReach)
            {
                faults.Add("lowered, its tools stay " + lowered.ToString("0.00") + " m above the ground");
            }
        }

        var sections = Sections(rig);
        foreach (float raise in new[] { 0f, 1f })
        {
            for (int step = 0; step <= 20; step++)
            {
                float fold = step * FoldStep;
                Pose(rig, raise, fold);
                // Negative infinity makes the below-ground test in Collisions impossible to meet.
                float ground = rig.GetComponent<SolidWheelVehicleController>() != null ? Ground(rig) : float.NegativeInfinity;
                Collisions(sections, ground, raise, fold, faults);
            }
        }

        Pose(rig, 0f, 1f);
        float width = Width(rig);
        if (width > FoldedWidth)
        {
            faults.Add("folded, it is " + width.ToString("0.00") + " m wide");
        }
    }

    /// <summary>The model's solid boxes by the section (frame or wing) they move with.</summary>
    private static List<(Transform Section, Transform? Hinge, BoxCollider Box)> Sections(FoldRaiseRig rig)
    {
        var list = new List<(Transform, Transform?, BoxCollider)>();
        Transform frame = rig.Main_Frame!;
        foreach (BoxCollider box in frame.GetComponentsInChildren<BoxCollider>(true))
        {
            // Leaves out triggers, which are not solid, and boxes that move with a body other than
            // the rig's own.
            if (box.isTrigger || BodyOf(box.transform) != rig.GetComponent<Rigidbody>())
            {
                continue;
            }

            Transform section = SectionOf(box.transform, frame);
            // Hinge is the section that carries this one: the frame for a wing on the body, the
            // inner wing for a wing on a wing, and null for the frame itself. Collisions uses it
            // to tell which sections are joined.
            list.Add((section, section == frame ? null : SectionOf(section.parent!, frame), box));
        }

        return list;
    }

    /// <summary>The body a part moves with (found by walking up, as templates are built inactive).</summary>
    private static Rigidbody? BodyOf(Transform t)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            if (p.GetComponent<Rigidbody>() is { } body)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>
    /// Takes the nearest transform, starting with t itself, whose name ends in _Wing; a part below
    /// no such transform belongs to the frame.
    /// </summary>
    private static Transform SectionOf(Transform t, Transform frame)
    {
        for (Transform? p = t; p != null && p != frame; p = p.parent)
        {
            if (p.name.EndsWith("_Wing", StringComparison.Ordinal))
            {
                return p;
            }
        }

        return frame;
    }

    /// <summary>
    /// Adds at most one fault per pose, since it returns at the first one found.
    /// </summary>
    private static void Collisions(List<(Transform Section, Transform? Hinge, BoxCollider Box)> boxes, float ground, float raise, float fold, List<string> faults)
    {
        string at = " at fold " + fold.ToString("0.00") + (raise > 0f ? ", lowered" : ", raised");
        for (int i = 0; i < boxes.Count; i++)
        {
            (Transform si, Transform? hi, BoxCollider bi) = boxes[i];
            if (hi != null && BoxOverlap.LowestY(bi) < ground - OverlapAllowance)
            {
                faults.Add("'" + si.name + "' dips below the ground" + at);
                return;
            }

            for (int j = i + 1; j < boxes.Count; j++)
            {
                (Transform sj, Transform? hj, BoxCollider bj) = boxes[j];
                // Sections joined by a hinge meet there, so they are not compared. Left and right
                // wings both hang on the frame but not on each other, so that pair is.
                bool neighbours = si == sj || hi == sj || hj == si;
                if (neighbours || (hi == null && hj == null))
                {
                    continue;
                }

                float depth = BoxOverlap.Depth(bi, bj);
                if (depth > OverlapAllowance)
                {
                    faults.Add("'" + si.name + "' runs " + depth.ToString("0.00") + " m into '" + sj.name + "'" + at);
                    return;
                }
            }
        }
    }

    /// <summary>Where the ground is under the rig: the lowest wheel bottom as the joints now hold the wheels.</summary>
    private static float Ground(FoldRaiseRig rig)
    {
        float ground = float.PositiveInfinity;
        foreach (SolidWheelMain wheel in rig.GetComponentsInChildren<SolidWheelMain>(true))
        {
            ConfigurableJoint? joint = wheel.transform.parent != null ? wheel.transform.parent.GetComponent<ConfigurableJoint>() : null;
            Transform? collider = wheel.transform.Find(DriveRigBuilder.ColliderName);
            if (joint?.connectedBody == null || collider == null)
            {
                continue;
            }

            // Taken from the joint's anchor instead of the wheel's transform, so it follows a pose
            // set without a physics step.
            Vector3 hub = joint.connectedBody.transform.TransformPoint(joint.connectedAnchor);
            // Half the collider's scaled height serves as the radius: a hub at 0.4 m and a scale
            // of 0.8 put the ground at 0.
            ground = MathF.Min(ground, hub.y - (collider.lossyScale.y * 0.5f));
        }

        // With no usable wheel the ground counts as height 0.
        return float.IsPositiveInfinity(ground) ? 0f : ground;
    }

    private static float ToolBottom(FoldRaiseRig rig)
    {
        // Stays infinite when no tool is found, which the lowered check then reports as a fault.
        float bottom = float.PositiveInfinity;
        foreach (MeshRenderer r in rig.Main_Frame!.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (ToolNames.Contains(r.name, StringComparer.Ordinal))
            {
                bottom = MathF.Min(bottom, r.bounds.min.y);
            }
        }

        return bottom;
    }

    private static float Width(FoldRaiseRig rig)
    {
        Transform root = rig.transform;
        float min = float.PositiveInfinity;
        float max = float.NegativeInfinity;
        foreach (MeshRenderer r in rig.Main_Frame!.GetComponentsInChildren<MeshRenderer>(true))
        {
            Bounds b = r.bounds;
            foreach (float x in new[] { b.min.x, b.max.x })
            {
                foreach (float z in new[] { b.min.z, b.max.z })
                {
                    // Bounds are aligned to the world, so their corners are brought into the
                    // root's space to measure across the rig whatever its heading.
                    float local = root.InverseTransformPoint(new Vector3(x, b.center.y, z)).x;
                    min = MathF.Min(min, local);
                    max = MathF.Max(max, local);
                }
            }
        }

        return max - min;
    }
}
