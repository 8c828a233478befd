using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// The ground material of a tile: the backend's terrain shader reads the splat weights from "_Splat", the
/// colour of splat layer k from "_LayerColor{k}", the field mask from "_HM_FieldData" and the colour of
/// surface state s from "_FieldStateColor{s}".
/// </summary>
public static class MapTerrainLook
{
    public const string ShaderName = "Harrowmere/Terrain";
    public const string SplatProperty = "_Splat";

    public static readonly Color[] LayerColours =
    [
        new(0.34f, 0.50f, 0.22f, 1f), // grass
        new(0.45f, 0.36f, 0.25f, 1f), // field soil
        new(0.30f, 0.30f, 0.31f, 1f), // road
        new(0.58f, 0.54f, 0.45f, 1f), // yard gravel
    ];

    public static readonly Color[] StateColours =
    [
        new(0.50f, 0.45f, 0.28f, 1f), // Existing: unworked ground
        new(0.29f, 0.20f, 0.13f, 1f), // Plowed
        new(0.43f, 0.31f, 0.20f, 1f), // Cultivated
        new(0.34f, 0.38f, 0.18f, 1f), // Planted
        new(0.64f, 0.56f, 0.34f, 1f), // HarvestedCorn
        new(0.74f, 0.66f, 0.42f, 1f), // HarvestedSoybean
        new(0.48f, 0.64f, 0.28f, 1f), // HarvestedGrass
        new(0.50f, 0.45f, 0.28f, 1f),
    ];

    public static Material CreateMaterial(Texture2D splat)
    {
        var material = new Material(ShaderName) { name = "Terrain " + splat.name };
        material.SetTexture(SplatProperty, splat);
        for (int k = 0; k < LayerColours.Length; k++)
        {
            material.SetColor("_LayerColor" + k, LayerColours[k]);
        }

        for (int s = 0; s < StateColours.Length; s++)
        {
            material.SetColor("_FieldStateColor" + s, StateColours[s]);
        }

        return material;
    }

    /// <summary>The splat weights of a tile as a texture: red grass, green field soil, blue road, alpha yard.</summary>
    public static Texture2D SplatTexture(float[,,] weights, string name)
    {
        ArgumentNullException.ThrowIfNull(weights);
        return SplatTexture(SplatBytes(weights), weights.GetLength(0), name);
    }

    /// <summary>The texture of splat texels made beforehand by <see cref="SplatBytes"/>.</summary>
    public static Texture2D SplatTexture(byte[] bytes, int n, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var texture = new Texture2D(n, n) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        texture.LoadRawTextureData(bytes);
        texture.Apply();
        return texture;
    }

    /// <summary>The splat texture's texels: up to four weights per texel as bytes; safe on any thread.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] SplatBytes(float[,,] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        int n = weights.GetLength(0);
        var bytes = new byte[n * n * 4];
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                int o = ((j * n) + i) * 4;
                for (int l = 0; l < 4 && l < weights.GetLength(2); l++)
                {
                    bytes[o + l] = (byte)Math.Clamp((int)MathF.Round(weights[j, i, l] * 255f), 0, 255);
                }
            }
        }

        return bytes;
    }

    /// <summary>Mask texels as a texture read texel by texel.</summary>
    public static Texture2D MaskTexture(CropColor[] texels, int resolution, string name)
    {
        ArgumentNullException.ThrowIfNull(texels);
        var bytes = new byte[texels.Length * 4];
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(texels.AsSpan()).CopyTo(bytes);
        var texture = new Texture2D(resolution, resolution) { name = name, filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
        texture.LoadRawTextureData(bytes);
        texture.Apply();
        return texture;
    }
}
