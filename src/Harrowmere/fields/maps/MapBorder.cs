using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// The map's end: static walls standing just outside the ground on every side, their inner faces on its last
/// samples, so a machine, what it tows and the walker stay on the ground instead of falling off the world.
/// </summary>
public static class MapBorder
{
    public const string ObjectName = "MapBorder";

    /// <summary>How far the walls reach out from the ground: more than anything moves in one physics step.</summary>
    public const float Thickness = 20f;

    /// <summary>Height of the walls above the highest ground the relief makes: above any machine, however it tips.</summary>
    public const float Headroom = 30f;

    /// <summary>Depth of the walls below the lowest ground.</summary>
    public const float Footing = 10f;

    /// <summary>Adds the walls under the parent: one per tile along each side, and one at each corner, since very long
    /// boxes make for poor contacts.</summary>
    public static GameObject Add(MapDefinition map, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(parent);
        var root = new GameObject(ObjectName) { isStatic = true };
        root.transform.SetParent(parent, false);
        float relief = map.Relief.Sum(w => MathF.Abs(w.Amplitude));
        float bottom = map.BaseHeight - relief - Footing;
        float top = map.BaseHeight + relief + Headroom;
        float y = (bottom + top) * 0.5f;
        float height = top - bottom;
        float size = map.MapSize;
        float half = Thickness * 0.5f;

        // Frictionless, so a tyre or a tool pressed against a wall slides along it and cannot climb it.
        var material = new PhysicsMaterial("MapBorder")
        {
            dynamicFriction = 0f,
            staticFriction = 0f,
            frictionCombine = PhysicsMaterialCombine.Minimum,
            bounceCombine = PhysicsMaterialCombine.Minimum,
        };
        for (int i = 0; i < map.GridSize; i++)
        {
            float along = (i + 0.5f) * map.TileSize;
            var across = new Vector3(map.TileSize, height, Thickness);
            var lengthwise = new Vector3(Thickness, height, map.TileSize);
            Wall(root.transform, "South " + i, new Vector3(along, y, -half), across, material);
            Wall(root.transform, "North " + i, new Vector3(along, y, size + half), across, material);
            Wall(root.transform, "West " + i, new Vector3(-half, y, along), lengthwise, material);
            Wall(root.transform, "East " + i, new Vector3(size + half, y, along), lengthwise, material);
        }

        var corner = new Vector3(Thickness, height, Thickness);
        Wall(root.transform, "South-west", new Vector3(-half, y, -half), corner, material);
        Wall(root.transform, "South-east", new Vector3(size + half, y, -half), corner, material);
        Wall(root.transform, "North-west", new Vector3(-half, y, size + half), corner, material);
        Wall(root.transform, "North-east", new Vector3(size + half, y, size + half), corner, material);
        return root;
    }

    private static void Wall(Transform parent, string name, Vector3 centre, Vector3 size, PhysicsMaterial material)
    {
        var go = new GameObject(name) { isStatic = true };
        go.transform.SetParent(parent, false);
        go.transform.position = centre;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.sharedMaterial = material;
    }
}
