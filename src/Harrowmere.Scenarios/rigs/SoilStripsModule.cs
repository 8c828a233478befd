using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Passes;
using Harrowmere.Geometry;
using Harrowmere.Implements;
using Harrowmere.Scenarios.Harvest;
using Harrowmere.Scenarios.Implements;
using Harrowmere.Scenarios.Machines;
using Harrowmere.Vehicles;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>
/// Prepared strips on the owned field nearest the farmer: cultivated ground, stubble and a ploughed strip side by
/// side, each with a tractor and its planter at the edge. Each driver picks the strip's crop with the fill
/// button, lowers and sows the strip; the drill on the ploughed strip sows nothing and tells the driver. Once every
/// planter is done the fertiliser rigs cross every strip and the field view (F4) comes on to show the fertilised band. The
/// supply pad and the seed tender stand at the edge; the gauges of every rig are on screen; F5/F9 save and read back.
/// </summary>
internal sealed class SoilStripsModule : IGameModule
{
    public const string TractorId = "OAKRIDGE_R160";
    public const string LargeTractorId = "HALVERSON_A500";
    public const float StripGap = 5f;
    public const float StripLength = 60f;
    public const float EdgeGap = 12f;
    public const float FirstStrip = 16f;
    public const float PlantFrom = 4f;
    public const float FertiliseFrom = 20f;

    public static readonly SoilStrip[] Strips =
    [
        new("cultivated, wheat", CropSplatIndex.Cultivated, 7f, "TALLGRASS_SD53", TractorId, CropTypes.Enum.Wheat),
        new("wheat stubble, soybean", CropSplatIndex.HarvestedSoybean, 7f, "TALLGRASS_SD53", TractorId, CropTypes.Enum.Soybean) { Stubble = CropTypes.Enum.Wheat },
        new("cultivated, corn", CropSplatIndex.Cultivated, 14f, "HALVERSON_PL16", LargeTractorId, CropTypes.Enum.Corn),
        new("soybean stubble, corn", CropSplatIndex.HarvestedSoybean, 11f, "OAKRIDGE_PL12", LargeTractorId, CropTypes.Enum.Corn) { Stubble = CropTypes.Enum.Soybean },
        new("corn stubble, wheat", CropSplatIndex.HarvestedCorn, 11f, "TALLGRASS_TD55", LargeTractorId, CropTypes.Enum.Wheat) { Stubble = CropTypes.Enum.Corn },
        new("ploughed", CropSplatIndex.Plowed, 7f, "TALLGRASS_SD53", TractorId, CropTypes.Enum.Wheat),
    ];

    public static readonly FertiliserPass[] Passes =
    [
        new("applicator", "BRINDLE_AB76", FillType.LiquidNitrogen, 30f),
    ];

    private readonly List<(SoilStrip Strip, StripRun Run)> planting = [];
    private readonly List<(FertiliserPass Pass, StripRun Run)> fertilising = [];

    public string Name => "soil strips";

    public int Order => GameModuleOrder.Player - 1;

    /// <summary>The field the strips are laid on.</summary>
    public Field? Field { get; private set; }

    /// <summary>Where the strips start (the edge, on strip 0's centre line) and the way they run.</summary>
    public (Vector3 Start, Vector3 Ahead) Frame { get; private set; }

    public IReadOnlyList<(SoilStrip Strip, StripRun Run)> Planting => planting;

    public IReadOnlyList<(FertiliserPass Pass, StripRun Run)> Fertilising => fertilising;

    public FillPointMulti? Pad { get; private set; }

    public SeedTenderTrigger? Tender { get; private set; }

    /// <summary>The middle of a strip's ground.</summary>
    public Vector3 StripCentre(int i) => Across(i) + (Frame.Ahead * (StripLength * 0.5f));

    /// <summary>Where a strip's centre line meets the edge it starts from.</summary>
    public Vector3 Across(int i) => Frame.Start + new Vector3(Offset(i), 0f, 0f);

    /// <summary>The line (z) along which a fertiliser pass crosses the strips.</summary>
    public float PassLine(int i) => Frame.Start.z + (Frame.Ahead.z * Passes[i].Into);

    /// <summary>How far a strip's centre line lies east of the first one's.</summary>
    public static float Offset(int i)
    {
        float x = 0f;
        for (int k = 1; k <= i; k++)
        {
            x += ((Strips[k - 1].Width + Strips[k].Width) * 0.5f) + StripGap;
        }

        return x;
    }

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        new GameObject("Slot keys").AddComponent<FleetKeys>();
        if (context.Options.LoadSlot is not null || Nearest(context) is not { col: { } box } field)
        {
            return;
        }

        Field = field;
        Vector3 centre = field.transform.position;
        Vector3 ahead = context.PlayerStart.z < centre.z ? Vector3.forward : Vector3.back;
        float edge = centre.z - (ahead.z * box.size.z * 0.5f);
        float west = centre.x - (box.size.x * 0.5f);
        Frame = (new Vector3(west + FirstStrip, 0f, edge), ahead);
        var gauges = new GameObject("Strip gauges").AddComponent<StripGauges>();
        var painter = new GameObject("Strip painter");
        for (int i = 0; i < Strips.Length; i++)
        {
            SoilStrip strip = Strips[i];
            Paint(field, painter.transform, strip, StripCentre(i));
            Vector3 at = Across(i) - (ahead * EdgeGap);
            Vector3 end = Across(i) + (ahead * (StripLength - 4f));
            Vector3 lowerAt = Across(i) - (ahead * 3f);
            Rig(context, strip.TractorId, strip.RigId, at, ahead, [at + (ahead * 2f), end], lowerAt, PlantFrom + (i * 0.5f), strip.Crop, null,
                rig => gauges.Add(strip.Label, rig), run => planting.Add((strip, run)));
        }

        Engine.Scene.Object.Destroy(painter);
        float east = Across(Strips.Length - 1).x + (Strips[^1].Width * 0.5f);
        for (int i = 0; i < Passes.Length; i++)
        {
            FertiliserPass pass = Passes[i];
            float z = PassLine(i);
            Vector3 at = new(west - EdgeGap, 0f, z);
            Rig(context, TractorId, pass.RigId, at, Vector3.right, [at + (Vector3.right * 2f), new Vector3(east + 12f, 0f, z)], new Vector3(west + 1f, 0f, z), FertiliseFrom + (i * 4f), null, pass.Load,
                rig => gauges.Add(pass.Label, rig), run =>
                {
                    run.After = () => planting.Count == Strips.Length && planting.TrueForAll(p => p.Run.Step == StripRun.Phase.Done);
                    fertilising.Add((pass, run));
                });
        }

        Vector3 supply = new(east + 26f, 0f, edge - (ahead.z * EdgeGap));
        supply.y = context.GroundHeight(supply.x, supply.z);
        Pad = StripSupplies.Pad(supply);
        Vector3 tender = supply + new Vector3(16f, 0f, 0f);
        tender.y = context.GroundHeight(tender.x, tender.z);
        Tender = StripSupplies.Tender(tender, Quaternion.LookRotation(ahead, Vector3.up));
        new GameObject("Strip field view").AddComponent<StripFieldView>().Runs = () => fertilising.Select(f => f.Run);

        // At the edge between the first two strips (the drills pass either side), looking along them.
        float px = (Across(0).x + Across(1).x) * 0.5f;
        float pz = edge - ahead.z;
        context.PlayerStart = new Vector3(px, context.GroundHeight(px, pz) + 0.1f, pz);
        context.PlayerStartHeading = ahead.z > 0f ? 20f : 200f;
    }

    /// <summary>The owned field whose centre is nearest the farmer's start.</summary>
    private static Field? Nearest(GameSceneContext context) =>
        context.Map?.Fields.Select(f => f.Live).OfType<Field>().Where(f => f.Data is { owned: true })
            .OrderBy(f => Vector3.Distance(f.transform.position, context.PlayerStart)).FirstOrDefault();

    /// <summary>Gives a strip its ground: tilled to its state, or stubble of its stubble crop.</summary>
    private static void Paint(Field field, Transform painter, SoilStrip strip, Vector3 centre)
    {
        painter.SetPositionAndRotation(centre, Quaternion.identity);
        var box = new OBounds(new Bounds(Vector3.zero, new Vector3(strip.Width, 1f, StripLength)), painter);
        VegetationData? stubble = strip.Stubble is { } crop && Game.IsReady ? Game.VegetationDB.GetCropByID(CropTypes.EnumToID(crop)) : null;
        FieldManager.ProcessFieldInRows(field, FieldManager.CreateFieldArgs(box, stubble?.StageHarvested, (byte)(stubble?.Index ?? 0), centre, Vector3.forward, strip.Surface, true));
    }

    /// <summary>A tractor at <paramref name="at"/> facing <paramref name="ahead"/> with the rig coupled on the hitch it takes, tank full, and its run.</summary>
    private static void Rig(GameSceneContext context, string tractorId, string rigId, Vector3 at, Vector3 ahead, Vector3[] path, Vector3 lowerAt, float startAt, CropTypes.Enum? crop, FillType? load,
        Action<ImplementController> shown, Action<StripRun> added)
    {
        Quaternion facing = Quaternion.LookRotation(ahead, Vector3.up);
        if (HarvestYardModule.Spawn(context, tractorId, "BASE", at, facing) is not { } tractor)
        {
            return;
        }

        HarvestYardModule.SpawnImplement(context, rigId, at - (ahead * 6f), facing, rig =>
        {
            bool mounted = rig.attachment!.attachmentType == AttachmentType.ThreePoint;
            Vector3 zone = ImplementsScenario.HitchOf(tractor, mounted ? "Hitch_ThreePoint" : "Hitch_Drawbar");
            Vector3 want = zone + (facing * new Vector3(0f, mounted ? -0.05f : 0f, mounted ? -0.15f : -0.2f));
            rig.transform.position += want - rig.attachment.transform.position;
            FillFull(rig, load);
            StripRun run = rig.gameObject.AddComponent<StripRun>();
            run.Tractor = tractor;
            run.Rig = rig;
            run.Path = path;
            run.StartAt = startAt;
            run.LowerAt = lowerAt;
            run.Crop = crop;
            shown(rig);
            added(run);
        });
    }

    /// <summary>Every container of the rig filled with the first material it takes (a fertiliser rig its pass's load).</summary>
    private static void FillFull(ImplementController rig, FillType? load)
    {
        if (rig.containerManager is not { } set)
        {
            return;
        }

        foreach (FillContainer c in set.Containers)
        {
            FillType type = load ?? c.limit.allowedFillTypes.FirstOrDefault();
            set.Fill(type, set.GetAvailableCapacity(type), out _);
        }
    }
}
