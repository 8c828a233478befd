using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Fields.Terrain;

/// <summary>A terrain tile as jobs see it: its size, field-mask width and frames, to go between world and mask texels.</summary>
public struct TerrainSpecs
{
    public int heightmapSize;
    public int splatmapSize;
    public float3 terrainSize;
    public float4x4 matrixToWorld;
    public float4x4 matrixToLocal;
    public Bounds bounds;

    /// <summary>
    /// The mask texel under a world point, each axis clamped to 0..splatmapSize (not-a-number to 0); the
    /// far edge gives splatmapSize, which is no texel, so callers that index the mask check it.
    /// </summary>
    public readonly int2 WorldToPixel(float3 p)
    {
        float4 l = math.mul(matrixToLocal, new float4(p, 1f));
        float u = l.x / terrainSize.x * splatmapSize;
        float v = l.z / terrainSize.z * splatmapSize;
        return new int2(ClampTexel(u, splatmapSize), ClampTexel(v, splatmapSize));
    }

    /// <summary>The world position of a texel's centre.</summary>
    public readonly float3 PixelCoordToWorldPos(int2 c)
    {
        float a = terrainSize.x * ((c.x + 0.5f) / splatmapSize);
        float b = (c.y + 0.5f) / splatmapSize * terrainSize.z;
        float4 w = math.mul(matrixToWorld, new float4(a, 0f, b, 1f));
        return new float3(w.x, w.y, w.z);
    }

    private static int ClampTexel(float value, int max)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        return (int)Math.Clamp(value, 0f, max);
    }
}
