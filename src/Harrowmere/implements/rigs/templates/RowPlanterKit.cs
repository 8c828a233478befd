using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>
/// What the folding row-crop planters are built from besides <see cref="RigKit"/>: row units on 30-inch
/// rows hanging behind a bar, bulk seed tanks, and a tongue that turns about x at the frame with the hitch
/// and parking jack at its tip, so tilting the tongue carries both.
/// </summary>
public static class RowPlanterKit
{
    public const float RowMetres = 30f * 0.0254f;
    public const float HitchY = RigKit.HitchY;

    /// <summary>What every planter dimension block gives beyond the common values: the rows and the crops.</summary>
    public static (SoilRigDesign Design, int Rows) Read(TemplateSpec design)
    {
        ArgumentNullException.ThrowIfNull(design);
        SoilRigDesign d = SoilRigDesign.Read(design);
        int rows = (int)MathF.Round(design.Float("rows"));
        if (MathF.Abs((rows * RowMetres) - d.Width) > SeedingLint.WidthTolerance)
        {
            throw new InvalidDataException("templates/" + design.Key + ".json: " + rows + " rows of 30 in are " + (rows * RowMetres).ToString("0.00") + " m, the block says " + d.Width + " m");
        }

        return (d, rows);
    }

    /// <summary>Row units centred on the rows between two x positions, behind a bar at <paramref name="barZ"/>.</summary>
    public static void RowUnits(RigKit kit, Transform parent, float fromX, float toX, int rows, float barY, float barZ, float bottomY)
    {
        ArgumentNullException.ThrowIfNull(kit);
        float step = (toX - fromX) / rows;
        float h = barY - bottomY;
        for (int i = 0; i < rows; i++)
        {
            float x = fromX + ((i + 0.5f) * step);
            kit.Box(parent, "RowUnit", kit.Dark, new Vector3(x, bottomY + (h * 0.55f), barZ - 0.45f), new Vector3(0.16f, h * 0.8f, 0.7f));
            kit.Box(parent, "RowHopper", kit.Paint, new Vector3(x, barY + 0.25f, barZ - 0.5f), new Vector3(0.3f, 0.35f, 0.4f));
            kit.Box(parent, "Disc", kit.Steel, new Vector3(x, bottomY + 0.15f, barZ - 0.3f), new Vector3(0.04f, 0.3f, 0.3f));
            kit.Box(parent, "ClosingWheel", kit.Parts.Paint.Tyre, new Vector3(x, bottomY + 0.1f, barZ - 0.85f), new Vector3(0.12f, 0.2f, 0.2f));
        }
    }

    /// <summary>A bulk seed tank on the frame: drawn hopper and lid.</summary>
    public static void BulkTank(RigKit kit, Transform parent, Vector3 centre, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(kit);
        kit.Box(parent, "BulkTank", kit.Paint, centre, size);
        kit.Box(parent, "BulkTankLid", kit.Dark, centre + new Vector3(0f, (size.y * 0.5f) + 0.03f, 0f), new Vector3(size.x * 0.9f, 0.05f, size.z * 0.9f));
        kit.FillOpening(parent, centre + new Vector3(0f, (size.y * 0.5f) + 0.3f, 0f), new Vector3(size.x, 0.5f, size.z));
    }

    /// <summary>
    /// The tongue: its pivot at the frame, pitched down to reach the hitch at the tractor's drawbar height; a
    /// "Hitch" part at the tip turned back level, holding the attachment point and the parking jack.
    /// </summary>
    public static (Transform Tongue, Transform Hitch, RotateOrMove Jack) Tongue(RigKit kit, Transform parent, string tongueName, Vector3 modelPivot, float hitchZ, float extraPitch = 0f)
    {
        ArgumentNullException.ThrowIfNull(kit);
        float length = MathF.Sqrt(((hitchZ - modelPivot.z) * (hitchZ - modelPivot.z)) + ((modelPivot.y - HitchY) * (modelPivot.y - HitchY)));
        float pitch = (MathF.Atan2(modelPivot.y - HitchY, hitchZ - modelPivot.z) * Mathf.Rad2Deg) + extraPitch;
        Transform tongue = kit.At(parent, tongueName, modelPivot);
        kit.Box(tongue, "TongueBeam", kit.Paint, modelPivot + new Vector3(0f, 0f, length * 0.5f), new Vector3(0.22f, 0.22f, length));
        Vector3 tip = modelPivot + new Vector3(0f, 0f, length);
        Transform hitch = kit.At(tongue, "Hitch", tip);
        kit.Box(hitch, "Eye", kit.Steel, tip, new Vector3(0.14f, 0.06f, 0.2f));
        Attachment point = kit.Hitch(tip, AttachmentType.Tow);
        point.transform.SetParent(hitch, true);
        RotateOrMove jack = kit.Jack(new Vector3(0f, tip.y - HitchY, tip.z - 0.45f), HitchY - 0.05f);
        jack.transform.SetParent(hitch, true);
        // Built straight out, then pitched about the pivot: the tip comes down to the hitch height.
        tongue.localRotation = Quaternion.Euler(pitch, 0f, 0f);
        hitch.localRotation = Quaternion.Euler(-pitch, 0f, 0f);
        return (tongue, hitch, jack);
    }
}
