using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Loader;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Scenarios.Implements;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>
/// "soil-rigs": on the test ground a tractor stands hitched to each soil rig (and one carries the front
/// loader). Each unfolds its rig, lowers it, drives a 50 m strip at the rig's work speed, raises and folds
/// it again; the loader lifts and tips. W/S drive, A/D steer, F6 moves to the next tractor.
/// </summary>
public static class SoilRigsScenario
{
    public const string Name = "soil-rigs";
    public const string IowaName = "soil-rigs-iowa";
    public const float Spacing = 24f;
    public const float StripLength = 50f;

    public static readonly string[] RigKeys =
    {
        "implement.ripper", "implement.disc-tiller", "implement.harrow", "implement.ridge-till", "implement.cultivator-12",
        "implement.cultivator-15", "implement.cultivator-8", "implement.cultivator-10", "implement.plough",
        "implement.seed-drill", "implement.applicator", "implement.planter-16row", "implement.planter-12row", "implement.towed-drill", "implement.toolbar-at",
    };

    /// <summary>The tank that rides behind the wide tool bar.</summary>
    public const string TankKey = "implement.nurse-tank";

    public static void Build() => Build(visuals: true);

    /// <summary>The Iowa starter farm with every soil rig folded in the yard and the tractors to pull them.</summary>
    public static void BuildIowa() => Core.GameSceneBuilder.Build(new Core.GameSceneOptions { Map = "Iowa", ExtraModules = [new SoilRigsYardModule()] });

    public static IReadOnlyList<(Vehicle Tractor, ImplementController Rig)> Build(bool visuals)
    {
        VehicleTemplates.EnsureRegistered();
        Ground(visuals);
        var pairs = new List<(Vehicle, ImplementController)>();
        for (int i = 0; i < RigKeys.Length; i++)
        {
            Vehicle tractor = ImplementsScenario.Tractor(new Vector3(i * Spacing, 0f, 0f), 450f, visuals);
            ImplementController rig = Hitched(RigKeys[i], tractor);
            if (rig is Harrowmere.Implements.Rigs.Fertiliser.ToolBarAT6020_SW bar)
            {
                Filled(TankBehind(bar));
            }

            pairs.Add((tractor, rig));
            Tour(tractor, rig, 2f);
        }

        Vehicle loaderTractor = ImplementsScenario.Tractor(new Vector3(-Spacing, 0f, 0f), 160f, visuals);
        LoaderArms loader = Fit(loaderTractor);
        loader.gameObject.AddComponent<LoaderScript>().Loader = loader;
        if (visuals)
        {
            var tractors = pairs.Select(p => p.Item1).Append(loaderTractor).ToList();
            DriveTestScenario.Watch(tractors.Select(t => t.GetComponent<SolidWheelVehicleController>()!).ToList());
            new GameObject("Keys").AddComponent<ImplementsKeys>().Tractors = tractors;
        }

        return pairs;
    }

    /// <summary>A shipped rig built and parked with its hitch on the tractor's matching zone, so it couples at once.</summary>
    public static ImplementController Hitched(string key, Vehicle tractor)
    {
        AssetInstantiation op = AssetLoader.Instantiate(new AssetReference(key), tractor.transform.position, tractor.transform.rotation);
        GameObject root = op.Result ?? throw new InvalidOperationException(op.Error);
        ImplementController rig = root.GetComponent<ImplementController>()!;
        PlaceAtHitch(rig, tractor);
        return rig;
    }

    /// <summary>Moves the rig so its hitch sits in the tractor's matching zone (linkage or drawbar), where it couples.</summary>
    public static void PlaceAtHitch(ImplementController rig, Vehicle tractor)
    {
        bool mounted = rig.attachment!.attachmentType == AttachmentType.ThreePoint;
        Vector3 zone = ImplementsScenario.HitchOf(tractor, mounted ? "Hitch_ThreePoint" : "Hitch_Drawbar");
        Vector3 want = zone + (tractor.transform.rotation * new Vector3(0f, mounted ? -0.05f : 0f, mounted ? -0.15f : -0.2f));
        rig.transform.root.position += want - rig.attachment.transform.position;
    }

    /// <summary>The nurse tank built and parked with its eye in the tool bar's tank zone, so it couples at once
    /// (a built copy's zones wait for a hand, as a spawned machine's do not).</summary>
    public static ImplementController TankBehind(Harrowmere.Implements.Rigs.Fertiliser.ToolBarAT6020_SW bar)
    {
        Transform zone = bar.zone!.transform;
        bar.SetAttachmentZoneStage(1);
        AssetInstantiation op = AssetLoader.Instantiate(new AssetReference(TankKey), bar.transform.position, bar.transform.rotation);
        GameObject root = op.Result ?? throw new InvalidOperationException(op.Error);
        ImplementController tank = root.GetComponent<ImplementController>()!;
        Vector3 want = zone.position + (bar.transform.rotation * new Vector3(0f, 0f, -0.2f));
        root.transform.position += want - tank.attachment!.transform.position;
        return tank;
    }

    /// <summary>A tank filled to the brim with the first material it takes.</summary>
    public static ImplementController Filled(ImplementController tank)
    {
        Economy.Containers.EquipmentContainerManager set = tank.containerManager ??= tank.gameObject.AddComponent<Economy.Containers.EquipmentContainerManager>();
        if (set.Containers.Count == 0)
        {
            set.Initialize([new Economy.Containers.FillContainerLimit { ID = "Tank", allowedFillTypes = [Economy.Containers.FillType.NH3], maxFillLevel = 5000f }]);
        }

        set.Fill(Economy.Containers.FillType.NH3, set.GetAvailableCapacity(Economy.Containers.FillType.NH3), out _);
        return tank;
    }

    /// <summary>The row-crop loader fitted to a tractor.</summary>
    public static LoaderArms Fit(Vehicle tractor)
    {
        AssetInstantiation op = AssetLoader.Instantiate(new AssetReference("acc.rowcrop-loader"), tractor.transform.position, tractor.transform.rotation);
        GameObject loader = op.Result ?? throw new InvalidOperationException(op.Error);
        loader.transform.SetParent(tractor.transform, true);
        return loader.GetComponent<LoaderArms>()!;
    }

    /// <summary>The tour a player would make: unfold, lower, work a strip, raise, fold.</summary>
    public static void Tour(Vehicle tractor, ImplementController rig, float start)
    {
        float fold = rig switch { FoldRaiseRig r => r.foldDuration, FoldingPlanter p => p.foldingDuration + p.RaiseSeconds, TowedDrill5531 t => t.foldingDuration, Harrowmere.Implements.Rigs.Fertiliser.ToolBarAT6020_SW b => b.foldDuration, _ => 0f };
        float raise = rig switch { FoldRaiseRig r => r.raiseDuration, FoldingPlanter p => p.RaiseSeconds + 0.1f, TowedDrill5531 t => t.wheelLiftDuration, Harrowmere.Implements.Rigs.Fertiliser.ToolBarAT6020_SW b => b.raiseDuration, _ => 2.5f };
        float speed = MathF.Max(rig.WorkSpeed, 4f) * 0.44704f;
        float work = StripLength / speed;
        SolidWheelVehicleController controller = tractor.GetComponent<SolidWheelVehicleController>()!;
        Vector3 from = tractor.transform.position;
        Vector3 ahead = tractor.transform.forward;
        float lowered = start + fold + 1f;
        float drive = lowered + raise;
        float up = drive + work + 3f;
        rig.gameObject.AddComponent<ImplementsScript>().Steps = new (float, Action)[]
        {
            (start, tractor.FoldUnfoldImplement),
            (lowered, tractor.RaiseLowerImplement),
            (drive, () => PursuitDriver.Attach(controller, new[] { from + (ahead * 2f), from + (ahead * (StripLength + 8f)) }, speed, loop: false)),
            (up, tractor.RaiseLowerImplement),
            (up + raise + 0.5f, tractor.FoldUnfoldImplement),
        };
    }

    private static void Ground(bool visuals)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(100f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(800f, 1f, 800f);
        ground.isStatic = true;
        if (!visuals)
        {
            return;
        }

        var top = new GameObject("Stubble");
        top.transform.position = new Vector3(100f, 0.001f, 0f);
        top.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Plane(800f, 800f);
        top.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")) { color = new Color(0.62f, 0.55f, 0.32f, 1f) };
    }
}
