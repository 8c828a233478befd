/*
 * Builds a playable HUD demo in code: a small yard, four layered canvases, the pages on them, and
 * the Game and player objects that tie them together. Build calls the private helpers for each
 * page, wires the results into one GameUI that stays inactive until its fields are set, and only
 * then creates the door, the game and the player. The menu pages share one body rectangle and a
 * TabGroup chooses between them. Buttons act through listeners that call GameUI, the dialogs or
 * SellWheat. The yard is scenery only, and the figures on the gauge, fields and market pages are
 * fixed samples.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tweening;
using Harrowmere.Engine.UI;
using Harrowmere.Scenarios.HudShell;
using Harrowmere.UI.Hud;

namespace Harrowmere.Scenarios;

/// <summary>
/// The HUD shell over a small yard: the date, money, menu and shop buttons, the action panel, the exit
/// button, the banners, the interaction buttons, the save spinner, the in-game menu with its widgets and
/// the two dialogs. Mouse, keyboard and gamepad all drive it.
/// </summary>
public static class HudShellScenario
{
    public const string Name = "hud";


    /// <summary>
    /// The order matters: canvases come before the pages placed on them, the pages before GameUI is
    /// switched on, and GameUI before the player and the first message that use it.
    /// </summary>
    public static void Build()
    {
        Tween.Init(recycle: true, useSafeMode: true, errorsOnlyLogging: true);
        Camera camera = BuildYard();
        UIBuilder.EventSystem();

        // Driving and on-foot HUDs sit under the HUD shell; menus and full screens cover it; dialogs cover all.
        Canvas screens = UIBuilder.Canvas("HUD screens", 0);
        // The sort orders leave gaps between HUD, menus and dialogs, so a further layer can be
        // slipped in without renumbering.
        Canvas hudCanvas = UIBuilder.Canvas("HUD", 1);
        Canvas menus = UIBuilder.Canvas("Menus", 10);
        Canvas dialogs = UIBuilder.Canvas("Dialogs", 100);

        var uiObject = new GameObject("GameUI");
        // The object is switched off before GameUI is added and on again only after the canvases
        // and controllers are assigned, so GameUI starts with all of them in place.
        uiObject.SetActive(false);
        GameUI ui = uiObject.AddComponent<GameUI>();

        DemoPlayerHud playerHud = HudStyle.Page<DemoPlayerHud>(screens.transform, "PlayerHUD", Color.clear);
        HudStyle.Label(UIBuilder.Rect("Hint", playerHud.transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900f, 40f)),
            "On foot  ·  2 / d-pad right: drive the tractor  ·  1: camera  ·  Shift+F: shed door  ·  M: shop", 17, Color.white);
        DemoVehicleHud vehicleHud = HudStyle.Page<DemoVehicleHud>(screens.transform, "VehicleHUD", Color.clear);
        vehicleHud.gameUI = ui;
        BuildGauge(vehicleHud.transform);
        // The dialogs do not exist yet at this point. That works because the menu's buttons look
        // them up when clicked, not while the menu is being built.
        UICanvas menu = BuildMenu(menus.transform, ui, out UniversalMenuController menuTabs);
        DemoDealershipScreen dealership = BuildDealership(menus.transform, ui);

        // The longer name is needed because plain HudShell would mean the namespace
        // Harrowmere.Scenarios.HudShell here, not the builder class.
        HudUI hud = UI.Hud.HudShell.BuildHud(hudCanvas.transform, ui, out Spinner spinner, out InteractionButtons buttons, out GameObject buttonGroup);
        UI.Hud.HudShell.BuildBanners(hudCanvas.transform, ui);
        UI.Hud.HudShell.BuildDialogs(dialogs.transform);

        ui.PlayerCanvas = playerHud;
        ui.VehicleCanvas = vehicleHud;
        ui.MenuCanvas = menu;
        ui.HUDCanvas = hud;
        ui.DealershipCanvas = dealership;
        ui.universalMenuController = menuTabs;
        ui.interactionButtons = buttons;
        ui.iButtonGroup = buttonGroup;
        ui.SaveIndicator = spinner;
        // The current page has to match what is visible: the player HUD is the one page left
        // active, and the next three lines hide the others.
        ui.CurrentUI = playerHud;
        vehicleHud.gameObject.SetActive(false);
        menu.gameObject.SetActive(false);
        dealership.gameObject.SetActive(false);
        uiObject.SetActive(true);

        new GameObject("Main dealership").AddComponent<DemoDealership>();
        DemoDoor door = new GameObject("Shed door").AddComponent<DemoDoor>();
        door.gameUI = ui;

        var gameObject = new GameObject("Game");
        Game game = gameObject.AddComponent<Game>();
        game._ui = ui;
        game.camera = camera;
        var player = new DemoPlayer(ui, hud, door, camera);
        // Set before any button can be clicked, because SellWheat looks the player up here at that
        // moment.
        Game.LocalController = player;
        ((UI.Hud.IHudCanvas)hud).weektext = "Spring  " + HudUI.LeadingZero(3) + "  ·  Year 1";
        // Comes after the locator, HUD and door are all wired, since the player was given each of
        // them.
        player.StandOnFoot();
        ui.Notifications.AddMessage("Welcome to the farm");
    }

    private static Camera BuildYard()
    {
        RenderSettings.ambientLight = new Color(0.55f, 0.57f, 0.6f, 1f);
        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        // Names this light as the scene's sun for the renderer, besides it being an ordinary light
        // object.
        RenderSettings.sun = light;
        // The slab is 0.2 thick and centred at y = -0.1, so its top lies at y = 0. The other
        // blocks have their centre at half their height, such as the silo at 4 for a height of 8,
        // and so stand on it.
        Block("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(120f, 0.2f, 120f), new Color(0.36f, 0.55f, 0.25f, 1f));
        Block("Shed", new Vector3(-6f, 2f, 10f), new Vector3(8f, 4f, 6f), new Color(0.55f, 0.22f, 0.16f, 1f));
        Block("Tractor", new Vector3(3f, 0.9f, 4f), new Vector3(2f, 1.8f, 3.5f), new Color(0.8f, 0.15f, 0.1f, 1f));
        Block("Silo", new Vector3(8f, 4f, 14f), new Vector3(3f, 8f, 3f), new Color(0.75f, 0.75f, 0.78f, 1f));
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.55f, 0.72f, 0.9f, 1f);
        camera.farClipPlane = 500f;
        cameraObject.transform.position = new Vector3(0f, 6f, -10f);
        cameraObject.transform.LookAt(new Vector3(0f, 1f, 8f));
        return camera;
    }

    private static void Block(string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // The size is built into the mesh and the scale stays at one. No collider is added, so
        // nothing can bump into a block.
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(size, name);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Standard") { color = color };
    }









    private static DemoDealershipScreen BuildDealership(Transform parent, GameUI ui)
    {
        // The high alpha dims the yard almost fully while this page is open.
        DemoDealershipScreen screen = HudStyle.Page<DemoDealershipScreen>(parent, "Dealership", new Color(0.05f, 0.07f, 0.1f, 0.92f));
        screen.title = HudStyle.Label(UIBuilder.Rect("Title", screen.transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 60f)), "Dealership", 36, HudStyle.Accent);
        HudStyle.Label(UIBuilder.Rect("Body", screen.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(900f, 120f)),
            "Tractors, combines and trailers are listed here.", 22, Color.white);
        // The page does not hide itself; it asks GameUI, which opened it and keeps track of the
        // current screen.
        HudStyle.Btn(screen.transform, "Back", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(260f, 56f), "Back").onClick.AddListener(ui.HideDealership);
        return screen;
    }

    /// <summary>
    /// Builds the tab bar, then the four pages in one shared body, then the footer. The tab
    /// controller is returned through the out parameter because GameUI needs it as well as the menu
    /// page itself.
    /// </summary>
    private static UICanvas BuildMenu(Transform parent, GameUI ui, out UniversalMenuController tabs)
    {
        UICanvas menu = HudStyle.Page<UICanvas>(parent, "Menu", new Color(0.03f, 0.05f, 0.07f, 0.88f));
        UIInputControl control = menu.gameObject.AddComponent<UIInputControl>();
        tabs = menu.gameObject.AddComponent<UniversalMenuController>();
        HudStyle.Label(UIBuilder.Rect("Title", menu.transform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(600f, 48f)), "Farm menu", 34, HudStyle.Accent);

        RectTransform bar = UIBuilder.Rect("TopBar", menu.transform, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(980f, 52f));
        // The layout group places the tab buttons, which is why Tab passes default positions and
        // sizes for them.
        HorizontalLayoutGroup barRow = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        barRow.spacing = 10f;
        tabs.topBar = bar.gameObject;

        RectTransform body = HudStyle.Panel(menu.transform, "Body", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(980f, 470f));
        Image bodyImage = body.GetComponent<Image>()!;
        bodyImage.sprite = HudStyle.FrameSprite();
        // Sliced drawing keeps the frame's corners at their own size while the middle stretches to
        // 980 x 470.
        bodyImage.type = Image.Type.Sliced;
        GameObject fields = Page(body, "Fields");
        HudStyle.Label(UIBuilder.Stretch("Text", fields.transform, 20f), "Fields\n\n<b>Field 1</b>  ·  Wheat  ·  growth <color=#7CFC00>64%</color><br>" +
            "<b>Field 2</b>  ·  Barley  ·  <size=80%>fertilised once</size>  ·  <i>harvest in 9 days</i>", 22, Color.white, TextAnchor.UpperLeft);
        RectTransform stamp = UIBuilder.Rect("Stamp", fields.transform, new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(220f, 56f));
        // The label is a child of the stamp and so tilts with it.
        stamp.transform.localRotation = Quaternion.Euler(0f, 0f, 12f);
        // The stamp is decoration and must not catch clicks meant for the page below it.
        UIBuilder.Image(stamp, new Color(0.98f, 0.75f, 0.2f, 0.2f)).raycastTarget = false;
        HudStyle.Label(UIBuilder.Stretch("Text", stamp.transform), "Good season", 24, HudStyle.Accent);
        GameObject market = BuildMarket(body);
        GameObject settings = BuildSettings(body);
        GameObject help = BuildHelp(body, tabs);

        var group = menu.gameObject.AddComponent<TabGroup>();
        // The order here gives each tab its index, so SetTab(0) below means Fields. Each Tab call
        // also writes its button straight into a field of the tab controller.
        group.groups = new[]
        {
            Tab(bar, "Fields", fields, out tabs.btnFields),
            Tab(bar, "Market", market, out tabs.btnMarket),
            Tab(bar, "Settings", settings, out tabs.btnSettings),
            Tab(bar, "Help", help, out tabs.btnHelp),
        };
        tabs.fieldsMenu = fields;
        tabs.marketMenu = market;
        tabs.settingsMenu = settings;
        tabs.helpMenu = help;
        // There is no separate plots page, so both fields point to the same button and code that
        // uses either one finds it.
        tabs.btnPlots = tabs.btnFields;
        // Called once all four pages exist. Settings and Help were already switched off by their
        // builders, while Fields and Market are still on until a tab is chosen.
        group.SetTab(0);

        RectTransform footer = UIBuilder.Rect("Footer", menu.transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(980f, 56f));
        HorizontalLayoutGroup row = footer.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 16f;
        Button sell = HudStyle.Btn(footer.transform, "SellWheat", default, default, default, "Sell wheat…");
        // The sale happens only in the callback given to the dialog, so a click on the button
        // alone sells nothing. If no dialog is present, the null check makes the click do nothing.
        sell.onClick.AddListener(() => ConfirmationController.Instance?.Show(
            "Sell 12 t of wheat?", "The co-op pays <b>$1,850.00</b> today.", () => SellWheat(ui), menu.gameObject));
        Button about = HudStyle.Btn(footer.transform, "About", default, default, default, "About");
        about.onClick.AddListener(() => MessageController.Instance?.Show("Harrowmere", "A farm of your own, season by season.", null, menu.gameObject));
        Button save = HudStyle.Btn(footer.transform, "Save", default, default, default, "Save game");
        save.onClick.AddListener(() => ui.ShowSaveIndicator(5f));
        Button close = HudStyle.Btn(footer.transform, "Close", default, default, default, "Close");
        close.onClick.AddListener(ui.HideMenu);
        // Cancel is tied to the visible Close button, so both ways out of the menu run the same
        // HideMenu listener.
        control.CancelButton = close;
        // Gives keyboard and gamepad a starting point. The button is known to be set, because the
        // Tab calls above have filled it in.
        control.firstSelectedObject = tabs.btnFields!.gameObject;
        return menu;
    }

    private static void SellWheat(GameUI ui)
    {
        // With the demo player the sale goes through Credit; with any other controller this method
        // only posts the transaction notice. In both cases the amount travels apart from the text,
        // whose {0:C} is filled in later.
        if (Game.LocalController is DemoPlayer player)
        {
            player.Credit("Sold 12.0 t of wheat {0:C}", 1850f);
        }
        else
        {
            ui.Notifications.AddTransaction("Sold 12.0 t of wheat {0:C}", 1850f);
        }
    }

    private static GameObject BuildMarket(RectTransform body)
    {
        GameObject page = Page(body, "Market");
        RectTransform area = UIBuilder.Stretch("Graph", page.transform, 20f);
        LineGraph graph = area.gameObject.AddComponent<LineGraph>();
        // The graph only displays data, so it lets pointer events pass through.
        graph.raycastTarget = false;
        string[] months = { "Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec" };
        // One price for each month in the same order. Both arrays need the same length, because
        // the label callback uses a point's index to read the month.
        float[] prices = { 182f, 176f, 171f, 168f, 174f, 189f, 205f, 214f, 198f, 187f, 181f, 185f };
        var culture = System.Globalization.CultureInfo.GetCultureInfo(Game.CurrencyCultureName);
        // The graph gets its labels through the two callbacks: an index of 2 gives "Mar", and a
        // value is written with two decimals in the game's currency culture.
        graph.ShowGraph(prices, new LineGraph.LineVisual { dotColor = HudStyle.Accent, lineColor = HudStyle.Accent }, -1, i => months[i], v => v.ToString("c2", culture));
        graph.AddDataDot(2, 178f, new Color(0.3f, 0.85f, 1f, 1f));
        return page;
    }

    private static GameObject BuildSettings(RectTransform body)
    {
        GameObject page = Page(body, "Settings");
        RectTransform column = UIBuilder.Stretch("Column", page.transform, 24f);
        VerticalLayoutGroup layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 14f;
        // Without this the rows would be spread over the full height of the page; now each keeps
        // the 44 units it asks for.
        layout.childForceExpandHeight = false;

        RectTransform volumeRow = Row(column, "Volume");
        RectTransform track = UIBuilder.Rect("Slider", volumeRow.transform, new Vector2(1f, 0.5f), Vector2.zero, new Vector2(420f, 24f));
        UIBuilder.Image(track, new Color(1f, 1f, 1f, 0.25f));
        RectTransform fill = UIBuilder.Stretch("Fill", track.transform);
        // The fill lies on top of the track, so it must not take the pointer away from the slider
        // underneath.
        UIBuilder.Image(fill, HudStyle.Accent).raycastTarget = false;
        Slider slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        // Set after fillRect, so the starting value is applied with the bar already known to the
        // slider.
        slider.value = 0.7f;

        RectTransform qualityRow = Row(column, "Quality");
        // The group keeps the three quality toggles exclusive, so turning one on turns the others
        // off.
        ToggleGroup quality = qualityRow.gameObject.AddComponent<ToggleGroup>();
        string[] levels = { "Low", "Medium", "High" };
        for (int i = 0; i < levels.Length; i++)
        {
            // Counts back from the right edge: the offsets are -280, -140 and 0, and with a width
            // of 130 that leaves gaps of 10.
            Button look = HudStyle.Btn(qualityRow.transform, levels[i], new Vector2(1f, 0.5f), new Vector2(-140f * (2 - i), 0f), new Vector2(130f, 40f), levels[i]);
            Toggle t = look.gameObject.AddComponent<Toggle>();
            // HudStyle.Btn is used only for its look. The Button is removed so that the Toggle
            // alone reacts to input, while the image and label stay.
            Destroy(look);
            RectTransform check = UIBuilder.Rect("Check", t.transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(14f, 14f));
            t.graphic = UIBuilder.Image(check, HudStyle.Accent);
            t.group = quality;
            // Medium is the starting choice. The group is assigned first, so this selection is
            // made as a member of it.
            t.isOn = i == 1;
        }

        RectTransform resolutionRow = Row(column, "Resolution");
        Button dropLook = HudStyle.Btn(resolutionRow.transform, "Dropdown", new Vector2(1f, 0.5f), Vector2.zero, new Vector2(420f, 40f), string.Empty);
        Dropdown dropdown = dropLook.gameObject.AddComponent<Dropdown>();
        Destroy(dropLook);
        // The caption reuses the text object that came with the button, which was created empty so
        // that the dropdown can write the chosen option into it.
        dropdown.captionText = dropLook.gameObject.GetComponentInChildren<Text>();
        dropdown.AddOptions(new[] { "1280 × 720", "1600 × 900", "1920 × 1080" });

        RectTransform colourRow = Row(column, "Paint colour (hex)");
        RectTransform fieldRect = UIBuilder.Rect("InputField", colourRow.transform, new Vector2(1f, 0.5f), Vector2.zero, new Vector2(420f, 40f));
        UIBuilder.Image(fieldRect, HudStyle.ButtonColor);
        InputField field = fieldRect.gameObject.AddComponent<InputField>();
        field.textComponent = HudStyle.Label(UIBuilder.Stretch("Text", fieldRect.transform, 8f), string.Empty, 20, HudStyle.Ink, TextAnchor.MiddleLeft);
        // Validation and limit are set before the starting text, whose six characters are all
        // hexadecimal and fit within the eight allowed.
        field.characterValidation = InputField.CharacterValidation.Hexadecimal;
        field.characterLimit = 8;
        field.text = "C8281E";
        // Hidden only after everything on it has been built; the tab group shows it when its tab
        // is chosen.
        page.SetActive(false);
        return page;
    }

    private static GameObject BuildHelp(RectTransform body, UniversalMenuController tabs)
    {
        GameObject page = Page(body, "Help");
        RectTransform view = UIBuilder.Stretch("Viewport", page.transform, 16f);
        // Keeps 40 units free on the right, where the 16-wide scrollbar is placed 12 units in from
        // the edge.
        view.offsetMax = new Vector2(-40f, -16f);
        // Clips entries that scroll beyond the viewport, which would otherwise be drawn over the
        // rest of the menu.
        view.gameObject.AddComponent<RectMask2D>();
        UIBuilder.Image(view, new Color(1f, 1f, 1f, 0.04f));
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        RectTransform content = UIBuilder.Rect("Content", view.transform, new Vector2(0f, 1f), Vector2.zero, new Vector2(900f, 100f));
        // Moving the right anchor to the far edge makes the content stretch with the viewport. A
        // size delta of 0 in x then means exactly the viewport's width, which replaces the 900
        // given above.
        content.anchorMax = new Vector2(1f, 1f);
        content.sizeDelta = new Vector2(0f, 100f);
        VerticalLayoutGroup list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.spacing = 6f;
        list.childForceExpandHeight = false;
        list.padding = new RectOffset(6, 6, 6, 6);
        // Takes the height from the entries in place of the starting 100: twelve of 48, eleven
        // gaps of 6 and 12 of padding make 654. That is more than the viewport holds, so the list
        // scrolls.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        string[] topics = { "Driving", "Harvesting", "Selling grain", "Fuel", "Farmhands", "Animals", "Bales", "Storage", "Fields", "Fertiliser", "Weather", "Saving" };
        var entries = new List<Button>();
        foreach (string topic in topics)
        {
            Button entry = HudStyle.Btn(content.transform, topic, default, default, new Vector2(0f, 48f), topic);
            // The layout reads this preferred height; without forced expansion it is what keeps
            // every entry 48 high.
            entry.gameObject.AddComponent<LayoutElement>().preferredHeight = 48f;
            entry.gameObject.AddComponent<UIOnSelectEffect>();
            entries.Add(entry);
        }

        RectTransform barRect = UIBuilder.Rect("Scrollbar", page.transform, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(16f, 420f));
        UIBuilder.Image(barRect, new Color(1f, 1f, 1f, 0.15f));
        RectTransform handle = UIBuilder.Stretch("Handle", barRect.transform);
        UIBuilder.Image(handle, HudStyle.Accent);
        Scrollbar scrollbar = barRect.gameObject.AddComponent<Scrollbar>();
        // Puts the scrollbar's zero at the bottom, in line with a vertical scroll position that is
        // 1 at the top of the list.
        scrollbar.direction = Scrollbar.Direction.BottomToTop;
        scrollbar.handleRect = handle;
        scroll.verticalScrollbar = scrollbar;
        UIAutoScroll auto = view.gameObject.AddComponent<UIAutoScroll>();
        // Reads the first entry, so the topic list must never be empty.
        auto.ItemTemplate = entries[0].rectTransform;
        tabs.helpButtons = entries.ToArray();
        tabs.helpButtonScrollbar = scroll;
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Makes one tab button with its focus mark and pairs it with a page. The button is also
    /// returned through the out parameter so the caller can keep it for navigation.
    /// </summary>
    private static TabGroup.Group Tab(RectTransform bar, string label, GameObject page, out Button? button)
    {
        Button b = HudStyle.Btn(bar.transform, "Tab " + label, default, default, default, label);
        TabButton tab = b.gameObject.AddComponent<TabButton>();
        RectTransform mark = UIBuilder.Rect("Focused", b.transform, new Vector2(0.5f, 0f), Vector2.zero, new Vector2(120f, 6f));
        // Stretches the mark along the button's bottom edge: with anchors from 0 to 1 and a size
        // delta of 0 in x it is as wide as the button, whatever width the layout gives it, and 6
        // high.
        mark.anchorMin = new Vector2(0f, 0f);
        mark.anchorMax = new Vector2(1f, 0f);
        mark.sizeDelta = new Vector2(0f, 6f);
        // Clicks on the strip have to reach the button, so the mark ignores the pointer.
        UIBuilder.Image(mark, HudStyle.Accent).raycastTarget = false;
        tab.Focused = mark.gameObject;
        button = b;
        return new TabGroup.Group { tab = tab, content = page };
    }

    private static RectTransform Row(RectTransform column, string label)
    {
        // Position and width are left to the column's layout group. The label takes 360 on the
        // left, and callers anchor their control, up to 420 wide, to the right edge.
        RectTransform row = UIBuilder.Rect(label, column.transform, default, default, new Vector2(0f, 44f));
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 44f;
        HudStyle.Label(UIBuilder.Rect("Label", row.transform, new Vector2(0f, 0.5f), Vector2.zero, new Vector2(360f, 40f)), label, 21, Color.white, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>
    /// Stretches over the whole body with no margin, so pages lie on top of one another and only
    /// one should be active at a time.
    /// </summary>
    private static GameObject Page(RectTransform body, string name) => UIBuilder.Stretch(name, body.transform).gameObject;

    private static void BuildGauge(Transform hud)
    {
        RectTransform gauge = HudStyle.Panel(hud, "Gauge", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(360f, 96f));
        HudStyle.Label(UIBuilder.Rect("Speed", gauge.transform, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(340f, 44f)), "<b>12</b> <size=60%>km/h</size>  ·  gear 3", 30, Color.white);
        RectTransform bar = UIBuilder.Rect("FuelBar", gauge.transform, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(320f, 14f));
        UIBuilder.Image(bar, new Color(1f, 1f, 1f, 0.2f));
        // The fill is anchored to the track's left edge and starts at the track's full width of
        // 320, so a lower value empties it from the right.
        RectTransform fill = UIBuilder.Rect("Fill", bar.transform, new Vector2(0f, 0.5f), Vector2.zero, new Vector2(320f, 14f));
        UIBuilder.Image(fill, HudStyle.Accent);
        UIFillBar fuel = fill.gameObject.AddComponent<UIFillBar>();
        fuel.SetActive(true);
        fuel.Value = 0.62f;
        HudStyle.Label(UIBuilder.Rect("FuelLabel", gauge.transform, new Vector2(0f, 0f), new Vector2(8f, 28f), new Vector2(120f, 20f)), "Fuel", 14, Color.white, TextAnchor.MiddleLeft);
    }





    /// <summary>
    /// Removes the component at once, not at the end of the frame, so a Button and its replacement
    /// never both respond to input. Only the component goes; its game object stays in use.
    /// </summary>
    private static void Destroy(Button button) => Engine.Scene.Object.DestroyImmediate(button);
}
