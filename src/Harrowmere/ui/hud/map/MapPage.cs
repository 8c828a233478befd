/*
 * Assembles the menu screen from code and hands back its two controllers with their references
 * filled in. Build makes the page and its tabs first, then the map picture, and only then the
 * right-hand panels, because the plots, locations and fleet builders are each handed the finished
 * MapUI. The private helpers create one piece each and return the component that Build stores on
 * the screen, the map or the tab controller. Clicks are passed on to methods of the screen or the
 * plots panel, to the settings screen or to the caller's close action.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Maps;
using Harrowmere.UI.Hud.Fleet;
using Harrowmere.UI.Hud.Trade;
using Harrowmere.UI.Menus;

namespace Harrowmere.UI.Hud.Map;

/// <summary>
/// Builds the menu screen: tabs along the top, the map picture on the left with its overlay, pins and
/// drive button, and on the right the fields page (layer buttons, plots and locations panels) or the fleet page.
/// </summary>
public static class MapPage
{
    /// <summary>
    /// Side of the square picture. It starts 20 from the box's left edge and so ends at 580, 40
    /// short of PanelX; a larger picture needs PanelX and BoxSize moved with it.
    /// </summary>
    public const float MapPixels = 560f;
    private static readonly Vector2 BoxSize = new(1240f, 700f);
    /// <summary>
    /// 620 + 600 of PanelWidth = 1220, which leaves a margin of 20 in the 1240 wide box.
    /// </summary>
    private const float PanelX = 620f;
    private const float PanelWidth = 600f;

    /// <summary>
    /// The returned screen and the out controller sit on the same page object, and both keep
    /// references to the fields and equipment menus, so a replaced menu object must be set on both.
    /// </summary>
    public static MenuScreen Build(Transform parent, Action close, MapDefinition? definition, out UniversalMenuController tabs)
    {
        RectTransform page = TradeScreens.Page(parent, "MenuScreen", close);
        MenuScreen screen = page.gameObject.AddComponent<MenuScreen>();
        screen.Definition = definition;
        tabs = page.gameObject.AddComponent<UniversalMenuController>();
        RectTransform box = TradeScreens.Dialog(page, BoxSize);

        // ShowFields and ShowEquipment are bound before the menus they belong to exist; that works
        // because they run on a click, after Build has filled the screen.
        tabs.btnFields = Tab(box, "Fields", 20f, screen.ShowFields);
        tabs.btnEquipment = Tab(box, "Equipment", 200f, screen.ShowEquipment);
        // The game's UI is looked up at each click, not now, so the page can be built before the
        // game is ready; until then the click does nothing.
        tabs.btnSettings = Tab(box, "Settings", 380f, () => (Core.Game.IsReady ? Core.Game.UI as GameUI : null)?.Screens.Open(ScreenIds.Settings));
        MenuStyle.Button(box.transform, "Close", new Vector2(1f, 1f), new Vector2(-20f, -14f), new Vector2(160f, 48f), "Close").onClick.AddListener(close);

        // Has to come before the panels below, which receive screen.Map as an argument.
        screen.Map = MapPicture(box);

        RectTransform fields = UIBuilder.Rect("FieldsMenu", box.transform, new Vector2(0f, 1f), new Vector2(PanelX, -74f), new Vector2(PanelWidth, 600f));
        screen.fieldsMenu = fields.gameObject;
        (string Label, MapOption Option)[] layers =
        [
            ("Crops", MapOption.CropType), ("Growth", MapOption.Growth), ("Fertiliser", MapOption.Fertilizer),
            ("Plots", MapOption.PlotOwnership), ("Locations", MapOption.Location),
        ];
        // Five buttons at steps of 120 fill the 600 of PanelWidth: the last runs from 480 to 592.
        // A sixth would start at 600, outside the panel.
        for (int i = 0; i < layers.Length; i++)
        {
            // Copied to a local of the loop body because the click handler runs later. A lambda
            // reading layers[i] would see the shared i at its final value 5, past the end of the
            // array.
            MapOption option = layers[i].Option;
            Button b = MenuStyle.Button(fields.transform, layers[i].Label, new Vector2(0f, 1f), new Vector2(i * 120f, 0f), new Vector2(112f, 46f), layers[i].Label);
            b.onClick.AddListener(() => screen.ShowLayer(option));
            // The tab controller keeps the buttons of four layers; Locations has no slot there and
            // is reached through its click handler alone.
            if (option == MapOption.PlotOwnership)
            {
                tabs.btnPlots = b;
            }
            else if (option == MapOption.CropType)
            {
                tabs.btnCropType = b;
            }
            else if (option == MapOption.Growth)
            {
                tabs.btnGrowth = b;
            }
            else if (option == MapOption.Fertilizer)
            {
                tabs.btnFertilized = b;
            }
        }

        screen.LayerCaption = MenuStyle.Label(fields.transform, "Layer", new Vector2(0f, 1f), new Vector2(0f, -56f), new Vector2(PanelWidth, 32f), string.Empty, 20, TextAnchor.MiddleLeft, HudStyle.Accent);
        // Plots and locations both start 96 below the top, under the buttons (46 high) and the
        // caption (56 to 88). They cover the same area, so each is built hidden and they are meant
        // to be shown in turn.
        screen.Plots = PlotsPanel(fields, screen.Map);
        screen.Locations = LocationsPanel(fields, screen.Map);
        tabs.fieldsMenu = fields.gameObject;

        RectTransform equipment = UIBuilder.Rect("EquipmentMenu", box.transform, new Vector2(0f, 1f), new Vector2(PanelX, -74f), new Vector2(PanelWidth, 600f));
        FleetPage.Build(equipment, screen.Map);
        // Hidden once its content is built, which leaves the fields page as the one showing at
        // first.
        equipment.gameObject.SetActive(false);
        screen.equipmentMenu = equipment.gameObject;
        tabs.equipmentMenu = equipment.gameObject;
        return screen;
    }

    /// <summary>
    /// Tabs are 170 wide and the callers step x by 180, which leaves a gap of 10. The button
    /// changes no page itself; the show action does.
    /// </summary>
    private static Button Tab(RectTransform box, string label, float x, Action show)
    {
        Button b = MenuStyle.Button(box.transform, label, new Vector2(0f, 1f), new Vector2(x, -14f), new Vector2(170f, 48f), label);
        b.onClick.AddListener(() => show());
        return b;
    }

    private static MapUI MapPicture(RectTransform box)
    {
        RectTransform frame = UIBuilder.Rect("MapFrame", box.transform, new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(MapPixels, MapPixels));
        RawImage picture = frame.gameObject.AddComponent<RawImage>();
        // Sits on the same object as the picture, so pointer events that hit the picture reach the
        // MapUI handlers for drag, scroll and tap.
        MapUI map = frame.gameObject.AddComponent<MapUI>();
        map.map = picture;
        // Stretched over the whole frame, so the one uvRect that SetMapUV gives to picture and
        // overlay lines them up at any pan or zoom.
        RectTransform overlayRect = UIBuilder.Stretch("FieldOverlay", frame.transform);
        map.FieldOverlay = overlayRect.gameObject.AddComponent<RawImage>();
        map.FieldOverlay.color = new Color(1f, 1f, 1f, 0.75f);
        // Without this the overlay would catch the pointer in place of the picture beneath it.
        map.FieldOverlay.raycastTarget = false;
        // No texture is set yet; MapUI's Show assigns one and switches the overlay on.
        overlayRect.gameObject.SetActive(false);
        RectTransform markers = UIBuilder.Stretch("MarkerGroup", frame.transform);
        map.MarkerGroup = markers;

        // The centre mark Enter picks under.
        HudStyle.Label(UIBuilder.Rect("Centre", frame.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(24f, 24f)), "+", 24, Color.white).raycastTarget = false;

        // A child of the box, not of the frame, so it stays outside the picture. SetDriveButton
        // adds its click handler for each chosen place.
        map.DriveButton = MenuStyle.Button(box.transform, "DriveButton", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(360f, 52f), "Drive");
        // Found by the child's name: if that child is renamed, DriveText becomes null with no
        // error here.
        map.DriveText = map.DriveButton.transform.Find("Text")?.GetComponent<Text>();
        map.DriveButton.gameObject.SetActive(false);
        return map;
    }

    /// <summary>
    /// Fills every reference of FieldPlotInfo that the panel's own objects supply; the texts left
    /// empty here are values that depend on the chosen plot.
    /// </summary>
    private static FieldPlotInfo PlotsPanel(RectTransform fields, MapUI map)
    {
        RectTransform panel = MenuStyle.Panel(fields.transform, "FieldPlotInfo", new Vector2(0f, 1f), new Vector2(0f, -96f), new Vector2(PanelWidth, 300f));
        FieldPlotInfo plots = panel.gameObject.AddComponent<FieldPlotInfo>();
        plots.map = map;
        plots.InformationGroup = panel.gameObject;
        // The hint and the details below are separate groups in the same panel, so either can be
        // switched without touching the other.
        plots.EmptyFieldPlotGroup = MenuStyle.Label(panel.transform, "Empty", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(560f, 60f), "Pick a field on the map, or a farm's pin", 20, TextAnchor.MiddleCenter).gameObject;
        RectTransform details = UIBuilder.Stretch("Details", panel.transform, 16f);
        plots.FieldPlotInfoGroup = details.gameObject;
        plots.Name = MenuStyle.Label(details.transform, "Name", new Vector2(0f, 1f), Vector2.zero, new Vector2(400f, 40f), string.Empty, 26, TextAnchor.MiddleLeft, HudStyle.Accent);
        plots.OwnOrRent = MenuStyle.Label(details.transform, "OwnOrRent", new Vector2(1f, 1f), Vector2.zero, new Vector2(160f, 40f), string.Empty, 22, TextAnchor.MiddleRight);
        RectTransform acres = UIBuilder.Rect("AcreGroup", details.transform, new Vector2(0f, 1f), new Vector2(0f, -56f), new Vector2(560f, 36f));
        plots.AcreGroup = acres.gameObject;
        MenuStyle.Label(acres.transform, "AcresText", new Vector2(0f, 0.5f), Vector2.zero, new Vector2(200f, 36f), "Acres", 20);
        plots.AcresValue = MenuStyle.Label(acres.transform, "AcresValue", new Vector2(1f, 0.5f), Vector2.zero, new Vector2(200f, 36f), string.Empty, 20, TextAnchor.MiddleRight);
        MenuStyle.Label(details.transform, "PriceText", new Vector2(0f, 1f), new Vector2(0f, -100f), new Vector2(200f, 36f), "Price", 20);
        plots.SellValue = MenuStyle.Label(details.transform, "SellValue", new Vector2(1f, 1f), new Vector2(0f, -100f), new Vector2(300f, 36f), string.Empty, 22, TextAnchor.MiddleRight, HudStyle.Accent);
        Button buy = MenuStyle.Button(details.transform, "PurchaseButton", new Vector2(1f, 0f), Vector2.zero, new Vector2(200f, 52f), "Purchase");
        buy.onClick.AddListener(plots.Purchase);
        // Kept as the game object, not the Button, so the whole button can be hidden.
        plots.PurchaseButton = buy.gameObject;
        panel.gameObject.SetActive(false);
        return plots;
    }

    private static LocationInfo LocationsPanel(RectTransform fields, MapUI map)
    {
        RectTransform panel = MenuStyle.Panel(fields.transform, "LocationInfo", new Vector2(0f, 1f), new Vector2(0f, -96f), new Vector2(PanelWidth, 420f));
        LocationInfo locations = panel.gameObject.AddComponent<LocationInfo>();
        locations.map = map;
        // The legend is read once, as the panel is built, and kept as a list of its own.
        locations.locationMarker = MapLegend.Read().ToList();
        RectTransform rows = UIBuilder.Stretch("Legend", panel.transform, 12f);
        VerticalLayoutGroup column = rows.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 4f;
        // Rows keep their own height and stack from there with a spacing of 4; otherwise a short
        // legend would be spread over the full panel.
        column.childForceExpandHeight = false;
        locations.LegendRows = rows;
        // This is the row list inside the panel, while the object switched off below is the panel
        // around it. The rows can only be seen when both are active.
        locations.LocationPanelUI = rows.gameObject;
        panel.gameObject.SetActive(false);
        return locations;
    }
}
