using Harrowmere.Fields.Cells;

namespace Harrowmere.Fields.Maps;

/// <summary>What a tile's ground is made from, derived from the map data alone: heights, splat weights and texels, and field mask.</summary>
public sealed class MapTileGround
{
    public MapTileGround(float[,] heights, float[,,] weights, byte[] splatTexels, CropColor[] mask)
    {
        Heights = heights;
        Weights = weights;
        SplatTexels = splatTexels;
        Mask = mask;
    }

    /// <summary>Normalised to the terrain's height range, indexed [z, x].</summary>
    public float[,] Heights { get; }

    /// <summary>Indexed [z, x, layer].</summary>
    public float[,,] Weights { get; }

    /// <summary>The splat texture's texels made from <see cref="Weights"/>.</summary>
    public byte[] SplatTexels { get; }

    public CropColor[] Mask { get; }
}
