/*
 * Runs the in-game menu: a map with switchable layers beside a fields page or a fleet page.
 * Enabling draws the map pictures if that is still to be done, places the player's marker and sets
 * sizePending; the next Update then shows the whole map and picks a layer. ShowLayer is the one
 * path for changing layers, and it clears the previous overlays before drawing the next. After
 * that first step, Update turns held and pressed keys into panning, zooming and picking on the
 * same view the map uses.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Maps;

namespace Harrowmere.UI.Hud.Map;

/// <summary>
/// The game's menu screen: the map on the left, on the right the fields page (layers, plots, locations)
/// or the fleet page. The map's pictures are drawn from the map data the first time the screen opens.
/// </summary>
public sealed class MenuScreen : UICanvas
{
    /// <summary>
    /// Picture pixels per second before Pan multiplies by the zoom: at zoom 0.5 the centre moves
    /// 300 units a second, while at zoom 1 the clamp in UpdateUV holds it in the middle.
    /// </summary>
    public const float KeyPanSpeed = 600f;

#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public MapUI? Map;
    public FieldPlotInfo? Plots;
    public LocationInfo? Locations;
    public GameObject? fieldsMenu;
    public GameObject? equipmentMenu;
    public Text? LayerCaption;
    public MapDefinition? Definition;
#pragma warning restore CA1051, IDE1006

    /// <summary>
    /// Stays false until the definition and the map image are both present, so an opening without
    /// them tries again next time.
    /// </summary>
    private bool picturesDrawn;
    /// <summary>
    /// Set on each enable and consumed by the next Update.
    /// </summary>
    private bool sizePending;
    /// <summary>
    /// True once ShowLayer has run during this opening, which stops the first Update from replacing
    /// that choice with its default layer.
    /// </summary>
    private bool layerChosen;

    public event Action? EquipmentShown;

    protected override void OnEnable()
    {
        base.OnEnable();
        DrawPictures();
        if (Map is not null && Core.Game.IsReady && Core.Game.LocalController is Player.Control.PlayerController { Player: { } character })
        {
            Map.AddPlayerMarker(character.transform);
        }

        sizePending = true;
    }

    protected override void OnDisable()
    {
        Plots?.HideFieldPlotOverlays();
        Locations?.HideLocationOverlays();
        layerChosen = false;
        base.OnDisable();
    }

    public void ShowFields()
    {
        equipmentMenu?.SetActive(false);
        fieldsMenu?.SetActive(true);
        ShowLayer(MapOption.Location);
    }

    /// <summary>
    /// Leaves layerChosen alone; the first Update picks no layer here because fieldsMenu is
    /// inactive. The event comes last, so its listeners find the fleet page already switched on.
    /// </summary>
    public void ShowEquipment()
    {
        Plots?.HideFieldPlotOverlays();
        Locations?.HideLocationOverlays();
        fieldsMenu?.SetActive(false);
        equipmentMenu?.SetActive(true);
        EquipmentShown?.Invoke();
    }

    /// <summary>One layer at a time: a field overlay, the plots panel or the locations panel.</summary>
    public void ShowLayer(MapOption option)
    {
        if (Map is null)
        {
            return;
        }

        // Set before any drawing, so a layer requested between enabling and the first Update
        // survives.
        layerChosen = true;
        Plots?.HideFieldPlotOverlays();
        Plots?.gameObject.SetActive(option == MapOption.PlotOwnership);
        Locations?.HideLocationOverlays();
        Map.HideOverlays();
        HudStyle.SetText(LayerCaption, Caption(option));
        switch (option)
        {
            case MapOption.CropType:
                Map.CreateCropTypeTexture();
                break;
            case MapOption.Growth:
                Map.CreateGrowthTexture();
                break;
            case MapOption.Fertilizer:
                Map.CreateFertilizerTexture();
                break;
            case MapOption.PlotOwnership:
                Plots?.ShowFieldPlotOverlays();
                break;
            case MapOption.Location:
                Locations?.ShowLocationOverlays();
                break;
        }
    }

    public static string Caption(MapOption option) => option switch
    {
        MapOption.CropType => "Crops",
        MapOption.Growth => "Growth: green growing, yellow ripe",
        MapOption.Fertilizer => "Fertiliser: green dry, blue nitrogen, cyan both",
        MapOption.PlotOwnership => "Plots: blue owned, red for sale",
        MapOption.Location => "Locations",
        _ => string.Empty,
    };

    protected override void Update()
    {
        base.Update();
        if (Map is null)
        {
            return;
        }

        if (sizePending)
        {
            // The picture has its size once the canvas laid it out.
            sizePending = false;
            Map.ShowWholeMap();
            if (!layerChosen && fieldsMenu is { activeSelf: true })
            {
                // Shown again: the last field overlay comes back; otherwise the locations.
                ShowLayer(Map.currMapOption is MapOption.CropType or MapOption.Growth or MapOption.Fertilizer ? Map.currMapOption : MapOption.Location);
            }
        }

        // Opposite keys held together cancel to zero on their axis.
        Vector2 pan = new((Keyboard.IsDown(Key.D) ? 1f : 0f) - (Keyboard.IsDown(Key.A) ? 1f : 0f), (Keyboard.IsDown(Key.W) ? 1f : 0f) - (Keyboard.IsDown(Key.S) ? 1f : 0f));
        if (pan != Vector2.zero)
        {
            // Pan subtracts the movement it is given, as for a dragged picture, so the key
            // direction is negated to move the view towards it. Unscaled time keeps the speed
            // independent of the game's time scale.
            Map.View.Pan(-pan * KeyPanSpeed * Engine.Runtime.Time.unscaledDeltaTime, 1f);
            Map.SetMapUV(Map.View.UV);
        }

        // Counts only the frame in which a key goes down, so holding it gives a single step of 10;
        // a minus and a plus key pressed in the same frame cancel out.
        float zoom = (Keyboard.WasPressedThisFrame(Key.Minus) || Keyboard.WasPressedThisFrame(Key.NumpadMinus) ? 1f : 0f)
            - (Keyboard.WasPressedThisFrame(Key.Equals) || Keyboard.WasPressedThisFrame(Key.NumpadPlus) ? 1f : 0f);
        if (zoom != 0f)
        {
            Map.Zoom(zoom * 10f);
            Map.UpdateUV();
        }

        // Picks at the middle of the picture, and only while no UI object is selected, so Enter on
        // a focused button does not also pick on the map.
        if (Keyboard.WasPressedThisFrame(Key.Enter) && EventSystem.current?.currentSelectedGameObject is null)
        {
            Map.PickAt(new Vector2(Map.View.HalfSize, Map.View.HalfSize));
        }
    }

    private void DrawPictures()
    {
        if (picturesDrawn || Definition is null || Map?.map is null)
        {
            return;
        }

        picturesDrawn = true;
        int size = (int)Definition.MapSize;
        Map.map.texture = MapPictures.Overview(Definition, size);
        Texture2D ids = MapPictures.Fields(Definition, size);
        // The pixels and the width must be read before the texture is destroyed below; the map
        // keeps the pixel array for looking up fields. FieldTexel divides the width by
        // RealMapSize, so 2048 for both gives one texel per metre.
        Map.FieldIdPixels = ids.GetPixels32();
        Map.View.RealMapSize = Definition.MapSize;
        Map.View.FieldsTextureSize = ids.width;
        Destroy(ids);
    }
}
