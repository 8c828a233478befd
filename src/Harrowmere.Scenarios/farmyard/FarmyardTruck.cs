using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Scenarios.Farmyard;

/// <summary>The scenario's own grain truck: a cab and a box on one corn tank, until the catalogue ships one.</summary>
internal static class FarmyardTruck
{
    public const float Capacity = 400f;
    public const float UnloadSpeed = 60f;

    public static EconomyScenario.DemoMachine Make(Vector3 at, float heading, float corn, float moisture)
    {
        var root = new GameObject("Grain truck");
        root.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, heading, 0f));
        EconomyScenario.DemoMachine truck = root.AddComponent<EconomyScenario.DemoMachine>();
        truck.Set = root.AddComponent<EquipmentContainerManager>();
        truck.Set.useDefaultTrigger = false;
        truck.Set.Initialize([new FillContainerLimit { ID = "Box", maxFillLevel = Capacity, unloadSpeed = UnloadSpeed, allowedFillTypes = [FillType.Corn, FillType.Soybean, FillType.Wheat] }]);
        truck.Set.Containers[0].TryFill(FillType.Corn, corn, moisture);
        Part(root.transform, "Cab", new Vector3(0f, 1.5f, 2.6f), new Vector3(2.4f, 2.2f, 1.8f), new Color(0.75f, 0.15f, 0.12f, 1f));
        Part(root.transform, "Box", new Vector3(0f, 1.7f, -1f), new Vector3(2.5f, 1.8f, 5f), new Color(0.55f, 0.45f, 0.3f, 1f));
        Part(root.transform, "Chassis", new Vector3(0f, 0.6f, 0.4f), new Vector3(2.2f, 0.5f, 7f), new Color(0.15f, 0.15f, 0.15f, 1f));
        return truck;
    }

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
