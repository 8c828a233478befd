using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Templates;
using Harrowmere.Scenarios.Drive;
using Harrowmere.UI.Hud;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Scenarios.Implements;

/// <summary>
/// "implements": a tractor standing with its drawbar over a cart's eye (it couples at once), a second cart
/// behind to back onto, a tractor with the tool bar on its linkage that unfolds and lowers it, and a 45 HP
/// tractor whose bar stays up with the horsepower notice. W/S drive, A/D steer, Space, F, E and R press the
/// implement buttons, F6 moves to the next tractor.
/// </summary>
public static class ImplementsScenario
{
    public const string Name = "implements";
    public const string IowaName = "implements-iowa";

    /// <summary>The Iowa starter farm with a tool-bar tractor working the field beside it, and catalogue machines coupled in the yard (F5/F9 save and read back).</summary>
    public static void BuildIowa() => GameSceneBuilder.Build(new GameSceneOptions { Map = "Iowa", ExtraModules = [new FieldEdgeToolBarModule(), new CoupledChainModule()] });
    public const float RearAxleZ = -1.1f;

    public static IReadOnlyList<Vehicle> Build() => Build(visuals: true);

    public static IReadOnlyList<Vehicle> Build(bool visuals)
    {
        Ground(visuals);
        Vehicle carter = Tractor(new Vector3(0f, 0f, 0f), 100f, visuals);
        ImplementController cart = CartAt(HitchOf(carter, "Hitch_Drawbar") + new Vector3(0f, 0f, -0.2f), 0f);
        CartAt(cart.transform.TransformPoint(new Vector3(0f, UtilityCartBuilder.HitchY, -1.55f - 3.5f - UtilityCartBuilder.HitchZ)) + new Vector3(0f, 0f, 0f), 0f);

        Vehicle bearer = Tractor(new Vector3(9f, 0f, 0f), 100f, visuals);
        ToolBar bar = BarAt(HitchOf(bearer, "Hitch_ThreePoint") + new Vector3(0f, -0.05f, -0.15f));
        bar.gameObject.AddComponent<ImplementsScript>().Steps = new (float, Action)[]
        {
            (6f, bearer.FoldUnfoldImplement),
            (10f, bearer.RaiseLowerImplement),
        };

        Vehicle weak = Tractor(new Vector3(18f, 0f, 0f), 45f, visuals);
        ToolBar heavy = BarAt(HitchOf(weak, "Hitch_ThreePoint") + new Vector3(0f, -0.05f, -0.15f), 4000f);
        heavy.ModelOption = new Vehicles.Catalogue.ImplementModelOptionSO { requiredHP = 60f, WorkSpeed = 6f };
        heavy.gameObject.AddComponent<ImplementsScript>().Steps = new (float, Action)[]
        {
            (6f, weak.FoldUnfoldImplement),
            (10f, weak.RaiseLowerImplement),
        };

        var tractors = new List<Vehicle> { bearer, carter, weak };
        if (visuals)
        {
            DriveTestScenario.Watch(tractors.Select(t => t.GetComponent<SolidWheelVehicleController>()!).ToList());
            var keys = new GameObject("Keys").AddComponent<ImplementsKeys>();
            keys.Tractors = tractors;
        }

        return tractors;
    }

    public static Vector3 HitchOf(Vehicle v, string zone) =>
        v.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().First(z => string.Equals(z.name, zone, StringComparison.Ordinal)).transform.position;

    public static Vehicle Tractor(Vector3 at, float hp, bool visuals)
    {
        SolidWheelVehicleController c = DriveTestMachines.Spawn(DriveTestMachines.Kind.Tractor, at, 0f, visuals);
        TractorHitches.Add(c.gameObject, RearAxleZ, 0.9f);
        Vehicle v = c.gameObject.AddComponent<Vehicle>();
        v.engineHPOverride = hp;
        v.SetAttachmentZoneStage(1);
        return v;
    }

    /// <summary>A cart parked with its hitch eye at <paramref name="eye"/>, turned about it by <paramref name="yaw"/>.</summary>
    public static ImplementController CartAt(Vector3 eye, float yaw, float mass = 800f)
    {
        Quaternion turn = Quaternion.Euler(0f, yaw, 0f);
        var root = new GameObject("Utility cart");
        Vector3 origin = eye - (turn * new Vector3(0f, UtilityCartBuilder.HitchY, UtilityCartBuilder.HitchZ));
        root.transform.SetPositionAndRotation(origin, turn);
        return UtilityCartBuilder.Build(root, mass);
    }

    /// <summary>A tool bar parked with its hitch point at <paramref name="hitch"/>.</summary>
    public static ToolBar BarAt(Vector3 hitch, float mass = 1500f, float yaw = 0f)
    {
        Quaternion turn = Quaternion.Euler(0f, yaw, 0f);
        var root = new GameObject("Tool bar");
        root.transform.SetPositionAndRotation(hitch - (turn * new Vector3(0f, ToolBarBuilder.HitchY, ToolBarBuilder.HitchZ)), turn);
        return ToolBarBuilder.Build(root, mass);
    }

    private static void Ground(bool visuals)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(600f, 1f, 600f);
        ground.isStatic = true;
        if (!visuals)
        {
            return;
        }

        var top = new GameObject("Grass");
        top.transform.position = new Vector3(0f, 0.001f, 0f);
        top.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Plane(600f, 600f);
        top.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")) { color = new Color(0.36f, 0.5f, 0.25f, 1f) };
    }
}
