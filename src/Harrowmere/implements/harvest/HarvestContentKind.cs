/*
 * Checks the combine and header templates of the equipment catalogue and reports each problem as a
 * fault, carrying on afterwards so that one run can list many. The first pass works on loaded data
 * alone: it sorts the specs by family, compares header trailers with headers, and looks at the
 * unloading speeds of combine models. The second pass builds real objects inside the template
 * probe, measures each header by itself, then hangs it on each combine in turn to see whether the
 * feeder can bring it to both clearances. Objects built for measuring are destroyed in finally
 * blocks.
 */
using Harrowmere.Core.Content;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Harvest;

/// <summary>
/// Combines and headers: every header model has its named parts and its width reference, every combine model
/// unloads at a positive speed, and every header on every combine reaches its cutter-bar heights (the feeder
/// angles' sines lie within ±1).
/// </summary>
public sealed class HarvestContentKind : IContentKind
{
    /// <summary>
    /// Largest accepted gap in metres between the width reference and the cutter: for a 6 m cutter,
    /// 6.05 passes and 6.2 is a fault.
    /// </summary>
    public const float WidthTolerance = 0.1f;
    private const string Prefix = EquipmentCatalogue.Folder + "/";

    public bool Reads(string file) => false;

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        string folder = context.PathOf(EquipmentCatalogue.Folder);
        var specs = TemplateSpec.Keys(folder).Select(k => TemplateSpec.Load(folder, k)).ToList();
        List<TemplateSpec> combines = specs.Where(s => s.Family == Vehicles.Templates.CombineTemplate.Family).ToList();
        List<TemplateSpec> headers = specs.Where(s => s.Family == HeaderBuilder.Family).ToList();
        // Equal values pass both trailer tests: a 9 m header fits a 9 m trailer but is a fault on
        // one of 8.5 m, reported once for each header that is too wide.
        foreach (TemplateSpec trailer in specs.Where(s => s.Family == HeaderTrailerBuilder.Family))
        {
            string file = Prefix + TemplateSpec.Folder + "/" + trailer.Key + ".json";
            if (trailer.Signed("rearBarMin") > trailer.Signed("rearBarMax"))
            {
                context.Fault(file, "rearBarMin lies above rearBarMax");
            }

            foreach (TemplateSpec h in headers.Where(h => h.Float("width") > trailer.Float("length")))
            {
                context.Fault(file, "is too short for the header '" + h.Key + "'");
            }
        }

        // A missing trailer counts only when there are headers to carry, so a catalogue with
        // neither passes.
        if (headers.Count > 0 && !specs.Any(s => s.Family == HeaderTrailerBuilder.Family))
        {
            context.Fault(Prefix + TemplateSpec.Folder, "no header trailer carries the headers");
        }

        EquipmentCatalogueContent catalogue = EquipmentCatalogue.Load(folder, specs.Select(s => s.Key).ToHashSet(StringComparer.Ordinal).Contains);
        foreach (VehicleModelOptionSO model in catalogue.Vehicles.Vehicles.SelectMany(v => v.ModelOptionsSO).Where(m => combines.Any(c => c.Key == m.Ref?.RuntimeKey)))
        {
            // Written as a negated "greater than" so that NaN is caught along with zero and
            // negative speeds.
            foreach (Economy.Containers.FillContainerLimit limit in model.FillLimits.Where(l => !(l.unloadSpeed > 0f)))
            {
                context.Fault(Prefix + EquipmentCatalogue.ModelOptionsFile, "the combine model '" + model.AssetKey + "' unloads its '" + limit.ID + "' at no speed");
            }
        }

        Templates.TemplateProbe.Run(() => CheckModels(context, folder, combines, headers));
    }

    /// <summary>
    /// One header object serves all the combines, while each pairing builds its own machine; the
    /// header is therefore destroyed only after the inner loop.
    /// </summary>
    private static void CheckModels(ContentLintContext context, string folder, List<TemplateSpec> combines, List<TemplateSpec> headers)
    {
        foreach (TemplateSpec h in headers)
        {
            string file = Prefix + TemplateSpec.Folder + "/" + h.Key + ".json";
            GameObject header = BuildAt(folder, h.Key, Vector3.zero);
            try
            {
                CheckHeader(context, file, header);
                foreach (TemplateSpec c in combines)
                {
                    CheckFit(context, file, folder, c.Key, header);
                }
            }
            finally
            {
                Engine.Scene.Object.DestroyImmediate(header);
            }
        }
    }

    /// <summary>
    /// The implement builders get the first try; when they decline the design, the key goes to the
    /// vehicle templates. The root is placed before anything is built under it.
    /// </summary>
    private static GameObject BuildAt(string folder, string key, Vector3 at)
    {
        var root = new GameObject(key);
        root.transform.position = at;
        TemplateSpec design = TemplateSpec.Load(folder, key);
        if (!ImplementTemplatesBuild(design, root))
        {
            VehicleTemplates.Build(key, root);
        }

        return root;
    }

    private static bool ImplementTemplatesBuild(TemplateSpec design, GameObject root) => Templates.ImplementTemplates.TryBuild(design, root);

    private static void CheckHeader(ContentLintContext context, string file, GameObject root)
    {
        HeaderImplement? header = root.GetComponent<HeaderImplement>();
        if (header is null)
        {
            context.Fault(file, "builds no header");
            return;
        }

        // Each missing part gets its own fault, so a header lacking two names is reported twice.
        foreach (string part in new[] { HeaderImplement.GroundDetectionPointName, HeaderImplement.TrailerAttachName, HeaderImplement.WidthReferenceName })
        {
            if (ImplementController.RecursiveFindChild(root.transform, part) == null)
            {
                context.Fault(file, "has no part '" + part + "'");
            }
        }

        float tool = header.GetWorkingWidth();
        if (MathF.Abs(header.width - tool) > WidthTolerance)
        {
            context.Fault(file, "width reference " + header.width + " m is not the cutter's " + tool + " m");
        }
    }

    /// <summary>The header hung at the combine's header zone: both clearances must be reachable by the feeder.</summary>
    private static void CheckFit(ContentLintContext context, string file, string folder, string combineKey, GameObject header)
    {
        GameObject machine = BuildAt(folder, combineKey, new Vector3(0f, 0f, 0f));
        try
        {
            var combine = machine.GetComponent<Combine>();
            HeaderImplement h = header.GetComponent<HeaderImplement>()!;
            Transform? zone = combine?.feeder?.Find(CombineRig.HeaderZoneName);
            // A header without an attachment point ends here too, under the same message as a
            // combine without a feeder or zone.
            if (combine?.feeder == null || zone == null || h.attachment == null)
            {
                context.Fault(file, "cannot hang on '" + combineKey + "': no feeder or header zone");
                return;
            }

            // Shifts the header, without turning it, until its attachment point meets the zone.
            // Adding the difference works from wherever the previous combine left it.
            header.transform.position += zone.position - h.attachment.transform.position;
            // The model stands on its wheels at its origin: the pivot's height in its frame is its height above ground.
            float pivotHeight = machine.transform.InverseTransformPoint(combine.feeder.position).y;
            // The cutter bar swings about the feeder pivot on a circle of this radius.
            float reach = (h.groundDetectionPoint!.position - combine.feeder.position).magnitude;
            foreach (float clearance in new[] { h.groundClearanceLowered, h.groundClearanceRaised })
            {
                // The same ratio that CalcFeederAngle turns into an angle. With the pivot at 1.8
                // m, a clearance of 0.1 m and a reach of 4 m the sine is 0.425, about 25°. At run
                // time AsinDegrees clamps a ratio beyond ±1, so the header would stop short of its
                // clearance with no notice; here it is reported.
                float sine = (pivotHeight - clearance) / reach;
                // The negated form also faults a NaN sine, which a zero reach can give.
                if (!(MathF.Abs(sine) <= 1f))
                {
                    context.Fault(file, "on '" + combineKey + "' cannot reach a clearance of " + clearance + " m (sine " + sine + ")");
                }
            }
        }
        finally
        {
            Engine.Scene.Object.DestroyImmediate(machine);
        }
    }
}
