using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Scenarios.Farmyard;

/// <summary>The scenario's own grain truck and forage wagon: a cab and a box on one tank, until the catalogue ships them.</summary>
internal static class FarmyardTruck
{
    public const float Capacity = 400f;
    public const float UnloadSpeed = 60f;
    public const float WagonCapacity = 8000f;
    public const float WagonUnloadSpeed = 800f;

    public static EconomyScenario.DemoMachine Make(Vector3 at, float heading, float corn, float moisture) =>
        Make("Grain truck", at, heading, FillType.Corn, corn, moisture, [FillType.Corn, FillType.Soybean, FillType.Wheat]);

    /// <summary>A forage wagon of chaff.</summary>
    public static EconomyScenario.DemoMachine Wagon(Vector3 at, float heading, float chaff) =>
        Make("Forage wagon", at, heading, FillType.Chaff, chaff, 0.6f, [FillType.Chaff]);

    /// <summary>
    /// The load type picks the limits: chaff gets the wagon's capacity and unloading speed, and
    /// anything else gets the truck's. Amounts are in the load's own unit, bushels for grain and
    /// pounds for chaff.
    /// </summary>
    private static EconomyScenario.DemoMachine Make(string name, Vector3 at, float heading, FillType load, float amount, float moisture, List<FillType> takes)
    {
        var root = new GameObject(name);
        root.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, heading, 0f));
        EconomyScenario.DemoMachine truck = root.AddComponent<EconomyScenario.DemoMachine>();
        truck.Set = root.AddComponent<EquipmentContainerManager>();
        truck.Set.useDefaultTrigger = false;
        truck.Set.Initialize([new FillContainerLimit { ID = "Box", maxFillLevel = load == FillType.Chaff ? WagonCapacity : Capacity, unloadSpeed = load == FillType.Chaff ? WagonUnloadSpeed : UnloadSpeed, allowedFillTypes = takes }]);
        // Must follow Initialize, which receives the single limit behind this first container.
        truck.Set.Containers[0].TryFill(load, amount, moisture);
        Part(root.transform, "Cab", new Vector3(0f, 1.5f, 2.6f), new Vector3(2.4f, 2.2f, 1.8f), new Color(0.75f, 0.15f, 0.12f, 1f));
        // Forward is +z. The box runs from z -3.5 to 1.5 and the cab from 1.7 to 3.5, leaving a
        // 0.2 m gap; the box's underside at 0.8 sinks slightly into the chassis, whose top is at
        // 0.85.
        Part(root.transform, "Box", new Vector3(0f, 1.7f, -1f), new Vector3(2.5f, 1.8f, 5f), new Color(0.55f, 0.45f, 0.3f, 1f));
        Part(root.transform, "Chassis", new Vector3(0f, 0.6f, 0.4f), new Vector3(2.2f, 0.5f, 7f), new Color(0.15f, 0.15f, 0.15f, 1f));
        return truck;
    }

    /// <summary>
    /// The size goes into the mesh and the collider rather than into the transform's scale, so the
    /// two match and the part keeps scale one. The position is relative to the machine's root.
    /// </summary>
    private static void Part(Transform parent, string name, Vector3 local, Vector3 size, Color colour)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(size, name);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { name = name, color = colour };
        go.AddComponent<BoxCollider>().size = size;
    }
}
