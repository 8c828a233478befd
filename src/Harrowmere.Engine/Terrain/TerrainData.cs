using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Terrain;

/// <summary>
/// A terrain's heights and splat weights. Heights are a square grid of <see cref="heightmapResolution"/>
/// samples per side over the local x–z rectangle from the origin to (size.x, size.z), stored normalised
/// (0..1 of size.y) and indexed [z, x]; splat weights are an [z, x, layer] grid of
/// <see cref="alphamapResolution"/> texels per side.
/// </summary>
public sealed class TerrainData
{
    private float[] heights;
    private int resolution;
    private Vector3 extent;
    private float[] alphas;
    private int alphaResolution;
    private int layerCount;
    private TerrainLayer[] layers = [];

    public TerrainData()
    {
        resolution = 33;
        heights = new float[resolution * resolution];
        extent = new Vector3(256f, 100f, 256f);
        alphaResolution = 16;
        layerCount = 0;
        alphas = [];
    }

    /// <summary>Raised after heights or size change, so colliders can rebuild.</summary>
    public event Action? HeightsChanged;

    /// <summary>Samples per side (2 to 4097); setting it clears the heights.</summary>
    public int heightmapResolution
    {
        get => resolution;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 2);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 4097);
            resolution = value;
            heights = new float[value * value];
            HeightsChanged?.Invoke();
        }
    }

    /// <summary>World extent: x and z the ground rectangle, y the height range.</summary>
    public Vector3 size
    {
        get => extent;
        set
        {
            if (!(value.x > 0f) || !(value.y > 0f) || !(value.z > 0f))
            {
                throw new ArgumentException("A terrain needs a positive size on every axis.", nameof(value));
            }

            extent = value;
            HeightsChanged?.Invoke();
        }
    }

    /// <summary>The local box of the ground: from the origin to size, heights within size.y.</summary>
    public Bounds bounds => new(extent * 0.5f, extent);

    /// <summary>Splat texels per side; setting it resets the weights to the first layer.</summary>
    public int alphamapResolution
    {
        get => alphaResolution;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            alphaResolution = value;
            ResetAlphas();
        }
    }

    public int alphamapWidth => alphaResolution;

    public int alphamapHeight => alphaResolution;

    public int alphamapLayers => layerCount;

    /// <summary>The splat layers; setting them resets the weights to the first layer.</summary>
    public TerrainLayer[] terrainLayers
    {
        get => layers;
        set
        {
            layers = value ?? [];
            layerCount = layers.Length;
            ResetAlphas();
        }
    }

    /// <summary>The world height above the terrain's base at sample (x, z).</summary>
    public float GetHeight(int x, int z)
    {
        x = Math.Clamp(x, 0, resolution - 1);
        z = Math.Clamp(z, 0, resolution - 1);
        return heights[(z * resolution) + x] * extent.y;
    }

    /// <summary>Normalised heights of a block, indexed [z, x].</summary>
    public float[,] GetHeights(int xBase, int zBase, int width, int depth)
    {
        CheckBlock(xBase, zBase, width, depth, resolution);
        var block = new float[depth, width];
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                block[z, x] = heights[((zBase + z) * resolution) + xBase + x];
            }
        }

        return block;
    }

    /// <summary>Writes normalised heights (clamped to 0..1) of a block indexed [z, x].</summary>
    public void SetHeights(int xBase, int zBase, float[,] block)
    {
        ArgumentNullException.ThrowIfNull(block);
        int depth = block.GetLength(0);
        int width = block.GetLength(1);
        CheckBlock(xBase, zBase, width, depth, resolution);
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                float h = block[z, x];
                heights[((zBase + z) * resolution) + xBase + x] = float.IsNaN(h) ? 0f : Math.Clamp(h, 0f, 1f);
            }
        }

        HeightsChanged?.Invoke();
    }

    /// <summary>
    /// The height above the base at normalised ground coordinates (0..1 on x and z, clamped), on the
    /// grid's triangles, so it matches the terrain's collider.
    /// </summary>
    public float GetInterpolatedHeight(float u, float v)
    {
        float fx = Math.Clamp(float.IsNaN(u) ? 0f : u, 0f, 1f) * (resolution - 1);
        float fz = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * (resolution - 1);
        int ix = Math.Min((int)fx, resolution - 2);
        int iz = Math.Min((int)fz, resolution - 2);
        float tx = fx - ix;
        float tz = fz - iz;
        float h00 = heights[(iz * resolution) + ix];
        float h10 = heights[(iz * resolution) + ix + 1];
        float h01 = heights[((iz + 1) * resolution) + ix];
        float h11 = heights[((iz + 1) * resolution) + ix + 1];
        float h = tx + tz <= 1f
            ? h00 + ((h10 - h00) * tx) + ((h01 - h00) * tz)
            : h11 + ((h01 - h11) * (1f - tx)) + ((h10 - h11) * (1f - tz));
        return h * extent.y;
    }

    /// <summary>The surface normal at normalised ground coordinates, from central differences of the heights.</summary>
    public Vector3 GetInterpolatedNormal(float u, float v)
    {
        float du = 1f / (resolution - 1);
        float cellX = extent.x * du;
        float cellZ = extent.z * du;
        float hl = GetInterpolatedHeight(u - du, v);
        float hr = GetInterpolatedHeight(u + du, v);
        float hd = GetInterpolatedHeight(u, v - du);
        float hu = GetInterpolatedHeight(u, v + du);
        var n = new Vector3((hl - hr) / (2f * cellX), 1f, (hd - hu) / (2f * cellZ));
        return n.normalized;
    }

    /// <summary>The world heights of every sample, x running fastest (the collider's layout).</summary>
    public float[] GetWorldHeightsRowMajor()
    {
        var world = new float[heights.Length];
        for (int i = 0; i < heights.Length; i++)
        {
            world[i] = heights[i] * extent.y;
        }

        return world;
    }

    /// <summary>Splat weights of a block, indexed [z, x, layer].</summary>
    public float[,,] GetAlphamaps(int xBase, int zBase, int width, int depth)
    {
        CheckBlock(xBase, zBase, width, depth, alphaResolution);
        var block = new float[depth, width, layerCount];
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                for (int l = 0; l < layerCount; l++)
                {
                    block[z, x, l] = alphas[AlphaIndex(xBase + x, zBase + z, l)];
                }
            }
        }

        return block;
    }

    /// <summary>Writes splat weights of a block indexed [z, x, layer]; weights are stored as given.</summary>
    public void SetAlphamaps(int xBase, int zBase, float[,,] block)
    {
        ArgumentNullException.ThrowIfNull(block);
        int depth = block.GetLength(0);
        int width = block.GetLength(1);
        if (block.GetLength(2) != layerCount)
        {
            throw new ArgumentException("The block has " + block.GetLength(2) + " layers; the terrain has " + layerCount + ".", nameof(block));
        }

        CheckBlock(xBase, zBase, width, depth, alphaResolution);
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                for (int l = 0; l < layerCount; l++)
                {
                    alphas[AlphaIndex(xBase + x, zBase + z, l)] = block[z, x, l];
                }
            }
        }
    }

    private static void CheckBlock(int xBase, int zBase, int width, int depth, int res)
    {
        if (xBase < 0 || zBase < 0 || width < 0 || depth < 0 || xBase + width > res || zBase + depth > res)
        {
            throw new ArgumentOutOfRangeException(nameof(xBase), "Block (" + xBase + ", " + zBase + ") size " + width + " x " + depth + " lies outside the " + res + " x " + res + " grid.");
        }
    }

    private int AlphaIndex(int x, int z, int layer) => (((z * alphaResolution) + x) * layerCount) + layer;

    private void ResetAlphas()
    {
        alphas = new float[alphaResolution * alphaResolution * layerCount];
        if (layerCount > 0)
        {
            for (int i = 0; i < alphaResolution * alphaResolution; i++)
            {
                alphas[i * layerCount] = 1f;
            }
        }
    }
}
