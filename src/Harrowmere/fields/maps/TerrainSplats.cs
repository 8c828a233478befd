using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using EngineTerrain = Harrowmere.Engine.Terrain.Terrain;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Paints the ground under a working area: <see cref="SetSplats"/> raises the first splat layer under an
/// oriented box through a brush, only where the tile's field mask marks field; <see cref="SetSplatAndVelocity"/>
/// writes surface state and row direction into the mask texels under a box. Sits on the map object.
/// </summary>
public sealed class TerrainSplats : Behaviour
{
    public const string MaterialName = "TerraformMaterial";
    public const string PaintShaderName = "Terrain/PaintField";
    public const string NoMaterialMessage = "TERRAIN PAINTING MATERIAL IS NULL!!!";
    public const string NoTerrainMessage = "Terrain is null";

    public Material? brushMaterial;
    public Texture2D? brush;
    public List<float> GroundTypes = [];
    public Material? m_Material;
    public float BrushIntensity = 1f;
    public float BrushSize = 10f;
    public float FieldRowSnapAngle = 45f;

    /// <summary>The map painted on: the one beside this component, else the running game's.</summary>
    public TerrainMap? Map => GetComponent<TerrainMap>() ?? (Game.IsReady ? Game.Terrains : null);

    public Material? GetPaintMaterial()
    {
        if (m_Material is null)
        {
            m_Material = brushMaterial ?? new Material(PaintShaderName) { name = MaterialName };
            if (m_Material is null)
            {
                Logger.LogError(NoMaterialMessage);
            }
        }

        return m_Material;
    }

    /// <summary>The tile's splat texture the ground is drawn with, or none.</summary>
    public static Texture2D? GetTerrainSplat(EngineTerrain? terrain)
    {
        if (!terrain)
        {
            return null;
        }

        Transform? surface = terrain!.transform.Find(MapLoader.SurfaceChildName);
        MeshRenderer? renderer = surface ? surface!.GetComponent<MeshRenderer>() : null;
        return renderer?.sharedMaterial?.GetTexture(MapTerrainLook.SplatProperty) as Texture2D;
    }

    /// <summary>
    /// Raises splat layer 0 under the box by half the brush intensity times the brush's value, on field texels
    /// only, keeping each texel's weights summing to one; the drawn splat texture follows.
    /// </summary>
    public void SetSplats(OBounds box)
    {
        ArgumentNullException.ThrowIfNull(box);
        HMTerrain? tile = Map?.GetTerrainForPos(box.Center);
        if (!tile || tile!.terrain is not { terrainData: { } data } terrain)
        {
            Logger.LogError(NoTerrainMessage);
            return;
        }

        _ = GetPaintMaterial();
        BrushSize = Vector3.Distance(new Vector3(box.Max.x, 0f, box.Max.z), new Vector3(box.Min.x, 0f, box.Min.z));
        if (!tile.HasMaskTexels)
        {
            // Without a mask the painting is masked by nothing on the field: no texel qualifies.
            return;
        }

        int w = data.alphamapWidth;
        int maskWidth = tile.FieldMask!.width;
        if (maskWidth != w)
        {
            Logger.LogWarning("PaintContext heightmap operations must use the same resolution for all Terrains - mismatched Terrains are ignored.");
            return;
        }

        if (!TexelBlock(box, terrain, data.size, w, out int h, out int o, out int g, out int m))
        {
            return;
        }

        float[,,] block = data.GetAlphamaps(h, o, g, m);
        int layers = data.alphamapLayers;
        float strength = BrushIntensity * 0.5f;
        bool changed = false;
        for (int j = 0; j < m; j++)
        {
            for (int i = 0; i < g; i++)
            {
                Vector3 world = TexelCentre(terrain, data.size, w, h + i, o + j);
                if (!box.ContainsXZ(world) || !CropUtility.CheckFieldMask(tile.FieldMaskTexels[h + i + (maskWidth * (o + j))]))
                {
                    continue;
                }

                float amount = strength * BrushValue(box, world);
                if (amount <= 0f)
                {
                    continue;
                }

                float w0 = Mathf.Clamp01(block[j, i, 0] + amount);
                float rest = 0f;
                for (int l = 1; l < layers; l++)
                {
                    rest += block[j, i, l];
                }

                float scale = rest > 0f ? (1f - w0) / rest : 0f;
                block[j, i, 0] = rest > 0f ? w0 : 1f;
                for (int l = 1; l < layers; l++)
                {
                    block[j, i, l] *= scale;
                }

                changed = true;
            }
        }

        if (changed)
        {
            data.SetAlphamaps(h, o, block);
            CopyToSplatTexture(terrain, data, h, o, g, m);
        }
    }

    public void Plow(OBounds box, Vector3 position, Vector3 direction) =>
        SetSplatAndVelocity(box, position, direction, CropSplatIndex.Plowed);

    /// <summary>Writes row direction and surface state into the mask texels under the box, in the channel form b = state / 10.</summary>
    public void SetSplatAndVelocity(OBounds box, Vector3 position, Vector3 direction, CropSplatIndex state)
    {
        ArgumentNullException.ThrowIfNull(box);
        direction = direction.normalized;
        HMTerrain? tile = Map?.GetTerrainForPos(position);
        if (!tile || !tile!.HasMaskTexels || tile.terrain is not { terrainData: { } data } terrain)
        {
            return;
        }

        int w = data.alphamapWidth;
        if (tile.FieldMask!.width != w)
        {
            return;
        }

        if (!TexelBlock(box, terrain, data.size, w, out int h, out int o, out int g, out int m))
        {
            return;
        }

        var texels = tile.FieldMaskTexels;
        byte row = state == CropSplatIndex.Planted ? (byte)0 : ChannelByte(AngleToF(direction, FieldRowSnapAngle));
        for (int j = 0; j < m; j++)
        {
            for (int i = 0; i < g; i++)
            {
                var corner = terrain.transform.TransformPoint(new Vector3(data.size.x * (h + i) / w, 0f, data.size.z * (o + j) / w));
                if (!box.ContainsXZ(corner))
                {
                    continue;
                }

                int index = h + i + (w * (o + j));
                CropColor texel = texels[index];
                texel.g = row;
                var present = (CropSplatIndex)(int)MathF.Round(texel.b / 255f * 10f, MidpointRounding.ToEven);
                if (state != CropSplatIndex.Existing && CanOverrideSplat(present, state))
                {
                    texel.b = ChannelByte((int)state / 10f);
                }

                texels[index] = texel;
            }
        }

        tile.ApplyFieldMask();
    }

    /// <summary>Row direction as 0..1: 1 straight ahead (+z), 0.5 across, 0 straight back; snapped to the step.</summary>
    public static float AngleToF(Vector3 direction, float snapAngle)
    {
        float a = Vector3.SignedAngle(Vector3.forward, new Vector3(direction.x, 0f, direction.z), Vector3.up);
        if (a < 0f)
        {
            a += 180f;
        }

        a = MathF.Round(a / snapAngle, MidpointRounding.ToEven) * snapAngle;
        return MathF.Abs(a - 180f) / 180f;
    }

    public static bool CanOverrideSplat(CropSplatIndex existing, CropSplatIndex n) =>
        (existing == CropSplatIndex.Plowed && n == CropSplatIndex.Cultivated)
        || (existing == CropSplatIndex.Cultivated && n == CropSplatIndex.Planted)
        || (existing == CropSplatIndex.Planted && n > CropSplatIndex.Planted)
        || n == CropSplatIndex.Plowed;

    private static byte ChannelByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The texel block under the box's footprint, centred on its centre and cut to the map.</summary>
    private static bool TexelBlock(OBounds box, EngineTerrain terrain, Vector3 size, int w, out int h, out int o, out int g, out int m)
    {
        Vector3 l = terrain.transform.InverseTransformPoint(box.Center);
        g = (int)((box.Max.x - box.Min.x) / size.x * w);
        m = (int)((box.Max.z - box.Min.z) / size.z * w);
        h = Math.Clamp((int)(l.x / size.x * w) - (g / 2), 0, w);
        o = Math.Clamp((int)(l.z / size.z * w) - (m / 2), 0, w);
        if (h + g > w)
        {
            g = w - h;
        }

        if (o + m > w)
        {
            m = w - o;
        }

        return g > 0 && m > 0;
    }

    private static Vector3 TexelCentre(EngineTerrain terrain, Vector3 size, int w, int x, int z) =>
        terrain.transform.TransformPoint(new Vector3(size.x * (x + 0.5f) / w, 0f, size.z * (z + 0.5f) / w));

    /// <summary>The brush's value at a point of the box: its red channel over the box's footprint, 1 without a brush.</summary>
    private float BrushValue(OBounds box, Vector3 world)
    {
        if (brush is null || box.Transform is null)
        {
            return 1f;
        }

        Vector3 local = box.Transform.InverseTransformPoint(world);
        float u = Mathf.InverseLerp(box.Min.x, box.Max.x, local.x);
        float v = Mathf.InverseLerp(box.Min.z, box.Max.z, local.z);
        return brush.GetPixelBilinear(u, v).r;
    }

    private static void CopyToSplatTexture(EngineTerrain terrain, Engine.Terrain.TerrainData data, int h, int o, int g, int m)
    {
        Texture2D? splat = GetTerrainSplat(terrain);
        if (splat is null || splat.width != data.alphamapWidth)
        {
            return;
        }

        float[,,] block = data.GetAlphamaps(h, o, g, m);
        Span<byte> pixels = splat.GetPixelData();
        for (int j = 0; j < m; j++)
        {
            for (int i = 0; i < g; i++)
            {
                int p = ((h + i) + (splat.width * (o + j))) * 4;
                for (int l = 0; l < 4 && l < data.alphamapLayers; l++)
                {
                    pixels[p + l] = ChannelByte(block[j, i, l]);
                }
            }
        }

        splat.Apply();
    }
}
