using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Seeding;

/// <summary>
/// The checks a built folding planter must pass before the catalogue offers it: every part its rig looks up
/// found, move times above zero, a fold angle a hinge holds, and row units that reach the ground lowered and
/// clear it raised, the ground being where the wheels stand.
/// </summary>
public static class FoldingPlanterLint
{
    public const float MaxFoldAngle = 179f;
    public const float LoweredReach = 0.1f;
    public const float RaisedClearance = 0.25f;

    private static readonly string[] ToolNames = ["Disc", "RowUnit"];

    public static IReadOnlyList<string> Faults(FoldingPlanter rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        var faults = new List<string>();
        string[] missing = rig.MissingParts().ToArray();
        if (missing.Length > 0)
        {
            faults.Add("the rig finds no part " + string.Join(", ", missing));
            return faults;
        }

        if (rig.RaiseSeconds <= 0f || rig.foldingDuration <= 0f)
        {
            faults.Add("its raise and fold times must be above 0");
        }

        if (rig.foldingAngle <= 0f || rig.foldingAngle >= MaxFoldAngle)
        {
            faults.Add("foldingAngle must lie between 0 and " + MaxFoldAngle + " degrees");
        }

        bool folded = rig.Folded;
        rig.InstantUnFold();
        rig.PreviewRaise(0f);
        float raised = ToolBottom(rig) - Ground(rig);
        rig.PreviewRaise(1f);
        float lowered = ToolBottom(rig) - Ground(rig);
        rig.PreviewRaise(0f);
        if (folded)
        {
            rig.InstantFold();
        }

        if (raised < RaisedClearance)
        {
            faults.Add("raised, its row units clear the ground by only " + raised.ToString("0.00") + " m");
        }

        if (lowered > LoweredReach)
        {
            faults.Add("lowered, its row units stay " + lowered.ToString("0.00") + " m above the ground");
        }

        return faults;
    }

    /// <summary>Throws with every fault found, so the catalogue entry is not offered.</summary>
    public static void Refuse(FoldingPlanter rig, TemplateSpec design)
    {
        ArgumentNullException.ThrowIfNull(design);
        IReadOnlyList<string> faults = Faults(rig);
        if (faults.Count > 0)
        {
            throw new InvalidDataException("templates/" + design.Key + ".json: " + string.Join("; ", faults));
        }
    }

    /// <summary>The lowest wheel bottom as the joints now hold the wheels.</summary>
    private static float Ground(FoldingPlanter rig)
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

            float hub = joint.connectedBody.transform.TransformPoint(joint.connectedAnchor).y;
            ground = MathF.Min(ground, hub - (collider.lossyScale.y * 0.5f));
        }

        return float.IsPositiveInfinity(ground) ? 0f : ground;
    }

    private static float ToolBottom(FoldingPlanter rig)
    {
        float bottom = float.PositiveInfinity;
        foreach (MeshRenderer r in rig.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (ToolNames.Contains(r.name, StringComparer.Ordinal))
            {
                bottom = MathF.Min(bottom, r.bounds.min.y);
            }
        }

        return bottom;
    }
}
