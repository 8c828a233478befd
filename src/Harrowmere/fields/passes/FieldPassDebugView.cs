using Harrowmere.Core.Game;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Terrain;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Passes;

/// <summary>
/// Developer view of the field work: its key lays a picture over every field that colours each cell by
/// its crop stage, or by the surface state of the field mask under it where no crop grows, refreshed a few
/// times a second so a pass can be watched while it runs. Large fields are sampled down to a few hundred
/// texels a side.
/// </summary>
public sealed class FieldPassDebugView : Behaviour
{
    public const Key ToggleKey = Key.F4;
    public const int MaxTexels = 256;
    public const float RefreshSeconds = 0.1f;

    public bool Showing;

    /// <summary>The manager whose fields are shown; the running game's unless set.</summary>
    public FieldManager? Manager;

    private readonly Dictionary<Field, (GameObject quad, Texture2D picture, int step)> overlays = [];
    private float sinceRefresh = float.PositiveInfinity;

    /// <summary>The colour of one cell: its crop's stage, else the mask's surface state; clear off the field.</summary>
    public static Color32 CellColour(FieldData data, uint key, TerrainMap? map)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.CropCells.TryGetValue(key, out CropCell cell) && cell.Crop != 0)
        {
            return (CropStages)cell.Stage switch
            {
                CropStages.Sapling => new Color32(150, 230, 100, 255),
                CropStages.Young => new Color32(90, 200, 70, 255),
                CropStages.Grown => new Color32(40, 150, 40, 255),
                CropStages.Mature => new Color32(240, 200, 50, 255),
                CropStages.Dead => new Color32(120, 100, 80, 255),
                CropStages.Harvested => new Color32(230, 215, 140, 255),
                _ => new Color32(80, 120, 80, 255),
            };
        }

        float3 p = data.Specs.FieldLocalToWorld(data.Specs.FieldIndexToLocalCoord(key));
        HMTerrain? tile = map?.GetTerrainForPos(p);
        if (!tile || !tile!.HasMaskTexels || !data.poly.contour.IsCreated || !data.poly.ContainsPoint(p))
        {
            return new Color32(0, 0, 0, 0);
        }

        TerrainSpecs specs = tile.Specs;
        int2 t = specs.WorldToPixel(p);
        if (t.x >= specs.splatmapSize || t.y >= specs.splatmapSize)
        {
            return new Color32(0, 0, 0, 0);
        }

        CropColor texel = tile.FieldMaskTexels[t.x + (specs.splatmapSize * t.y)];
        if (!CropUtility.CheckFieldMask(texel))
        {
            return new Color32(0, 0, 0, 0);
        }

        return (CropSplatIndex)texel.b switch
        {
            CropSplatIndex.Plowed => new Color32(110, 70, 35, 255),
            CropSplatIndex.Cultivated => new Color32(160, 115, 65, 255),
            CropSplatIndex.Planted => new Color32(70, 45, 25, 255),
            CropSplatIndex.HarvestedCorn => new Color32(200, 170, 90, 255),
            CropSplatIndex.HarvestedSoybean => new Color32(190, 160, 110, 255),
            CropSplatIndex.HarvestedGrass => new Color32(150, 170, 90, 255),
            _ => new Color32(95, 110, 80, 255),
        };
    }

    protected override void Update()
    {
        if (Keyboard.WasPressedThisFrame(ToggleKey))
        {
            Showing = !Showing;
        }

        FieldManager? manager = Manager ?? (Game.IsReady ? Game.Fields as FieldManager : null);
        if (!Showing || manager is null)
        {
            SetVisible(false);
            return;
        }

        SetVisible(true);
        sinceRefresh += Engine.Runtime.Time.unscaledDeltaTime;
        if (sinceRefresh < RefreshSeconds)
        {
            return;
        }

        sinceRefresh = 0f;
        TerrainMap? map = Game.IsReady ? Game.Terrains : null;
        foreach (Field f in manager.Fields)
        {
            if (f.Data is { } data)
            {
                Refresh(f, data, map ?? data.Terrains);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach ((GameObject quad, _, _) in overlays.Values)
        {
            Destroy(quad);
        }

        overlays.Clear();
    }

    private void Refresh(Field f, FieldData data, TerrainMap? map)
    {
        if (!overlays.TryGetValue(f, out var overlay))
        {
            int step = Math.Max(1, (Math.Max(data.Size.x, data.Size.y) + MaxTexels - 1) / MaxTexels);
            var picture = new Texture2D(Math.Max(1, data.Size.x / step), Math.Max(1, data.Size.y / step)) { filterMode = FilterMode.Point };
            var quad = new GameObject(f.name + " field view");
            quad.transform.position = (Vector3)data.Position + new Vector3(0f, 0.05f, 0f);
            quad.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Plane(picture.width * step * data.CellSize, picture.height * step * data.CellSize, "Field view");
            quad.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { mainTexture = picture, color = Color.white };
            overlay = (quad, picture, step);
            overlays[f] = overlay;
        }

        Texture2D tex = overlay.picture;
        var texels = new Color32[tex.width * tex.height];
        for (int y = 0; y < tex.height; y++)
        {
            for (int x = 0; x < tex.width; x++)
            {
                texels[x + (y * tex.width)] = CellColour(data, data.LocalCoordToIndex(x * overlay.step, y * overlay.step), map);
            }
        }

        tex.SetPixels32(texels);
        tex.Apply();
    }

    private void SetVisible(bool visible)
    {
        foreach ((GameObject quad, _, _) in overlays.Values)
        {
            if (quad.activeSelf != visible)
            {
                quad.SetActive(visible);
            }
        }
    }
}
