using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// The map's end: a strip of plain ground round the map, its relief carried on, and static walls at the strip's
/// outer edge, so a machine, what it tows and the walker stay on ground instead of falling off the world. The strip
/// is there because the farmhand's wide tools already swing a few metres past the map's last ground at its corner
/// loops; a wall on that last ground would push them about.
/// </summary>
public static class MapBorder
{
    public const string ObjectName = "MapBorder";

    /// <summary>Width of the ground strip beyond the map's end, in height samples of the tiles.</summary>
    public const int StripSamples = 2;

    /// <summary>How far the walls reach out from the strip: more than anything moves in one physics step.</summary>
    public const float Thickness = 20f;

    /// <summary>Height of the walls above the highest ground the relief makes: above any machine, however it tips.</summary>
    public const float Headroom = 30f;

    /// <summary>Depth of the walls below the lowest ground.</summary>
    public const float Footing = 10f;

    /// <summary>Metres of ground between the map's end and the walls.</summary>
    public static float Strip(MapDefinition map) => SampleStep(map) * StripSamples;

    /// <summary>Adds the strip and the walls under the parent, one piece per tile along each side and one at each
    /// corner, since very long shapes make for poor contacts.</summary>
    public static GameObject Add(MapDefinition map, Transform parent, int groundLayer)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(parent);
        var root = new GameObject(ObjectName) { isStatic = true };
        root.transform.SetParent(parent, false);
        float size = map.MapSize;
        float strip = Strip(map);
        float[] along = [-strip, .. Enumerable.Range(1, map.GridSize - 1).Select(i => i * map.TileSize), size + strip];
        var ground = new Material("Lit") { name = "MapBorder ground", color = MapTerrainLook.LayerColours[0] };
        for (int i = 0; i + 1 < along.Length; i++)
        {
            // The south and north strips run on over the corners; the west and east ones stop at the map's end.
            float from = i == 0 ? 0f : along[i];
            float to = i + 2 == along.Length ? size : along[i + 1];
            Patch(map, root.transform, "South " + i, along[i], -strip, along[i + 1], 0f, ground, groundLayer);
            Patch(map, root.transform, "North " + i, along[i], size, along[i + 1], size + strip, ground, groundLayer);
            Patch(map, root.transform, "West " + i, -strip, from, 0f, to, ground, groundLayer);
            Patch(map, root.transform, "East " + i, size, from, size + strip, to, ground, groundLayer);
        }

        AddWalls(map, root.transform, along);
        return root;
    }

    private static float SampleStep(MapDefinition map) => map.TileSize / (MapLoader.HeightmapResolution - 1);

    private static void AddWalls(MapDefinition map, Transform parent, float[] along)
    {
        float relief = map.Relief.Sum(w => MathF.Abs(w.Amplitude));
        float bottom = map.BaseHeight - relief - Footing;
        float top = map.BaseHeight + relief + Headroom;
        float y = (bottom + top) * 0.5f;
        float height = top - bottom;
        float near = -Strip(map) - (Thickness * 0.5f);
        float far = map.MapSize + Strip(map) + (Thickness * 0.5f);

        // Frictionless, so a tyre or a tool pressed against a wall slides along it and cannot climb it.
        var material = new PhysicsMaterial("MapBorder")
        {
            dynamicFriction = 0f,
            staticFriction = 0f,
            frictionCombine = PhysicsMaterialCombine.Minimum,
            bounceCombine = PhysicsMaterialCombine.Minimum,
        };
        for (int i = 0; i + 1 < along.Length; i++)
        {
            float mid = (along[i] + along[i + 1]) * 0.5f;
            float length = along[i + 1] - along[i];
            Wall(parent, "South wall " + i, new Vector3(mid, y, near), new Vector3(length, height, Thickness), material);
            Wall(parent, "North wall " + i, new Vector3(mid, y, far), new Vector3(length, height, Thickness), material);
            Wall(parent, "West wall " + i, new Vector3(near, y, mid), new Vector3(Thickness, height, length), material);
            Wall(parent, "East wall " + i, new Vector3(far, y, mid), new Vector3(Thickness, height, length), material);
        }

        var corner = new Vector3(Thickness, height, Thickness);
        Wall(parent, "South-west wall", new Vector3(near, y, near), corner, material);
        Wall(parent, "South-east wall", new Vector3(far, y, near), corner, material);
        Wall(parent, "North-west wall", new Vector3(near, y, far), corner, material);
        Wall(parent, "North-east wall", new Vector3(far, y, far), corner, material);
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

    /// <summary>One piece of the strip over [x0, x1] × [z0, z1]: a height field on the tiles' sample grid, heights
    /// from the map's relief so it meets the tiles without a step, and its mesh.</summary>
    private static void Patch(MapDefinition map, Transform parent, string name, float x0, float z0, float x1, float z1, Material material, int layer)
    {
        float step = SampleStep(map);
        int nx = (int)MathF.Round((x1 - x0) / step) + 1;
        int nz = (int)MathF.Round((z1 - z0) / step) + 1;
        if (nx < 2 || nz < 2)
        {
            return;
        }

        var go = new GameObject(name) { isStatic = true, layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(x0, 0f, z0);
        var heights = new float[nx * nz];
        var vertices = new Vector3[nx * nz];
        var normals = new Vector3[nx * nz];
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                float x = x0 + (i * step);
                float z = z0 + (j * step);
                float h = MapRelief.Height(map, x, z);
                heights[i + (j * nx)] = h;
                vertices[i + (j * nx)] = new Vector3(i * step, h, j * step);
                float dx = MapRelief.Height(map, x + 0.5f, z) - MapRelief.Height(map, x - 0.5f, z);
                float dz = MapRelief.Height(map, x, z + 0.5f) - MapRelief.Height(map, x, z - 0.5f);
                normals[i + (j * nx)] = new Vector3(-dx, 1f, -dz).normalized;
            }
        }

        go.AddComponent<TerrainCollider>().SetHeights(heights, nx, nz, new Vector3((nx - 1) * step, 1f, (nz - 1) * step));
        var triangles = new List<int>((nx - 1) * (nz - 1) * 6);
        for (int j = 0; j + 1 < nz; j++)
        {
            for (int i = 0; i + 1 < nx; i++)
            {
                int v00 = i + (j * nx);
                int v10 = v00 + 1;
                int v01 = v00 + nx;
                int v11 = v01 + 1;
                // The tiles' winding: the faces look up.
                triangles.AddRange([v00, v01, v10, v10, v01, v11]);
            }
        }

        var mesh = new Mesh { name = name };
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetTriangles(triangles, 0);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
