/*
 * Turns the chosen map layer into a texture over the map picture. Each Create method records its
 * layer in currMapOption, has MapOverlays compute the pixels and passes them to Show, which
 * uploads them and switches the overlay on. The layers differ in size: ownership and selection
 * match the field-ID picture, crops and growth use the real map size, and fertiliser is 2,048 a
 * side. The texture is therefore reused only between layers of equal size.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Terrain;

namespace Harrowmere.UI.Hud.Map;

/// <summary>The overlay builders: each fills the pixels with jobs and uploads them once.</summary>
public sealed partial class MapUI
{
    /// <summary>The pixels of the last overlay built, for tests and the bench.</summary>
    public Color32[]? OverlayPixels { get; private set; }

    /// <summary>
    /// Only records the choice; nothing is drawn until RebuildFieldOverlay or a Create method runs.
    /// </summary>
    public void SetCurrLayer(MapOption option) => currMapOption = option;

    /// <summary>
    /// The texture, the pixels and currMapOption are kept, so a rebuild brings the same layer back.
    /// </summary>
    public void HideOverlays() => FieldOverlay?.gameObject.SetActive(false);

    private IEnumerable<FieldData> FieldDatas() => Fields().Where(f => f && f.Data is not null).Select(f => f.Data!);

    private int OverlaySize => (int)View.RealMapSize;

    public void CreateOwnershipTexture()
    {
        if (FieldOverlay is null || FieldIdPixels is null)
        {
            return;
        }

        currMapOption = MapOption.PlotOwnership;
        // Fields without data stay in the list as not owned, because the colour is looked up by
        // position after sorting: red 15 is field 3 and reads element 2. Dropping field 2 would
        // shift field 3 into its place.
        Show(MapOverlays.Ownership(FieldIdPixels, Fields().Where(f => f).Select(f => (f.ID, f.Data?.owned ?? false)), SelectedFieldID), (int)View.FieldsTextureSize);
    }

    public void CreateSelectedTexture()
    {
        if (FieldOverlay is null || FieldIdPixels is null)
        {
            return;
        }

        currMapOption = MapOption.Location;
        // With SelectedFieldID 0 every pixel is clear, yet the overlay is still shown.
        Show(MapOverlays.Selected(FieldIdPixels, SelectedFieldID), (int)View.FieldsTextureSize);
    }

    public void CreateCropTypeTexture()
    {
        if (FieldOverlay is null)
        {
            return;
        }

        currMapOption = MapOption.CropType;
        // Stays empty when there is no catalogue; the job then finds no colour for any crop and
        // leaves the overlay clear. The 10 is a starting capacity, not a limit.
        var colours = new Dictionary<byte, Color32>(10);
        if (Game.IsReady && (Game.Fields as FieldManager)?.Catalogue is { } catalogue)
        {
            foreach (var crop in catalogue.Items)
            {
                colours[(byte)crop.Index] = crop.UIColor;
            }
        }

        Show(MapOverlays.CropType(OverlaySize, FieldDatas(), colours), OverlaySize);
    }

    public void CreateGrowthTexture()
    {
        if (FieldOverlay is null)
        {
            return;
        }

        currMapOption = MapOption.Growth;
        // With the default colours a crop at stage 2 of 4 gets green 255 × 0.625 = 159, and
        // harvested cells are invisible because HarvestedColor has alpha 0.
        Show(MapOverlays.Growth(OverlaySize, FieldDatas(), GrowthColor, HarvestColor, HarvestedColor), OverlaySize);
    }

    public void CreateFertilizerTexture()
    {
        if (FieldOverlay is null)
        {
            return;
        }

        currMapOption = MapOption.Fertilizer;
        Show(MapOverlays.Fertilizer(Tiles()), MapOverlays.TileSize * MapOverlays.TileGrid);
    }

    /// <summary>Rebuilds a field overlay when the map is shown; ownership and location are the panels' to build.</summary>
    public void RebuildFieldOverlay()
    {
        // With None nothing is built either, and whatever the overlay last held is left alone.
        switch (currMapOption)
        {
            case MapOption.Fertilizer:
                CreateFertilizerTexture();
                break;
            case MapOption.Growth:
                CreateGrowthTexture();
                break;
            case MapOption.CropType:
                CreateCropTypeTexture();
                break;
        }
    }

    private static IEnumerable<(int X, int Y, CropColor[]? Mask)> Tiles()
    {
        if (!Game.IsReady || Game.Terrains is not { } map)
        {
            yield break;
        }

        foreach (HMTerrain tile in map.terrains)
        {
            CropColor[]? mask = null;
            if (tile && tile.HasMaskTexels)
            {
                // The job takes arrays, so the texels are copied out. MapOverlays.Fertilizer skips
                // a mask that is not 256 × 256 = 65,536 long, and that square stays clear.
                mask = new CropColor[tile.FieldMaskTexels.Length];
                tile.FieldMaskTexels.CopyTo(mask);
            }

            yield return (tile.X, tile.Y, mask);
        }
    }

    /// <summary>
    /// The pixels must number size × size, row by row, to fit the square texture.
    /// </summary>
    private void Show(Color32[] pixels, int size)
    {
        OverlayPixels = pixels;
        if (rt is null || rt.width != size)
        {
            if (rt is not null)
            {
                // This component owns the texture; OnDestroy frees only the one held last, so a
                // replaced one has to be freed here.
                Destroy(rt);
            }

            rt = new Texture2D(size, size) { name = "MapUI overlay", filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
        }

        // Times the upload alone; the jobs have already finished by now.
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        rt.SetPixels32(pixels);
        rt.Apply();
        Core.Logging.Logger.Log("Map overlay " + currMapOption + " uploaded in "
            + System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
        // Not null here, since each Create method returns early without an overlay.
        FieldOverlay!.texture = rt;
        FieldOverlay.gameObject.SetActive(true);
    }
}
