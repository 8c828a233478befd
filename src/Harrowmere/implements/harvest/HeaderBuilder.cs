/*
 * Assembles a header model under a given root: rigid body, boxes for the table, the cutter's
 * trigger and field tool, the named points that coupling and trailers rely on, and finally the
 * HeaderImplement that ties them together. Build drives the private helpers, and the kind decides
 * between snouts with corn as the crop and a reel, dividers and cutter bar with the grain crops.
 * Nearly all positions derive from the design's width and the fixed table depth, so the parts stay
 * in step when either changes. The header component comes last because it gathers parts that must
 * already exist.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Templates;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Implements.Harvest;

/// <summary>
/// Header models: a grain table (low and wide, a bat reel over it, dividers at the ends) or a corn head (a
/// row of pointed snouts). The origin is on the ground under the attachment point at the back; +z points
/// forward, the way the combine drives.
/// </summary>
public static class HeaderBuilder
{
    public const string Family = "header";
    /// <summary>
    /// Height in metres shared by the throat box and the attachment point, which keeps the visible
    /// mouth level with the point that meets the combine's zone.
    /// </summary>
    public const float AttachY = 0.9f;
    /// <summary>
    /// Also sets how far forward the ground detection point lies, so changing it alters the reach
    /// from the feeder pivot and with it the raised and lowered feeder angles.
    /// </summary>
    public const float TableDepth = 1.9f;

    /// <summary>What one header model is: its kind, size and the values its catalogue entry gives.</summary>
    public sealed record Design(string Kind, float Width, int Rows, float Mass, float RequiredHP, float WorkSpeed, Color Paint);

    public static HeaderImplement Build(GameObject root, Design d)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(d);
        var parts = new ImplementParts(root, d.Paint);
        Transform t = root.transform;
        var body = root.AddComponent<Rigidbody>();
        body.mass = d.Mass;
        // Half a metre up and 0.76 m forward of the attachment (0.4 of the 1.9 m depth).
        body.centerOfMass = new Vector3(0f, 0.5f, TableDepth * 0.4f);
        // The match is exact and case-sensitive; any other kind, "Corn" included, builds a grain
        // table.
        bool corn = string.Equals(d.Kind, "corn", StringComparison.Ordinal);

        parts.Box(t, "Back", parts.Paint.Body, new Vector3(0f, 0.75f, 0.1f), new Vector3(d.Width, 1.1f, 0.2f), solid: true);
        parts.Box(t, "Floor", parts.Paint.Chassis, new Vector3(0f, 0.22f, TableDepth * 0.5f), new Vector3(d.Width, 0.12f, TableDepth), solid: true);
        parts.Box(t, "Throat", parts.Paint.Chassis, new Vector3(0f, AttachY, -0.05f), new Vector3(1.3f, 0.8f, 0.1f));
        parts.Box(t, "Auger", parts.Paint.Metal, new Vector3(0f, 0.45f, 0.45f), new Vector3(d.Width - 0.2f, 0.3f, 0.3f));
        if (corn)
        {
            Snouts(parts, t, d);
        }
        else
        {
            Reel(parts, t, d);
            foreach (float side in new[] { -1f, 1f })
            {
                parts.Box(t, "Divider", parts.Paint.Body, new Vector3(side * (d.Width * 0.5f), 0.35f, TableDepth + 0.1f), new Vector3(0.08f, 0.5f, 0.5f));
            }

            parts.Box(t, "CutterBar", parts.Paint.Metal, new Vector3(0f, 0.12f, TableDepth + 0.05f), new Vector3(d.Width, 0.05f, 0.12f));
        }

        // Lies 2 m forward and 0.1 m up, just ahead of the cutter bar. CalcFeederAngle measures
        // from the feeder pivot to this point, so moving it changes the angles at which the header
        // rides.
        ImplementParts.Child(t, HeaderImplement.GroundDetectionPointName, new Vector3(0f, 0.1f, TableDepth + 0.1f));
        TrailerPoint(t, d.Width);
        Dust(parts, t, d.Width);
        GameObject toolObject = ImplementParts.Child(t, "Cutter", new Vector3(0f, 0.3f, TableDepth - 0.2f));
        // Kept inactive until the collider and crop list are set, so the tool does not become
        // active half configured.
        toolObject.SetActive(false);
        BoxCollider box = toolObject.AddComponent<BoxCollider>();
        box.size = new Vector3(d.Width, 0.6f, 0.6f);
        box.isTrigger = true;
        HarvesterFieldTool cutter = toolObject.AddComponent<HarvesterFieldTool>();
        cutter.col = box;
        cutter.Crops = corn ? [CropTypes.Enum.Corn] : [CropTypes.Enum.Wheat, CropTypes.Enum.Soybean, CropTypes.Enum.Oat];
        // Starts on the first listed crop: corn for a corn head, wheat for a grain table.
        cutter.cropType = cutter.Crops[0];
        toolObject.SetActive(true);

        parts.AttachmentPoint(new Vector3(0f, AttachY, 0f), AttachmentType.Header);
        var header = root.AddComponent<HeaderImplement>();
        header.WorkSpeed = d.WorkSpeed;
        header.ModelOption = new ImplementModelOptionSO { requiredHP = d.RequiredHP, WorkSpeed = d.WorkSpeed };
        // Has to follow Dust, since it collects the effects present at this moment; one added
        // later would not be in the array. CollectParts and FindParts likewise run after the whole
        // tree is in place.
        header.HeaderVFX = root.GetComponentsInChildren<IWorkEffect>(true);
        header.CollectParts();
        header.FindParts();
        return header;
    }

    /// <summary>The bat reel: a cylinder of bats on two arms, turning while the combine works.</summary>
    private static void Reel(ImplementParts parts, Transform t, Design d)
    {
        GameObject reel = ImplementParts.Child(t, "Reel", new Vector3(0f, 1.3f, TableDepth - 0.3f));
        for (int i = 0; i < 6; i++)
        {
            // Six bats at 60° steps on a circle of 0.5 m: the first points straight forward, the
            // second sits 0.43 m up and 0.25 m forward. With the shaft at 1.3 m, the bat centres
            // come no lower than 0.8 m as the reel turns.
            float a = i * MathF.PI / 3f;
            GameObject bat = parts.Box(reel.transform, "Bat", parts.Paint.Trim, new Vector3(0f, 0.5f * MathF.Sin(a), 0.5f * MathF.Cos(a)), new Vector3(d.Width - 0.4f, 0.06f, 0.06f));
            _ = bat;
        }

        parts.Box(reel.transform, "Shaft", parts.Paint.Metal, Vector3.zero, new Vector3(d.Width - 0.3f, 0.08f, 0.08f));
        foreach (float side in new[] { -1f, 1f })
        {
            // The arms hang from the header's root instead of the reel, so they stay still while
            // the bats and shaft turn.
            parts.Box(t, "ReelArm", parts.Paint.Body, new Vector3(side * ((d.Width * 0.5f) - 0.15f), 1.1f, (TableDepth * 0.5f) - 0.1f), new Vector3(0.1f, 0.1f, TableDepth));
        }

        var spin = reel.AddComponent<Rotator>();
        spin.RotationAxis = Vector3.right;
        spin.RotationSpeed = 120f;
    }

    /// <summary>The corn head's snouts, one between each pair of rows, pointed forward.</summary>
    private static void Snouts(ImplementParts parts, Transform t, Design d)
    {
        // Rows must be at least 1, as it divides the width. The loop includes both ends and so
        // places Rows + 1 snouts: a 6 m head with 6 rows has a spacing of 1 m and seven snouts
        // from -3 to +3, the outer two centred on the edges.
        float spacing = d.Width / d.Rows;
        for (int i = 0; i <= d.Rows; i++)
        {
            float x = (-d.Width * 0.5f) + (i * spacing);
            parts.Box(t, "Snout", parts.Paint.Body, new Vector3(x, 0.35f, TableDepth - 0.1f), new Vector3(0.3f, 0.3f, 1.2f));
            parts.Box(t, "Tip", parts.Paint.Body, new Vector3(x, 0.22f, TableDepth + 0.6f), new Vector3(0.12f, 0.12f, 0.4f));
        }
    }

    /// <summary>The point a header trailer's cradle catches, with the header's width on its reference's x scale.</summary>
    private static void TrailerPoint(Transform t, float width)
    {
        GameObject point = ImplementParts.Child(t, HeaderImplement.TrailerAttachName, new Vector3(0f, 0.16f, TableDepth * 0.5f));
        // A negative result from the layer lookup becomes layer 0.
        point.layer = Math.Max(0, LayerMask.NameToLayer(HeaderImplement.TrailerAttachmentLayer));
        BoxCollider trigger = point.AddComponent<BoxCollider>();
        trigger.size = new Vector3(0.3f, 0.3f, 0.3f);
        trigger.isTrigger = true;
        GameObject reference = ImplementParts.Child(point.transform, HeaderImplement.WidthReferenceName, Vector3.zero);
        // The width goes on this child and not on the point itself, which leaves the 0.3 m trigger
        // unstretched. The content check compares the header's width with the cutter's working
        // width, so this scale and the cutter's box must both follow the design's width.
        reference.transform.localScale = new Vector3(width, 1f, 1f);
    }

    /// <summary>Dust thrown up along the cutter bar while it cuts.</summary>
    private static void Dust(ImplementParts parts, Transform t, float width)
    {
        GameObject dust = ImplementParts.Child(t, "Dust", new Vector3(0f, 0.6f, TableDepth + 0.3f));
        var material = new Engine.Rendering.Material("Lit") { name = "Dust", color = new Color(0.85f, 0.75f, 0.45f, 1f) };
        parts.Box(dust.transform, "Cloud", material, Vector3.zero, new Vector3(width, 0.5f, 0.5f));
        // The effect sits on the parent of the cloud box, where Build's search through the
        // children finds it.
        dust.AddComponent<WorkEffect>();
    }
}
