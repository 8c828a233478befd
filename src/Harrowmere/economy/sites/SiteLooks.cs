using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Economy.Sites;

/// <summary>The shapes of a farm's grain and feed structures beyond the map's own buildings: leg, spout, dryer parts, silo dome and chute, striped pads.</summary>
public static class SiteLooks
{
    public static readonly Color Steel = new(0.62f, 0.64f, 0.67f, 1f);
    public static readonly Color PadYellow = new(0.95f, 0.78f, 0.1f, 1f);
    public static readonly Color PadBlack = new(0.1f, 0.1f, 0.1f, 1f);
    public static readonly Color DryerGreen = new(0.37f, 0.5f, 0.35f, 1f);
    public static readonly Color SiloDome = new(0.53f, 0.59f, 0.65f, 1f);
    public const int PadStripes = 6;

    /// <summary>A coloured shape at a world position, solid when a collider size is given.</summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Color colour, Vector3 position, Quaternion rotation, Vector3? collider = null)
    {
        var go = new GameObject(name) { isStatic = true };
        go.transform.SetParent(parent, true);
        go.transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { name = name, color = colour };
        if (collider is { } size)
        {
            go.AddComponent<BoxCollider>().size = size;
        }

        return go;
    }

    /// <summary>Yellow and black stripes across a pad, just above the ground.</summary>
    public static void Pad(Transform parent, Vector3 centre, float heading, float width, float depth)
    {
        Quaternion rotation = Quaternion.Euler(0f, heading, 0f);
        float stripe = depth / PadStripes;
        for (int k = 0; k < PadStripes; k++)
        {
            Vector3 at = centre + (rotation * new Vector3(0f, 0.03f, (-depth * 0.5f) + ((k + 0.5f) * stripe)));
            Part(parent, "Pad stripe " + (k + 1), PrimitiveMeshes.Box(new Vector3(width, 0.04f, stripe), "Pad stripe"), k % 2 == 0 ? PadYellow : PadBlack, at, rotation);
        }
    }

    /// <summary>The auger leg standing at <paramref name="foot"/> and the spout running from its head down to the mouth.</summary>
    public static void LegAndSpout(Transform parent, Vector3 foot, float size, float height, Vector3 mouth)
    {
        Part(parent, "Auger leg", PrimitiveMeshes.Box(new Vector3(size, height, size), "Auger leg"), Steel, foot + new Vector3(0f, height * 0.5f, 0f), Quaternion.identity, new Vector3(size, height, size));
        Vector3 head = foot + new Vector3(0f, height - 0.5f, 0f);
        Vector3 run = mouth - head;
        Part(parent, "Spout", PrimitiveMeshes.Box(new Vector3(0.5f, 0.5f, run.magnitude), "Spout"), Steel, head + (run * 0.5f), Quaternion.LookRotation(run.normalized));
    }

    /// <summary>The dryer's fan housing on the side facing the yard and its burner stack on top.</summary>
    public static void DryerParts(Transform parent, Vector3 foot, float heading, Vector3 size)
    {
        Quaternion rotation = Quaternion.Euler(0f, heading, 0f);
        Vector3 fan = foot + (rotation * new Vector3(0f, 1.4f, (size.z * 0.5f) + 0.6f));
        Part(parent, "Fan housing", PrimitiveMeshes.Cylinder(1.1f, 1.2f, 20, "Fan housing"), Steel, fan, rotation * Quaternion.Euler(90f, 0f, 0f));
        Vector3 stack = foot + (rotation * new Vector3(size.x * 0.25f, size.y + 1.5f, 0f));
        Part(parent, "Burner stack", PrimitiveMeshes.Cylinder(0.3f, 3f, 12, "Burner stack"), PadBlack, stack, rotation);
    }

    /// <summary>A dome of three shrinking rings over a silo top, and the chute down the side towards the loading pad.</summary>
    public static void SiloTop(Transform parent, Vector3 foot, float radius, float height, Vector3 towardsPad)
    {
        float[] rings = [0.95f, 0.75f, 0.45f];
        for (int k = 0; k < rings.Length; k++)
        {
            Part(parent, "Dome " + (k + 1), PrimitiveMeshes.Cylinder(radius * rings[k], 0.7f, 24, "Dome"), SiloDome, foot + new Vector3(0f, height + 0.35f + (0.7f * k), 0f), Quaternion.identity);
        }

        Vector3 side = new Vector3(towardsPad.x, 0f, towardsPad.z).normalized;
        Vector3 chute = foot + (side * (radius + 0.35f)) + new Vector3(0f, height * 0.5f, 0f);
        Part(parent, "Chute", PrimitiveMeshes.Box(new Vector3(0.7f, height, 0.7f), "Chute"), DryerGreen, chute, Quaternion.LookRotation(side));
    }
}
