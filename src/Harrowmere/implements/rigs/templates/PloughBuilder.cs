/*
 * Builds a complete plough onto a given root object from the numbers in a TemplateSpec. Build
 * reads the values, lays out a slanted line of bottoms, hangs the drawn parts and soil emitters
 * from it through one RigKit, then adds the field tool, the hitch and the PlowImplement. Points
 * are given in model space, with +z toward the tractor. CollectParts runs after the parts exist
 * and the component's settings are filled in.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering.Particles;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;
using Harrowmere.Implements.Templates;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>The mouldboard plough on the three-point linkage: a diagonal beam with its bottoms (share and
/// mouldboard each, a soil effect at each), a depth wheel at the back and parking legs.</summary>
public static class PloughBuilder
{
    public const string Family = "soil.plough";
    public const float BeamY = 0.75f;
    public const float HitchY = 0.75f;
    public const float HitchZ = 0.45f;

    public static PlowImplement Build(GameObject root, TemplateSpec design)
    {
        Color paint = design.Colour("colour1");
        float mass = design.Float("mass");
        // The cast drops any fraction, so 4.9 gives 4 bottoms; width, beam length and emitter
        // count all follow from this value.
        int bottoms = (int)design.Float("bottoms");
        float spacing = design.Float("bottomSpacing");
        float workSpeed = design.Float("workSpeed");
        float arm = design.Float("raiseDuration");
        float perMetre = design.Float("soilPerMetre");
        design.Check();

        var kit = new RigKit(root, paint, mass);
        kit.Body.centerOfMass = new Vector3(0f, BeamY, -1f);
        Transform f = kit.Frame;
        float width = bottoms * spacing;
        float step = 0.85f;
        // Half a spacing in from the left edge centres each bottom in its own strip. With 4
        // bottoms at 0.5 m the width is 2 m, and x runs from -0.75 to 0.75 while z runs from -0.3
        // back to -2.85.
        Vector3 first = new(-width * 0.5f + (spacing * 0.5f), BeamY, -0.3f);
        Vector3 last = first + new Vector3(spacing * (bottoms - 1), 0f, -step * (bottoms - 1));
        Vector3 along = last - first;
        GameObject beam = kit.Parts.Rod(f, "Beam", kit.Paint, Vector3.zero, 0.08f, along.magnitude + 0.6f, Quaternion.LookRotation(along));
        // The rod starts 0.3 m before the first bottom and is 0.6 m longer than the line, so it
        // overhangs both ends by 0.3 m.
        beam.transform.position = root.transform.TransformPoint(first - (along.normalized * 0.3f));
        kit.Box(f, "BeamCollider", kit.Paint, (first + last) * 0.5f, new Vector3(0.2f, 0.16f, 0.2f), solid: true);
        for (int i = 0; i < bottoms; i++)
        {
            // Must use the same spacing and step as last, which places the depth wheel, the rear
            // stand and the field tool.
            Vector3 at = first + new Vector3(spacing * i, 0f, -step * i);
            kit.Box(f, "Leg", kit.Dark, at + new Vector3(0f, -0.3f, 0f), new Vector3(0.06f, 0.6f, 0.08f));
            GameObject board = kit.Box(f, "Mouldboard", kit.Steel, at + new Vector3(0.12f, -0.55f, -0.1f), new Vector3(0.05f, 0.35f, 0.6f));
            board.transform.localRotation = Quaternion.Euler(0f, 30f, 20f);
            kit.Box(f, "Share", kit.Dark, at + new Vector3(0f, -0.7f, 0.15f), new Vector3(0.3f, 0.03f, 0.25f));
            Transform fx = kit.At(f, "Soil_" + i, at + new Vector3(0.3f, -0.58f, -0.2f));
            fx.localRotation = Quaternion.Euler(-40f, 120f, 0f);
            ParticleSystem ps = fx.gameObject.AddComponent<ParticleSystem>();
            ps.lifetime = 0.7f;
            ps.startSize = 0.12f;
            ps.startSpeed = 1.8f;
            ps.maxParticles = 50;
            // Each bottom gets the full rate, so the plough's total grows with the number of
            // bottoms.
            ps.rateOverDistance = perMetre;
        }

        kit.Box(f, "Mast", kit.Paint, new Vector3(0f, 1.05f, 0.2f), new Vector3(0.15f, 0.6f, 0.12f));
        kit.Box(f, "MastTop", kit.Paint, new Vector3(0f, 1.3f, HitchZ - 0.05f), new Vector3(0.1f, 0.1f, 0.5f));
        foreach (float side in new[] { -1f, 1f })
        {
            kit.Box(f, "LowerLink", kit.Dark, new Vector3(side * 0.4f, HitchY, 0.25f), new Vector3(0.08f, 0.08f, 0.5f));
        }

        GameObject wheel = ImplementParts.Child(f, "DepthWheel", Vector3.zero, Quaternion.Euler(0f, 0f, 90f));
        // The hub sits at 0.35 m and the radius is 0.3 m, which leaves the drawn tyre 0.05 m above
        // the ground in this pose.
        wheel.transform.position = root.transform.TransformPoint(last + new Vector3(0.4f, -0.4f, -0.3f));
        ImplementParts.Show(wheel, Engine.Rendering.PrimitiveMeshes.Cylinder(0.3f, 0.15f), kit.Parts.Paint.Tyre);
        foreach (Vector3 foot in new[] { new Vector3(-0.6f, 0f, 0.1f), new Vector3(0.6f, 0f, 0.1f), last + new Vector3(0.3f, -BeamY, 0f) })
        {
            // Takes x and z from the foot and ignores its y; the leg spans from the ground up to
            // BeamY.
            kit.Box(f, "Stand", kit.Dark, new Vector3(foot.x, BeamY * 0.5f, foot.z), new Vector3(0.12f, BeamY, 0.12f), solid: true);
        }

        // The trigger box covers the whole diagonal from first to last bottom, 2.55 m for four of
        // them. The 0.6 m minimum keeps it from going flat with a single bottom, where along.z is
        // zero.
        kit.FieldTool<PlowFieldTool>(f, new Vector3(0f, 0.05f, (first.z + last.z) * 0.5f), width, MathF.Max(0.6f, -along.z));
        kit.Hitch(new Vector3(0f, HitchY, HitchZ), AttachmentType.ThreePoint);
        var plough = root.AddComponent<PlowImplement>();
        plough.EmissionSpeed = perMetre;
        plough.ArmSeconds = arm;
        plough.WorkSpeed = workSpeed;
        plough.raiseStateAfterLoad = RaiseStateAfterLoad.KeepLastSaved;
        plough.CollectParts();
        SoilRigs.Refuse(plough, design, width);
        plough.SetAttachmentZoneStage(1);
        return plough;
    }
}
