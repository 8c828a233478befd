using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Economy.Sites;

/// <summary>
/// A farm's supply pad: drive a planter's or a fertiliser rig's opening onto it for the buy button, which sells
/// seed, anhydrous ammonia or liquid nitrogen into the machine at the month's price. It buys nothing back.
/// </summary>
public static class SupplyPad
{
    public const float TriggerHeight = 5f;
    public static readonly IReadOnlyList<FillType> Offers = [FillType.Seed, FillType.NH3, FillType.LiquidNitrogen];

    /// <summary>The pad centred at <paramref name="at"/> on the ground, <paramref name="size"/> across (x) and deep (z).</summary>
    public static FillPointMulti Build(string name, Vector3 at, Vector2 size)
    {
        var pad = new GameObject(name);
        pad.transform.position = at;
        BoxCollider reach = pad.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
        reach.size = new Vector3(size.x, TriggerHeight, size.y);
        FillPointMulti point = pad.AddComponent<FillPointMulti>();
        point.allowedFillTypes = [.. Offers];
        point.allowSell = false;
        Shape(pad.transform, "Pad paint", new Vector3(0f, 0.03f, 0f), new Vector3(size.x, 0.04f, size.y), new Color(0.2f, 0.55f, 0.3f, 1f));
        Shape(pad.transform, "Supply post", new Vector3((size.x * 0.5f) + 0.6f, 1.5f, 0f), new Vector3(0.4f, 3f, 0.4f), new Color(0.9f, 0.9f, 0.85f, 1f));
        return point;
    }

    /// <summary>A lit box under a part, for a site's simple looks.</summary>
    internal static GameObject Shape(Transform parent, string name, Vector3 local, Vector3 size, Color colour)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(size, name);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = colour };
        return go;
    }
}
