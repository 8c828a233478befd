using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Terrain;

namespace Harrowmere.Fields.DebugView;

/// <summary>
/// Lays a tile's picture on its ground. Ground drawn with the terrain shader takes the picture as one more
/// texture of its own (the picture costs no extra geometry and follows the relief exactly). Other ground gets
/// a copy of the tile's ground mesh at whatever detail level the ground shows, lifted a little, with only the
/// triangles over field texels kept; a tile without a ground mesh gets a height grid sampled from it once.
/// </summary>
public sealed class FieldViewOverlay
{
    /// <summary>Metres the picture floats above the ground, enough to stay in front of it at the far plane.</summary>
    public const float Lift = 0.25f;

    /// <summary>Samples a side of the grid built for a tile without a ground mesh.</summary>
    public const int GridSamples = 33;

    public const string ObjectName = "Cell state view";

    /// <summary>The terrain shader's texture that it lays over the ground by its alpha.</summary>
    public const string PictureProperty = "_HM_FieldView";

    private readonly FieldViewTile tile;
    private readonly MeshFilter? ground;
    private readonly MeshRenderer? shaded;
    private readonly MeshFilter? filter;
    private readonly Dictionary<Mesh, Mesh> trimmed = [];
    private Mesh? shown;

    public FieldViewOverlay(FieldViewTile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        this.tile = tile;
        HMTerrain terrain = tile.Tile;
        ground = GroundFilter(terrain);
        MeshRenderer? renderer = ground ? ground!.GetComponent<MeshRenderer>() : null;
        if (renderer && renderer!.sharedMaterial is { } material && material.shader.name == MapTerrainLook.ShaderName)
        {
            shaded = renderer;
            Show(true);
            return;
        }

        Transform parent = ground ? ground!.transform : terrain.transform;
        Root = new GameObject(ObjectName) { layer = parent.gameObject.layer };
        Root.transform.SetParent(parent, false);
        Root.transform.localPosition = new Vector3(0f, Lift, 0f);
        filter = Root.AddComponent<MeshFilter>();
        Root.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { mainTexture = tile.Picture, color = Color.white };
        if (!ground)
        {
            Mesh grid = Grid(terrain);
            Mesh mesh = Trim(grid);
            Engine.Scene.Object.Destroy(grid);
            trimmed[mesh] = mesh;
            filter.sharedMesh = mesh;
        }

        FollowGround();
    }

    /// <summary>The picture's own object; none when the ground's shader draws the picture.</summary>
    public GameObject? Root { get; }

    /// <summary>Whether the ground's own shader draws the picture.</summary>
    public bool OnGroundShader => shaded is not null;

    public void Show(bool show)
    {
        if (shaded is not null)
        {
            if (shaded)
            {
                var block = new MaterialPropertyBlock();
                shaded.GetPropertyBlock(block);
                block.SetTexture(PictureProperty, show ? tile.Picture : null);
                shaded.SetPropertyBlock(block);
            }
        }
        else if (Root && Root!.activeSelf != show)
        {
            Root.SetActive(show);
        }
    }

    /// <summary>Picks the trimmed copy of the mesh the ground draws this frame (it changes with the camera's distance).</summary>
    public void FollowGround()
    {
        Mesh? source = ground ? ground!.sharedMesh : null;
        if (filter is null || source is null || ReferenceEquals(source, shown))
        {
            return;
        }

        shown = source;
        if (!trimmed.TryGetValue(source, out Mesh? mesh))
        {
            mesh = Trim(source);
            trimmed[source] = mesh;
        }

        filter.sharedMesh = mesh;
    }

    public void Destroy()
    {
        Show(false);
        if (Root)
        {
            Engine.Scene.Object.Destroy(Root);
        }

        foreach (Mesh mesh in trimmed.Values)
        {
            Engine.Scene.Object.Destroy(mesh);
        }

        trimmed.Clear();
    }

    /// <summary>The ground surface of a map tile: the child the field mask is drawn on.</summary>
    private static MeshFilter? GroundFilter(HMTerrain terrain)
    {
        TerrainTileLod? lod = terrain.GetComponentInChildren<TerrainTileLod>(false);
        if (lod && lod!.Filter)
        {
            return lod.Filter;
        }

        Transform? surface = terrain.transform.Find(MapLoader.SurfaceChildName);
        return surface ? surface!.GetComponent<MeshFilter>() : null;
    }

    /// <summary>A copy of the mesh with only the triangles whose texture rectangle touches a field texel.</summary>
    private Mesh Trim(Mesh source)
    {
        Vector2[] uv = source.uv;
        int[] triangles = source.triangles;
        var kept = new List<int>(triangles.Length / 2);
        int n = tile.Size;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            Vector2 a = uv[triangles[t]];
            Vector2 b = uv[triangles[t + 1]];
            Vector2 c = uv[triangles[t + 2]];
            int x0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.x, MathF.Min(b.x, c.x)) * n) - 1, 0, n - 1);
            int x1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.x, MathF.Max(b.x, c.x)) * n) + 1, 0, n - 1);
            int y0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.y, MathF.Min(b.y, c.y)) * n) - 1, 0, n - 1);
            int y1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.y, MathF.Max(b.y, c.y)) * n) + 1, 0, n - 1);
            if (AnyOwned(x0, x1, y0, y1))
            {
                kept.Add(triangles[t]);
                kept.Add(triangles[t + 1]);
                kept.Add(triangles[t + 2]);
            }
        }

        var mesh = new Mesh { name = source.name + " cell states" };
        mesh.SetVertices(source.vertices);
        mesh.SetNormals(source.normals);
        mesh.SetUVs(0, uv);
        mesh.SetTriangles(kept, 0);
        return mesh;
    }

    private bool AnyOwned(int x0, int x1, int y0, int y1)
    {
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (tile.OwnerOf(x, y) != FieldViewTile.NoField)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>A grid over the tile at the tile's own heights, in the tile's frame, texture coordinates 0..1 as the mask's.</summary>
    private static Mesh Grid(HMTerrain terrain)
    {
        TerrainSpecs specs = terrain.Specs;
        const int n = GridSamples;
        var vertices = new Vector3[n * n];
        var uv = new Vector2[n * n];
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                float u = i / (float)(n - 1);
                float v = j / (float)(n - 1);
                float4 w = math.mul(specs.matrixToWorld, new float4(u * specs.terrainSize.x, 0f, v * specs.terrainSize.z, 1f));
                var world = new Vector3(w.x, terrain.GetHeight(w.x, w.z), w.z);
                vertices[i + (j * n)] = terrain.transform.InverseTransformPoint(world);
                uv[i + (j * n)] = new Vector2(u, v);
            }
        }

        var triangles = new List<int>((n - 1) * (n - 1) * 6);
        for (int j = 0; j + 1 < n; j++)
        {
            for (int i = 0; i + 1 < n; i++)
            {
                int v00 = i + (j * n);
                int v10 = v00 + 1;
                int v01 = v00 + n;
                int v11 = v01 + 1;
                // Clockwise seen from above in this left-handed frame: the faces look up.
                triangles.AddRange([v00, v01, v10, v10, v01, v11]);
            }
        }

        var mesh = new Mesh { name = terrain.name + " ground grid" };
        mesh.SetVertices(vertices);
        mesh.SetUVs(0, uv);
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateNormals();
        return mesh;
    }
}
