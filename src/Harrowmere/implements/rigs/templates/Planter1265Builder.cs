/*
 * Builds a wide row planter that folds its wings forward, and measures its own folded geometry.
 * The public Build for a TemplateSpec switches the root off and calls a private Build, which has
 * the geometry made, copies the angles and seed types, and runs Park, the two lints and the
 * attachment zone stage in that order. Part positions are in the root's space, and several names
 * given to parts are looked up again in Park, so the two places must agree.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>
/// The 16-row planter: a centre frame with two bulk tanks over running gear of two drawn track units (each
/// on one wide wheel), a wing a side folding forward beside the tongue with draw bars from the wings to the
/// frame, row units along the whole bar, a gauge wheel on each wing and a sliding rear bar.
/// </summary>
public static class Planter1265Builder
{
    public const string Family = "seeding.planter-front-fold";
    public const float FrameY = 1f;
    public const float ToolBottom = 0.3f;
    public const float HingeZ = 0.15f;
    public const float TrackX = 1.2f;
    public const float TrackZ = -0.3f;
    public const float TrackRadius = 0.45f;
    public const float TrackArm = 0.6f;
    /// <summary>
    /// The gauge wheel's centre is built at radius plus clearance, 0.3 + 0.05 = 0.35, so as built
    /// the wheel hangs 0.05 above the root's ground level.
    /// </summary>
    public const float GaugeRadius = 0.3f;
    public const float GaugeArm = 0.5f;
    public const float GaugeClearance = 0.05f;
    public const float GaugeZ = 0.55f;
    public const float HitchZ = 6.5f;
    public const int CentreRows = 6;

    public static Planter1265Implement_SolidWheel Build(GameObject root, TemplateSpec design)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(design);
        // Built inactive, so the rig's creation step runs once every designer value is in place.
        bool active = root.activeSelf;
        // The finally block puts back the state found on entry, also when reading the design or a
        // lint throws, and a root that came in inactive stays inactive.
        root.SetActive(false);
        try
        {
            return Build(root, design, RowPlanterKit.Read(design));
        }
        finally
        {
            root.SetActive(active);
        }
    }

    /// <summary>
    /// The tuple holds the design already read and its row count; taking it as one argument sets
    /// this overload apart from the public ones.
    /// </summary>
    private static Planter1265Implement_SolidWheel Build(GameObject root, TemplateSpec design, (SoilRigDesign Design, int Rows) block)
    {
        SoilRigDesign d = block.Design;
        Planter1265Implement_SolidWheel rig = Build(root, d, block.Rows);
        rig.foldingAngle = design.Float("foldingAngle");
        rig.tracksLiftAngle = design.Float("tracksLiftAngle");
        rig.tongueLiftAngle = design.Float("tongueLiftAngle");
        rig.wheelLiftAngle = design.Float("wheelLiftAngle");
        rig.allowedSeedTypes = SeedingLint.Seeds(design);
        design.Check();
        // Park turns the wing by foldingAngle, so it has to follow the assignments above; the
        // lints then look at the planter in its folded pose.
        Park(rig);
        SeedingLint.Refuse(rig, design, d.Width);
        FoldingPlanterLint.Refuse(rig, design);
        rig.SetAttachmentZoneStage(1);
        return rig;
    }

    /// <summary>Measures what the folded pose gives (draw-bar length and angle), then stands the planter raised and folded.</summary>
    private static void Park(Planter1265Implement_SolidWheel rig)
    {
        // The path needs the wing directly under Main_Frame, and the anchor and look-at are found
        // by name. A renamed part gives null here, and the first use of it throws.
        Transform leftWing = rig.transform.Find("Main_Frame/Left_Wing")!;
        Transform anchor = ImplementController.RecursiveFindChild(rig.transform, "Left_Drawbar_Anchor")!;
        Transform lookat = ImplementController.RecursiveFindChild(rig.transform, "Left_Drawbar_LookAt")!;
        Quaternion built = leftWing.localRotation;
        // The wing is turned to its folded angle for a moment, only to measure how far apart the
        // draw bar's two ends come. Its built rotation is restored before CollectParts and
        // EnsureCreated run.
        leftWing.localRotation = Quaternion.Euler(0f, rig.foldingAngle, 0f);
        rig.distanceFolded = Vector3.Distance(anchor.position, lookat.position);
        leftWing.localRotation = built;
        rig.CollectParts();
        rig.EnsureCreated();
        // The anchor's folded Y angle is not computed but read off: the fold is applied with the
        // measured length, the angle is taken, and the fold is set back to 0.
        rig.SetFold(rig.foldingAngle, rig.distanceFolded, moving: true);
        rig.drawBarYRotationFolded = anchor.localEulerAngles.y;
        rig.SetFold(0f, rig.distanceUnfolded, moving: false);
        // Unfolding first and folding last leaves the planter folded.
        rig.InstantUnFold();
        rig.InstantFold();
    }

    /// <summary>
    /// Makes the parts and component only. A direct caller gets no fold or lift angles, no Park and
    /// no lint, and the root's active state is left as it is.
    /// </summary>
    public static Planter1265Implement_SolidWheel Build(GameObject root, SoilRigDesign d, int rows)
    {
        ArgumentNullException.ThrowIfNull(d);
        var kit = new RigKit(root, d.Paint, d.Mass);
        kit.Body.centerOfMass = new Vector3(0f, 0.9f, 0.2f);
        Transform f = kit.Frame;
        // Rows outside the centre are shared by two wings: 16 rows give (16 - 6) / 2 = 5 a side.
        // The division is whole, so the count beyond CentreRows must be even for each row to get a
        // unit.
        int wingRows = (rows - CentreRows) / 2;
        float half = CentreRows * RowPlanterKit.RowMetres * 0.5f;
        float wing = wingRows * RowPlanterKit.RowMetres;
        kit.Box(f, "Bar", kit.Paint, new Vector3(0f, FrameY, 0f), new Vector3(half * 2f, 0.25f, 0.25f), solid: true);
        RowPlanterKit.RowUnits(kit, f, -half, half, CentreRows, FrameY, 0f, ToolBottom);
        RowPlanterKit.BulkTank(kit, f, new Vector3(-0.75f, FrameY + 0.75f, -0.2f), new Vector3(1.1f, 1.1f, 1.3f));
        RowPlanterKit.BulkTank(kit, f, new Vector3(0.75f, FrameY + 0.75f, -0.2f), new Vector3(1.1f, 1.1f, 1.3f));
        kit.Box(f, "TankFrame", kit.Dark, new Vector3(0f, FrameY + 0.15f, -0.2f), new Vector3(2.6f, 0.1f, 1.4f));

        var frames = new List<Transform>();
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            // The hinge is at the end of the centre bar and 0.15 ahead of its middle, just in
            // front of the bar's face at 0.125.
            Transform w = kit.At(f, s + "_Wing", new Vector3(side * half, FrameY, HingeZ));
            kit.Box(w, "WingBar", kit.Paint, new Vector3(side * (half + (wing * 0.5f)), FrameY, 0f), new Vector3(wing - 0.05f, 0.22f, 0.22f), solid: true);
            RowPlanterKit.RowUnits(kit, w, side * half, side * (half + wing), wingRows, FrameY, 0f, ToolBottom);
            float gx = side * (half + (wing * 0.6f));
            (Transform frame, Transform pivot) = kit.WheelArm(w, s + "_Gauge_Wheel_Frame", s + "_Gauge_Wheel_Pivot", s + "_Gauge_Wheel_Joint", s + "_Gauge_Wheel",
                new Vector3(gx, GaugeRadius + GaugeClearance, GaugeZ), GaugeArm, GaugeRadius, 0.22f);
            kit.Box(pivot, "Fork", kit.Dark, new Vector3(gx, GaugeRadius + GaugeClearance + 0.1f, GaugeZ), new Vector3(0.3f, 0.06f, 0.08f));
            frames.Add(frame);

            // Draw bar: a link from the wing to a knee, a second from the knee to the frame beside the tongue.
            Vector3 anchorAt = new(side * (half + (wing * 0.55f)), FrameY + 0.1f, HingeZ);
            Vector3 lookAt = new(side * 0.35f, FrameY + 0.1f, 3.2f);
            // The knee is 55% of the way along. The rod up to it has a fixed length and turns with
            // the anchor; the cylinder from knee to frame takes up the change in distance when the
            // wing folds.
            Vector3 knee = Vector3.Lerp(anchorAt, lookAt, 0.55f);
            Transform anchor = kit.At(w, s + "_Drawbar_Anchor", anchorAt);
            Vector3 along = knee - anchorAt;
            GameObject rod = kit.Parts.Rod(anchor, "DrawbarLink", kit.Dark, Vector3.zero, 0.05f, along.magnitude, Quaternion.LookRotation(along));
            // The rod is made at the anchor with a zero offset and then placed in world space
            // through the root, like the other parts.
            rod.transform.position = root.transform.TransformPoint(anchorAt);
            kit.At(anchor, s + "_Drawbar_Base", knee);
            Transform look = kit.At(f, s + "_Drawbar_LookAt", lookAt);
            kit.Cylinder(anchor, knee, look, lookAt);
            // This cylinder spans the hinge, from 0.5 inside it on the frame to 0.6 outside it on
            // the wing.
            kit.Cylinder(f, new Vector3(side * (half - 0.5f), FrameY + 0.35f, 0.1f), w, new Vector3(side * (half + 0.6f), FrameY + 0.1f, 0.1f));
        }

        Transform tracksFrame = kit.At(f, "Tracks_Frame", new Vector3(0f, TrackRadius + TrackArm, TrackZ));
        Transform tracksPivot = kit.At(tracksFrame, "Tracks_Pivot", new Vector3(0f, TrackRadius, TrackZ));
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            // The arm is centred halfway between axle and frame pivot, so it runs from 0.45 up to
            // 1.05.
            kit.Box(tracksFrame, "TrackArm", kit.Dark, new Vector3(side * TrackX, TrackRadius + (TrackArm * 0.5f), TrackZ), new Vector3(0.12f, TrackArm, 0.12f));
            Transform p = kit.At(tracksPivot, "Tracks_" + s + "_Pivot", new Vector3(side * TrackX, TrackRadius, TrackZ));
            // The belt is a child of the side pivot, beside the wheel's joint and not under it, so
            // the wheel's spin does not turn it. It stands 0.03 beyond the wheel at top and
            // bottom.
            kit.Box(p, "TrackBelt", kit.Parts.Paint.Tyre, new Vector3(side * TrackX, TrackRadius, TrackZ), new Vector3(0.62f, (TrackRadius * 2f) + 0.06f, 1.9f));
            kit.Wheel(p, "Tracks_" + s + "_Joint", "Tracks_" + s + "_Wheel", TrackRadius, 0.6f);
        }

        Transform rear = kit.At(f, "Rear_Bar", new Vector3(0f, FrameY - 0.1f, -1.05f));
        kit.Box(rear, "RearBeam", kit.Dark, new Vector3(0f, FrameY - 0.1f, -1.05f), new Vector3(half * 2f, 0.1f, 0.12f));
        kit.Box(f, "TongueMount", kit.Dark, new Vector3(0f, FrameY, 0.3f), new Vector3(0.6f, 0.3f, 0.3f));
        (Transform tongue, Transform hitch, Player.Interaction.RotateOrMove jack) = RowPlanterKit.Tongue(kit, f, "Tongue_Bar", new Vector3(0f, FrameY, 0.3f), HitchZ);
        kit.FieldTool<PlanterFieldTool>(f, new Vector3(0f, 0.1f, -0.45f), d.Width, 0.8f);
        kit.Wheels(70f);
        var rig = root.AddComponent<Planter1265Implement_SolidWheel>();
        rig.Tongue_Bar = tongue;
        rig.Hitch = hitch;
        rig.Jack = jack;
        // The order is left, then right, as the loop over the sides added them.
        rig.wheelFrames = frames.ToArray();
        rig.raiseDuration = d.RaiseSeconds;
        rig.foldingDuration = d.FoldSeconds;
        d.Apply(rig);
        return rig;
    }
}
