using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>
/// What the strip rigs are refilled from at the field edge: a farm's supply pad (seed, anhydrous ammonia and
/// liquid nitrogen; drive a rig's opening onto it for the buy button), and a parked seed tender whose spout
/// fills a planter's box (the unload button while the box is under the spout).
/// </summary>
internal static class StripSupplies
{
    public const float PadSize = 10f;
    public const float TenderSeed = 3000f;

    /// <summary>A farm's supply pad centred at <paramref name="at"/> on the ground.</summary>
    public static FillPointMulti Pad(Vector3 at) => SupplyPad.Build("Supply pad", at, new Vector2(PadSize, PadSize));

    /// <summary>The tender parked at <paramref name="at"/>, turned by <paramref name="facing"/>, its spout reaching out to its right.</summary>
    public static SeedTenderTrigger Tender(Vector3 at, Quaternion facing)
    {
        var body = new GameObject("Seed tender");
        body.transform.SetPositionAndRotation(at, facing);
        EquipmentContainerManager bins = body.AddComponent<EquipmentContainerManager>();
        bins.Initialize([new FillContainerLimit { ID = "SeedBin", allowedFillTypes = [FillType.Seed], maxFillLevel = TenderSeed, unloadSpeed = 40f }]);
        bins.Fill(FillType.Seed, TenderSeed, out _);
        DemoSeedTender tender = body.AddComponent<DemoSeedTender>();
        SupplyPad.Shape(body.transform, "Bin", new Vector3(0f, 1.6f, 0f), new Vector3(2.4f, 2f, 4f), new Color(0.85f, 0.75f, 0.2f, 1f));
        SupplyPad.Shape(body.transform, "Auger", new Vector3(2.6f, 2.9f, 0f), new Vector3(4.4f, 0.25f, 0.25f), new Color(0.5f, 0.5f, 0.5f, 1f));
        GameObject marker = SupplyPad.Shape(body.transform, "Spout marker", new Vector3(4.8f, 2.7f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Color.white);
        tender.Marker = marker.GetComponent<MeshRenderer>();
        tender.UpdateInZoneFlag(false);
        var spout = new GameObject("Spout");
        spout.transform.SetParent(body.transform, false);
        spout.transform.localPosition = new Vector3(4.8f, 1.4f, 0f);
        BoxCollider reach = spout.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.size = new Vector3(1.6f, 2.4f, 1.6f);
        return spout.AddComponent<SeedTenderTrigger>();
    }
}
