/*
 * Assembles a demonstration of the interface in code: four stacked canvases over a few coloured
 * boxes. Build creates the GameUI object inactive, lets the private builders hang pages, buttons
 * and dialogs on the canvases, hands the finished pieces to the GameUI and only then activates it.
 * The door, the Game object and the player follow, and the player is stored in the static
 * Game.LocalController. From then on control enters through click listeners, which call the HUD,
 * the GameUI or the two dialog controllers. The small helpers near the end give the builders one
 * set of colours and layout calls.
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
    /// <summary>
    /// Catalog key of this scenario. BuiltInScenarios registers SaveSlotsScenario.BuildHud under
    /// it, not the Build method of this class.
    /// </summary>
    public const string Name = "hud";

    /// <summary>
    /// Translucent, so the yard stays visible behind HUD panels. Dialog boxes start with this
    /// colour from Panel and are repainted with the nearly opaque DialogColor.
    /// </summary>
    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.12f, 0.78f);
    private static readonly Color DialogColor = new(0.14f, 0.16f, 0.19f, 0.98f);
    private static readonly Color ButtonColor = new(0.93f, 0.93f, 0.9f, 1f);
    private static readonly Color Accent = new(0.98f, 0.75f, 0.2f, 1f);
    /// <summary>
    /// Dark text for the light ButtonColor; labels placed on dark panels pass white or Accent
    /// instead.
    /// </summary>
    private static readonly Color Ink = new(0.12f, 0.12f, 0.12f, 1f);

    /// <summary>
    /// The order carries dependencies. The canvases come first as parents, the GameUI component
    /// must exist before the builders that bind listeners and gameUI fields to it, and the player
    /// comes late because its constructor takes the GameUI, the HUD, the door and the camera.
    /// </summary>
    public static void Build()
    {
        Tween.Init(recycle: true, useSafeMode: true, errorsOnlyLogging: true);
        Camera camera = BuildYard();
        UIBuilder.EventSystem();

        // Driving and on-foot HUDs sit under the HUD shell; menus and full screens cover it; dialogs cover all.
        Canvas screens = UIBuilder.Canvas("HUD screens", 0);
        Canvas hudCanvas = UIBuilder.Canvas("HUD", 1);
        // The gaps between 1, 10 and 100 leave room for another layer without renumbering the
        // existing ones.
        Canvas menus = UIBuilder.Canvas("Menus", 10);
        Canvas dialogs = UIBuilder.Canvas("Dialogs", 100);

        var uiObject = new GameObject("GameUI");
        // Kept inactive until its canvases, buttons and indicator are assigned below, so the
        // GameUI does not become active half wired.
        uiObject.SetActive(false);
        GameUI ui = uiObject.AddComponent<GameUI>();

        // A clear background has alpha 0, so Page turns off its raycast target and this
        // full-screen page does not catch the pointer.
        DemoPlayerHud playerHud = Page<DemoPlayerHud>(screens.transform, "PlayerHUD", Color.clear);
        Label(UIBuilder.Rect("Hint", playerHud.transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900f, 40f)),
            "On foot  ·  2 / d-pad right: drive the tractor  ·  1: camera  ·  Shift+F: shed door  ·  M: shop", 17, Color.white);
        DemoVehicleHud vehicleHud = Page<DemoVehicleHud>(screens.transform, "VehicleHUD", Color.clear);
        vehicleHud.gameUI = ui;
        BuildGauge(vehicleHud.transform);
        UICanvas menu = BuildMenu(menus.transform, ui, out UniversalMenuController menuTabs);
        DemoDealershipScreen dealership = BuildDealership(menus.transform, ui);

        HudUI hud = BuildHud(hudCanvas.transform, ui, out Spinner spinner, out InteractionButtons buttons, out GameObject buttonGroup);
        BuildBanners(hudCanvas.transform, ui);
        BuildDialogs(dialogs.transform);

        ui.PlayerCanvas = playerHud;
        ui.VehicleCanvas = vehicleHud;
        ui.MenuCanvas = menu;
        ui.HUDCanvas = hud;
        ui.DealershipCanvas = dealership;
        ui.universalMenuController = menuTabs;
        ui.interactionButtons = buttons;
        ui.iButtonGroup = buttonGroup;
        ui.SaveIndicator = spinner;
        // Must agree with the visibility set on the next lines: the on-foot page is the one left
        // showing, while the vehicle page, the menu and the dealership are hidden.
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
        // Static, so it outlives this method: SellWheat reads it at click time to find the player
        // to credit.
        Game.LocalController = player;
        ((UI.Hud.IHudCanvas)hud).weektext = "Spring  " + HudUI.LeadingZero(3) + "  ·  Year 1";
        player.StandOnFoot();
        // Posted last, when BuildBanners has made the banners and the GameUI is active.
        ui.Notifications.AddMessage("Welcome to the farm");
    }

    /// <summary>
    /// Lays out the scenery and returns the camera, which Build gives to both the Game and the
    /// player.
    /// </summary>
    private static Camera BuildYard()
    {
        RenderSettings.ambientLight = new Color(0.55f, 0.57f, 0.6f, 1f);
        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        RenderSettings.sun = light;
        // Each centre's height is half the box's height, which rests the boxes on y = 0: the
        // ground's top is -0.1 + 0.1 = 0, the shed sits at 4 / 2 = 2, the tractor at 1.8 / 2 = 0.9
        // and the silo at 8 / 2 = 4. When a box changes height, its y has to change with it.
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
        // From (0, 6, -10) to this point the view drops 5 over a run of 18, about 15.5 degrees
        // downwards, which keeps the tractor and both buildings ahead of the camera.
        cameraObject.transform.LookAt(new Vector3(0f, 1f, 8f));
        return camera;
    }

    /// <summary>
    /// The size is built into the mesh, so the transform keeps its default scale, and each block
    /// gets its own material so that its colour affects no other block.
    /// </summary>
    private static void Block(string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(size, name);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Standard") { color = color };
    }

    /// <summary>
    /// Builds the HUD under an inactive root and hands back, through the out parameters, the parts
    /// that Build must also give to the GameUI: the spinner, the interaction buttons and the object
    /// that groups them.
    /// </summary>
    private static HudUI BuildHud(Transform parent, GameUI ui, out Spinner spinner, out InteractionButtons buttons, out GameObject buttonGroup)
    {
        RectTransform root = UIBuilder.Stretch("HudUI", parent);
        // Reactivated at the end of the method, once the fields of HudUI point at finished
        // objects.
        root.gameObject.SetActive(false);
        HudUI hud = root.gameObject.AddComponent<HudUI>();
        hud.gameUI = ui;
        RectTransform main = UIBuilder.Stretch("MainHUD", root.transform);
        Canvas mainCanvas = main.gameObject.AddComponent<Canvas>();
        mainCanvas.overrideSorting = true;
        // The same order as the outer HUD canvas, so overriding the sorting does not lift this
        // canvas over the menus at 10 or the dialogs at 100.
        mainCanvas.sortingOrder = 1;
        // The nested canvas gets a raycaster of its own for the buttons placed under it.
        main.gameObject.AddComponent<GraphicRaycaster>();
        hud.mainHUD = main.gameObject;

        RectTransform date = Panel(main.transform, "Date", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(300f, 48f));
        hud.weektext = Label(UIBuilder.Stretch("Text", date.transform, 8f), string.Empty, 22, Color.white, TextAnchor.MiddleLeft);

        // The x offset clears the menu button in the same corner: 16 margin + 200 button width +
        // 20 gap = 236.
        RectTransform money = Panel(main.transform, "MoneyGroup", new Vector2(1f, 1f), new Vector2(-236f, -16f), new Vector2(220f, 48f));
        hud.MoneyGroup = money.gameObject;
        UICurrency currency = money.gameObject.AddComponent<UICurrency>();
        currency.Text = Label(UIBuilder.Stretch("Text", money.transform, 8f), string.Empty, 24, Accent, TextAnchor.MiddleRight);

        Button menuButton = Btn(main.transform, "Menu", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(200f, 48f), "Menu");
        menuButton.onClick.AddListener(hud.OpenMenu);
        // The right-hand column steps down by 56, a 48 high button plus a gap of 8: the menu
        // button is at -16, this one at -72 and the popup at -128.
        Button shopButton = Btn(main.transform, "Shop", new Vector2(1f, 1f), new Vector2(-16f, -72f), new Vector2(200f, 48f), "Shop");
        shopButton.onClick.AddListener(hud.OpenShop);

        RectTransform shop = Panel(main.transform, "ShopPopup", new Vector2(1f, 1f), new Vector2(-16f, -128f), new Vector2(240f, 180f));
        // The column places its children, which is why they are created with default anchors and
        // positions and a width of 0.
        VerticalLayoutGroup shopColumn = shop.gameObject.AddComponent<VerticalLayoutGroup>();
        shopColumn.padding = new RectOffset(10, 10, 10, 10);
        shopColumn.spacing = 8f;
        Label(UIBuilder.Rect("Title", shop.transform, default, default, new Vector2(0f, 40f)), "Shop", 22, Accent);
        Btn(shop.transform, "Dealership", default, default, new Vector2(0f, 48f), "Dealership").onClick.AddListener(hud.OpenDealership);
        Btn(shop.transform, "Realty", default, default, new Vector2(0f, 48f), "Realty").onClick.AddListener(hud.OpenRealty);
        Btn(shop.transform, "CloseShop", default, default, new Vector2(0f, 48f), "Close").onClick.AddListener(hud.CloseShop);
        hud.ShopPopup = shop.gameObject;
        // Hidden only after the HUD holds a reference to it, through which the popup can be shown
        // later.
        shop.gameObject.SetActive(false);

        // The action panel and its toggle on the left edge.
        Button toggle = Btn(main.transform, "OpenCloseButton", new Vector2(0f, 0.5f), new Vector2(16f, 120f), new Vector2(56f, 56f), string.Empty);
        hud.OpenCloseButton = toggle;
        hud.PanelButtonImage = toggle.image;
        hud.ArrowOpen = Label(UIBuilder.Stretch("ArrowOpen", toggle.transform), ">", 30, Ink).gameObject;
        hud.ArrowClosed = Label(UIBuilder.Stretch("ArrowClosed", toggle.transform), "<", 30, Ink).gameObject;
        // Both arrows exist and one shows at a time. The game starts with the ArrowOpen one,
        // matching the action panel, which is hidden below.
        hud.ArrowClosed.SetActive(false);
        toggle.onClick.AddListener(hud.ToggleActionDisplay);
        RectTransform panel = Panel(main.transform, "Panel", new Vector2(0f, 0.5f), new Vector2(80f, 120f), new Vector2(300f, 128f));
        // Four buttons fill the 300 by 128 panel exactly as two columns and two rows: 12 + 134 + 8
        // + 134 + 12 = 300 and 12 + 48 + 8 + 48 + 12 = 128. A fifth button needs a taller panel.
        GridLayoutGroup grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(134f, 48f);
        grid.spacing = new Vector2(8f, 8f);
        grid.padding = new RectOffset(12, 12, 12, 12);
        Btn(panel.transform, "Camera", default, default, default, "Camera").onClick.AddListener(hud.SwitchCamera);
        Btn(panel.transform, "Switch", default, default, default, "Switch").onClick.AddListener(hud.SwitchVehicle);
        Btn(panel.transform, "Farmhand", default, default, default, "Farmhand").onClick.AddListener(hud.OpenAI);
        // Demonstrates the feedback of a save without calling the save code: the indicator is
        // shown with 5 as its timeout, the value SaveLoadManager also passes, and a banner is
        // posted.
        Btn(panel.transform, "Save", default, default, default, "Save").onClick.AddListener(() =>
        {
            ui.ShowSaveIndicator(5f);
            ui.Notifications.AddMessage("Game saved");
        });
        hud.Panel = panel.gameObject;
        panel.gameObject.SetActive(false);

        Button exit = Btn(main.transform, "ButtonD", new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(220f, 56f), "Exit vehicle");
        exit.onClick.AddListener(hud.PanelD);
        hud.ButtonD = exit.gameObject;

        // The height fits all seven buttons at once: 7 × 52 plus 6 gaps of 8 is 412, within 420.
        // An eighth would need 472.
        RectTransform group = UIBuilder.Rect("InteractionButtons", main.transform, new Vector2(1f, 0f), new Vector2(-16f, 96f), new Vector2(220f, 420f));
        VerticalLayoutGroup column = group.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8f;
        column.childForceExpandHeight = false;
        // Stacks from the bottom right, so a few visible buttons sit near the corner instead of
        // floating at the top of the area.
        column.childAlignment = TextAnchor.LowerRight;
        buttonGroup = group.gameObject;
        buttons = group.gameObject.AddComponent<InteractionButtons>();
        buttons.btnLoad = Interaction(group, "Load");
        buttons.btnUnLoad = Interaction(group, "Unload");
        buttons.btnSell = Interaction(group, "Sell");
        buttons.btnBuy = Interaction(group, "Buy");
        buttons.btnFuel = Interaction(group, "Fuel");
        buttons.btnShedDoor = Interaction(group, "Shed door");
        InteractionButtons wired = buttons;
        // The listener is bound to the component itself, so it stays valid after this method has
        // returned its out parameters.
        buttons.btnShedDoor.onClick.AddListener(wired.OnInteract_Door);
        buttons.btnEnterVehicleUnStow = Interaction(group, "Enter vehicle");

        // The save indicator: a ring that turns while a save runs.
        var spinnerObject = new GameObject("SaveIndicator");
        spinnerObject.transform.SetParent(main.transform, false);
        spinnerObject.AddComponent<RectTransform>();
        spinner = spinnerObject.AddComponent<Spinner>();
        RectTransform ring = UIBuilder.Rect("Ring", spinnerObject.transform, new Vector2(0.5f, 0f), new Vector2(300f, 40f), new Vector2(72f, 72f));
        Image ringImage = UIBuilder.Image(ring, Accent);
        ringImage.sprite = RingSprite();
        ringImage.raycastTarget = false;
        spinner.anim = ring.gameObject.AddComponent<SpinnerRotation>();
        spinner.indicator = ring.gameObject;
        // Only the ring is hidden. The Spinner sits on the parent object, which stays active, so
        // it is not switched off together with the picture it controls.
        ring.gameObject.SetActive(false);

        root.gameObject.SetActive(true);
        return hud;
    }

    /// <summary>A rounded panel with a light rim; its 12 px border keeps the corners round however the panel is sized.</summary>
    private static Sprite FrameSprite()
    {
        // With a size of 32 and a radius of 11 the straight core of the square reaches 16 - 11 = 5
        // pixels from the centre; everything beyond that is measured as distance to the core.
        const int size = 32;
        const float radius = 11f;
        var texture = new Texture2D(size, size) { name = "PanelFrame" };
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance outside the rounded square, negative inside.
                float dx = MathF.Max(MathF.Abs(x + 0.5f - size * 0.5f) - (size * 0.5f - radius), 0f);
                float dy = MathF.Max(MathF.Abs(y + 0.5f - size * 0.5f) - (size * 0.5f - radius), 0f);
                // Example: pixel (0, 0) has dx = dy = 15.5 - 5 = 10.5, so d = 14.85 - 11 = 3.85
                // and it is transparent. Pixel (0, 16) has dx = 10.5 and dy = 0, so d = -0.5 and
                // it is fully opaque.
                float d = MathF.Sqrt(dx * dx + dy * dy) - radius;
                float inside = Mathf.Clamp01(0.5f - d);
                // Peaks 2 pixels inside the edge and fades over one pixel to each side. On a
                // straight side the pixels at 1 and 2 have d = -1.5 and -2.5, so each gets half of
                // the rim.
                float rim = Mathf.Clamp01(1f - MathF.Abs(d + 2f));
                // Neutral grey leaves the hue to the colour of the image that shows the sprite.
                // The body is 255 × 0.55, cut to 140, and the half rim of a straight side gives
                // 197.
                byte shade = (byte)(255f * (0.55f + 0.45f * rim));
                pixels[y * size + x] = new Color32(shade, shade, shade, (byte)(255f * inside));
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        // The border of 12 must stay larger than the radius of 11, or part of the curve would fall
        // into the stretched area. It leaves 32 - 24 = 8 pixels in the middle to stretch.
        return Sprite.Create(texture, new Rect(0f, 0f, size, size), new Vector2(0.5f, 0.5f), new Vector4(12f, 12f, 12f, 12f));
    }

    /// <summary>A three-quarter ring with soft edges, drawn once into a small texture.</summary>
    private static Sprite RingSprite()
    {
        // Half the size is 32 and the ring ends at radius 30, so it turns without touching the
        // texture's edge.
        const int size = 64;
        var texture = new Texture2D(size, size) { name = "SpinnerRing" };
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size * 0.5f;
                float dy = y + 0.5f - size * 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Full strength while r is within 5 of 24, that is from 19 to 29, then a fade over
                // one pixel to nothing at 18 and 30.
                float band = 1f - Mathf.Clamp01(MathF.Abs(r - 24f) - 5f);
                float angle = MathF.Atan2(dy, dx);
                // Cuts out the quarter where dx and dy are both positive; without a gap the
                // turning of the ring could not be seen. The half-pixel offset means no pixel lies
                // exactly on an axis, so the strict comparisons leave no stray line.
                float arc = angle > 0f && angle < MathF.PI * 0.5f ? 0f : 1f;
                byte a = (byte)(255f * band * arc);
                // White with the shape held in alpha, so the image colour, Accent in BuildHud,
                // decides what is seen.
                pixels[y * size + x] = new Color32(255, 255, 255, a);
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, size, size), new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// The button starts hidden, and the caller stores it in a field of InteractionButtons. The
    /// preferred height is needed because the column does not force its children to expand.
    /// </summary>
    private static Button Interaction(RectTransform group, string label)
    {
        Button b = Btn(group.transform, label, default, default, new Vector2(220f, 52f), label);
        b.gameObject.AddComponent<LayoutElement>().preferredHeight = 52f;
        b.gameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// Creates the three banners under an inactive object and activates it once the NotificationUI
    /// has its texts and objects. Their offsets -80, -136 and -192 step by 56, a 48 high banner
    /// plus a gap of 8.
    /// </summary>
    private static void BuildBanners(Transform parent, GameUI ui)
    {
        var go = new GameObject("Notifications");
        go.transform.SetParent(parent, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        // Anchors from corner to corner with a zero size delta make this object fill the HUD, so
        // the banners below it can anchor to the top centre of the screen.
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        go.SetActive(false);
        NotificationUI banners = go.AddComponent<NotificationUI>();
        banners.gameUI = ui;
        (banners.Transaction, banners.TransactionMessage) = Banner(rt, "Transaction", -80f, new Color(0.13f, 0.45f, 0.2f, 0.9f));
        (banners.Notification, banners.NotificationMessage) = Banner(rt, "Notification", -136f, new Color(0.12f, 0.3f, 0.55f, 0.9f));
        (banners.Auxillary, banners.AuxillaryMessage) = Banner(rt, "Auxillary", -192f, new Color(0.6f, 0.35f, 0.08f, 0.9f));
        // Hidden through its own flag, so it stays hidden when the parent is activated on the next
        // line; the other two banners become active with it.
        banners.Auxillary.SetActive(false);
        go.SetActive(true);
    }

    /// <summary>
    /// Returns the object, for showing and hiding the banner, together with the text to fill in.
    /// </summary>
    private static (GameObject, Text) Banner(RectTransform parent, string name, float y, Color color)
    {
        RectTransform rt = UIBuilder.Rect(name, parent.transform, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(520f, 48f));
        // A banner lies over the HUD, so its background must not take clicks meant for what is
        // beneath it.
        UIBuilder.Image(rt, color).raycastTarget = false;
        Text text = Label(UIBuilder.Stretch("Text", rt.transform, 8f), string.Empty, 21, Color.white);
        return (rt.gameObject, text);
    }

    /// <summary>
    /// Both controllers live on one host, apart from the canvases they are given, so hiding a
    /// canvas does not disable its controller. The host stays inactive until both are wired.
    /// </summary>
    private static void BuildDialogs(Transform parent)
    {
        var host = new GameObject("DialogControllers");
        host.SetActive(false);
        ConfirmationController confirm = host.AddComponent<ConfirmationController>();
        // The dimming background has an alpha above 0, so Page leaves it as a raycast target: it
        // catches the pointer over the whole screen while the dialog is open.
        RectTransform confirmCanvas = Page<UIInputControl>(parent, "ConfirmationCanvas", new Color(0f, 0f, 0f, 0.45f)).gameObject.GetComponent<RectTransform>()!;
        confirm.Canvas = confirmCanvas.gameObject;
        RectTransform box = Panel(confirmCanvas.transform, "Box", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(560f, 260f));
        box.gameObject.GetComponent<Image>()!.color = DialogColor;
        (confirm.ConfirmationText, confirm.FluffText) = DialogTexts(box, "Question", "Fluff", 152f);
        // Heights in the 260 box: 16 margin + 152 of text + 16 gap + 56 row + 20 below. The
        // message dialog spends its 240 the same way, with 132 of text, so box and text heights
        // have to change together.
        RectTransform confirmRow = UIBuilder.Rect("ConfirmPanel", box.transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(520f, 56f));
        confirm.ConfirmPanel = confirmRow.gameObject;
        // Gets no listener here, because the action to confirm is passed with each Show call, as
        // the menu's sell button does.
        confirm.YesButton = Btn(confirmRow.transform, "Yes", new Vector2(0f, 0f), Vector2.zero, new Vector2(240f, 56f), "Yes");
        confirm.CancelButton = Btn(confirmRow.transform, "Cancel", new Vector2(1f, 0f), Vector2.zero, new Vector2(240f, 56f), "Cancel");
        confirm.CancelButton.onClick.AddListener(confirm.Hide);
        // Occupies the same place as the row with Yes and Cancel. The controller receives both
        // rows as alternatives: a question with two buttons or a notice with one.
        RectTransform okRow = UIBuilder.Rect("OKPanel", box.transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(240f, 56f));
        confirm.OKPanel = okRow.gameObject;
        Btn(okRow.transform, "OK", new Vector2(0.5f, 0f), Vector2.zero, new Vector2(240f, 56f), "OK").onClick.AddListener(confirm.Hide);

        MessageController message = host.AddComponent<MessageController>();
        RectTransform messageCanvas = Page<UIInputControl>(parent, "MessageCanvas", new Color(0f, 0f, 0f, 0.45f)).gameObject.GetComponent<RectTransform>()!;
        message.Canvas = messageCanvas.gameObject;
        RectTransform mbox = Panel(messageCanvas.transform, "Box", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(560f, 240f));
        mbox.gameObject.GetComponent<Image>()!.color = DialogColor;
        (message.ConfirmationText, message.FluffText) = DialogTexts(mbox, "Title", "Text", 132f);
        message.OkayButton = Btn(mbox.transform, "Okay", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(240f, 56f), "OK");
        host.SetActive(true);
    }

    /// <summary>
    /// A dialog's heading and text in a column above its buttons: the heading grows with its wrapped lines and
    /// the text takes the rest of the column.
    /// </summary>
    private static (Text Heading, Text Body) DialogTexts(RectTransform box, string headingName, string bodyName, float height)
    {
        RectTransform column = UIBuilder.Rect("Texts", box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(520f, height));
        VerticalLayoutGroup group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 8f;
        group.childForceExpandHeight = false;
        Text heading = Label(UIBuilder.Rect(headingName, column.transform, new Vector2(0.5f, 1f), Vector2.zero, new Vector2(520f, 40f)), string.Empty, 26, Accent);
        Text body = Label(UIBuilder.Rect(bodyName, column.transform, new Vector2(0.5f, 1f), Vector2.zero, new Vector2(520f, 80f)), string.Empty, 19, Color.white);
        // Only the body gets a flexible height, so spare room goes to it and the heading stays
        // directly above.
        body.gameObject.AddComponent<LayoutElement>().flexibleHeight = 1f;
        return (heading, body);
    }

    /// <summary>
    /// Builds the full-screen dealership page and returns it for Build to assign and hide. Its Back
    /// button goes through the GameUI, not straight to the page object, so the GameUI takes part in
    /// the closing.
    /// </summary>
    private static DemoDealershipScreen BuildDealership(Transform parent, GameUI ui)
    {
        DemoDealershipScreen screen = Page<DemoDealershipScreen>(parent, "Dealership", new Color(0.05f, 0.07f, 0.1f, 0.92f));
        screen.title = Label(UIBuilder.Rect("Title", screen.transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 60f)), "Dealership", 36, Accent);
        Label(UIBuilder.Rect("Body", screen.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(900f, 120f)),
            "Tractors, combines and trailers are listed here.", 22, Color.white);
        Btn(screen.transform, "Back", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(260f, 56f), "Back").onClick.AddListener(ui.HideDealership);
        return screen;
    }

    /// <summary>
    /// Builds the pages before the tabs, because each Tab call pairs a button with an existing
    /// page, and sets the first selection after them, because the tabs create that button.
    /// </summary>
    private static UICanvas BuildMenu(Transform parent, GameUI ui, out UniversalMenuController tabs)
    {
        UICanvas menu = Page<UICanvas>(parent, "Menu", new Color(0.03f, 0.05f, 0.07f, 0.88f));
        UIInputControl control = menu.gameObject.AddComponent<UIInputControl>();
        tabs = menu.gameObject.AddComponent<UniversalMenuController>();
        Label(UIBuilder.Rect("Title", menu.transform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(600f, 48f)), "Farm menu", 34, Accent);

        RectTransform bar = UIBuilder.Rect("TopBar", menu.transform, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(980f, 52f));
        HorizontalLayoutGroup barRow = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        barRow.spacing = 10f;
        tabs.topBar = bar.gameObject;

        RectTransform body = Panel(menu.transform, "Body", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(980f, 470f));
        Image bodyImage = body.GetComponent<Image>()!;
        bodyImage.sprite = FrameSprite();
        // Sliced drawing is what makes the sprite's border count; stretched as a plain image to
        // 980 by 470, the 32 pixel frame would lose its round corners.
        bodyImage.type = Image.Type.Sliced;
        GameObject fields = Page(body, "Fields");
        Label(UIBuilder.Stretch("Text", fields.transform, 20f), "Fields\n\n<b>Field 1</b>  ·  Wheat  ·  growth <color=#7CFC00>64%</color><br>" +
            "<b>Field 2</b>  ·  Barley  ·  <size=80%>fertilised once</size>  ·  <i>harvest in 9 days</i>", 22, Color.white, TextAnchor.UpperLeft);
        RectTransform stamp = UIBuilder.Rect("Stamp", fields.transform, new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(220f, 56f));
        stamp.transform.localRotation = Quaternion.Euler(0f, 0f, 12f);
        UIBuilder.Image(stamp, new Color(0.98f, 0.75f, 0.2f, 0.2f)).raycastTarget = false;
        Label(UIBuilder.Stretch("Text", stamp.transform), "Good season", 24, Accent);
        GameObject market = BuildMarket(body);
        GameObject settings = BuildSettings(body);
        GameObject help = BuildHelp(body, tabs);

        var group = menu.gameObject.AddComponent<TabGroup>();
        // The order here sets both the order of the buttons in the bar and the index that SetTab
        // takes. Each call also fills the matching button field of the controller through its out
        // argument.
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
        // This menu has no separate plots tab, so both fields refer to the same button.
        tabs.btnPlots = tabs.btnFields;
        // Index 0 is the Fields entry; putting another entry first changes the page the menu opens
        // on.
        group.SetTab(0);

        RectTransform footer = UIBuilder.Rect("Footer", menu.transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(980f, 56f));
        HorizontalLayoutGroup row = footer.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 16f;
        Button sell = Btn(footer.transform, "SellWheat", default, default, default, "Sell wheat…");
        // The controller is looked up on each click, not now: Build creates the dialogs after the
        // menu. If there is no instance, the click does nothing.
        sell.onClick.AddListener(() => ConfirmationController.Instance?.Show(
            "Sell 12 t of wheat?", "The co-op pays <b>$1,850.00</b> today.", () => SellWheat(ui), menu.gameObject));
        Button about = Btn(footer.transform, "About", default, default, default, "About");
        about.onClick.AddListener(() => MessageController.Instance?.Show("Harrowmere", "A farm of your own, season by season.", null, menu.gameObject));
        Button save = Btn(footer.transform, "Save", default, default, default, "Save game");
        // Shows the spinner only, like the Save button of the action panel but without the banner.
        save.onClick.AddListener(() => ui.ShowSaveIndicator(5f));
        Button close = Btn(footer.transform, "Close", default, default, default, "Close");
        close.onClick.AddListener(ui.HideMenu);
        control.CancelButton = close;
        // The Tab calls above have assigned the button, which is what the null-forgiving mark
        // relies on.
        control.firstSelectedObject = tabs.btnFields!.gameObject;
        return menu;
    }

    /// <summary>
    /// Credits the demo player when one is the local controller; with another controller, or none,
    /// it only posts the transaction banner. The amount repeats the 1,850.00 quoted in the dialog,
    /// so the two must change together.
    /// </summary>
    private static void SellWheat(GameUI ui)
    {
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
        graph.raycastTarget = false;
        // Paired with the prices by position. The label callback indexes this array directly, so
        // it needs a name for each price, twelve of both here.
        string[] months = { "Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec" };
        float[] prices = { 182f, 176f, 171f, 168f, 174f, 189f, 205f, 214f, 198f, 187f, 181f, 185f };
        // Labels use the game's currency culture instead of the machine's, so the market page
        // reads the same on every system.
        var culture = System.Globalization.CultureInfo.GetCultureInfo(Game.CurrencyCultureName);
        graph.ShowGraph(prices, new LineGraph.LineVisual { dotColor = Accent, lineColor = Accent }, -1, i => months[i], v => v.ToString("c2", culture));
        // A separate marker at index 2, March, at 178 where the line itself has 171. It is added
        // after ShowGraph has set up the graph.
        graph.AddDataDot(2, 178f, new Color(0.3f, 0.85f, 1f, 1f));
        return page;
    }

    /// <summary>
    /// Shows one widget of each kind with a starting value. No change listener is attached here, so
    /// moving them alters nothing beyond the widgets.
    /// </summary>
    private static GameObject BuildSettings(RectTransform body)
    {
        GameObject page = Page(body, "Settings");
        RectTransform column = UIBuilder.Stretch("Column", page.transform, 24f);
        VerticalLayoutGroup layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 14f;
        layout.childForceExpandHeight = false;

        RectTransform volumeRow = Row(column, "Volume");
        RectTransform track = UIBuilder.Rect("Slider", volumeRow.transform, new Vector2(1f, 0.5f), Vector2.zero, new Vector2(420f, 24f));
        UIBuilder.Image(track, new Color(1f, 1f, 1f, 0.25f));
        RectTransform fill = UIBuilder.Stretch("Fill", track.transform);
        UIBuilder.Image(fill, Accent).raycastTarget = false;
        Slider slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        // Set after the fill rectangle, so the starting value has something to act on.
        slider.value = 0.7f;

        RectTransform qualityRow = Row(column, "Quality");
        ToggleGroup quality = qualityRow.gameObject.AddComponent<ToggleGroup>();
        string[] levels = { "Low", "Medium", "High" };
        for (int i = 0; i < levels.Length; i++)
        {
            // Counts back from the right edge: i = 0, 1, 2 gives -280, -140 and 0. The step of 140
            // is a 130 wide button plus a gap of 10; a fourth level would also need the 2 raised
            // to 3.
            Button look = Btn(qualityRow.transform, levels[i], new Vector2(1f, 0.5f), new Vector2(-140f * (2 - i), 0f), new Vector2(130f, 40f), levels[i]);
            Toggle t = look.gameObject.AddComponent<Toggle>();
            // The button was made for its looks only. Removing the component leaves its image and
            // label in place and lets the toggle alone answer clicks.
            Destroy(look);
            RectTransform check = UIBuilder.Rect("Check", t.transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(14f, 14f));
            t.graphic = UIBuilder.Image(check, Accent);
            t.group = quality;
            // Medium starts selected. The group is assigned first, so the toggle already belongs
            // to it when it is switched on.
            t.isOn = i == 1;
        }

        RectTransform resolutionRow = Row(column, "Resolution");
        Button dropLook = Btn(resolutionRow.transform, "Dropdown", new Vector2(1f, 0.5f), Vector2.zero, new Vector2(420f, 40f), string.Empty);
        Dropdown dropdown = dropLook.gameObject.AddComponent<Dropdown>();
        Destroy(dropLook);
        dropdown.captionText = dropLook.gameObject.GetComponentInChildren<Text>();
        dropdown.AddOptions(new[] { "1280 × 720", "1600 × 900", "1920 × 1080" });

        RectTransform colourRow = Row(column, "Paint colour (hex)");
        RectTransform fieldRect = UIBuilder.Rect("InputField", colourRow.transform, new Vector2(1f, 0.5f), Vector2.zero, new Vector2(420f, 40f));
        UIBuilder.Image(fieldRect, ButtonColor);
        InputField field = fieldRect.gameObject.AddComponent<InputField>();
        field.textComponent = Label(UIBuilder.Stretch("Text", fieldRect.transform, 8f), string.Empty, 20, Ink, TextAnchor.MiddleLeft);
        // The rules come before the starting text, which satisfies them: C8281E is six hexadecimal
        // digits, within the limit of 8.
        field.characterValidation = InputField.CharacterValidation.Hexadecimal;
        field.characterLimit = 8;
        field.text = "C8281E";
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Builds a scrolling list of topics with its scrollbar and gives the buttons and the scroll
    /// view to the tab controller. The page hides itself, as Settings does, because the menu opens
    /// on Fields.
    /// </summary>
    private static GameObject BuildHelp(RectTransform body, UniversalMenuController tabs)
    {
        GameObject page = Page(body, "Help");
        RectTransform view = UIBuilder.Stretch("Viewport", page.transform, 16f);
        // Widens the right margin from 16 to 40 to make room for the scrollbar, which covers the
        // strip from 12 to 28 and so keeps a gap of 12.
        view.offsetMax = new Vector2(-40f, -16f);
        view.gameObject.AddComponent<RectMask2D>();
        UIBuilder.Image(view, new Color(1f, 1f, 1f, 0.04f));
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        RectTransform content = UIBuilder.Rect("Content", view.transform, new Vector2(0f, 1f), Vector2.zero, new Vector2(900f, 100f));
        content.anchorMax = new Vector2(1f, 1f);
        // With the anchors now spanning the width, the x value means extra width beyond the
        // viewport. The 900 given at creation would make the content far too wide, while 0 matches
        // the viewport.
        content.sizeDelta = new Vector2(0f, 100f);
        VerticalLayoutGroup list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.spacing = 6f;
        list.childForceExpandHeight = false;
        list.padding = new RectOffset(6, 6, 6, 6);
        // Lets the content grow with its entries: 12 × 48 + 11 × 6 + 12 of padding = 654, more
        // than the 470 - 32 = 438 of the viewport, so the list scrolls.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        string[] topics = { "Driving", "Harvesting", "Selling grain", "Fuel", "Farmhands", "Animals", "Bales", "Storage", "Fields", "Fertiliser", "Weather", "Saving" };
        var entries = new List<Button>();
        foreach (string topic in topics)
        {
            Button entry = Btn(content.transform, topic, default, default, new Vector2(0f, 48f), topic);
            // The fitter adds up preferred heights, so each entry has to state its own.
            entry.gameObject.AddComponent<LayoutElement>().preferredHeight = 48f;
            entry.gameObject.AddComponent<UIOnSelectEffect>();
            entries.Add(entry);
        }

        RectTransform barRect = UIBuilder.Rect("Scrollbar", page.transform, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(16f, 420f));
        UIBuilder.Image(barRect, new Color(1f, 1f, 1f, 0.15f));
        RectTransform handle = UIBuilder.Stretch("Handle", barRect.transform);
        UIBuilder.Image(handle, Accent);
        Scrollbar scrollbar = barRect.gameObject.AddComponent<Scrollbar>();
        scrollbar.direction = Scrollbar.Direction.BottomToTop;
        scrollbar.handleRect = handle;
        scroll.verticalScrollbar = scrollbar;
        UIAutoScroll auto = view.gameObject.AddComponent<UIAutoScroll>();
        // Needs at least one topic. The entries share one height, so the first can stand for the
        // rest.
        auto.ItemTemplate = entries[0].rectTransform;
        tabs.helpButtons = entries.ToArray();
        // Despite its name, this field takes the scroll view, not the scrollbar.
        tabs.helpButtonScrollbar = scroll;
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Makes one tab button and its focus mark. The button leaves through the out parameter for the
    /// controller, while the returned group ties the tab to its page for the TabGroup.
    /// </summary>
    private static TabGroup.Group Tab(RectTransform bar, string label, GameObject page, out Button? button)
    {
        Button b = Btn(bar.transform, "Tab " + label, default, default, default, label);
        TabButton tab = b.gameObject.AddComponent<TabButton>();
        RectTransform mark = UIBuilder.Rect("Focused", b.transform, new Vector2(0.5f, 0f), Vector2.zero, new Vector2(120f, 6f));
        // The bar's layout decides how wide a tab is, so the mark is stretched along the bottom
        // edge: with a width delta of 0 it follows the tab, and the 120 passed at creation no
        // longer counts.
        mark.anchorMin = new Vector2(0f, 0f);
        mark.anchorMax = new Vector2(1f, 0f);
        mark.sizeDelta = new Vector2(0f, 6f);
        UIBuilder.Image(mark, Accent).raycastTarget = false;
        tab.Focused = mark.gameObject;
        button = b;
        return new TabGroup.Group { tab = tab, content = page };
    }

    /// <summary>
    /// One settings line: the label on the left, while callers anchor their control to the right
    /// edge. The column is 980 - 48 = 932 wide, so a 360 label and a 420 control leave 152 between
    /// them.
    /// </summary>
    private static RectTransform Row(RectTransform column, string label)
    {
        RectTransform row = UIBuilder.Rect(label, column.transform, default, default, new Vector2(0f, 44f));
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 44f;
        Label(UIBuilder.Rect("Label", row.transform, new Vector2(0f, 0.5f), Vector2.zero, new Vector2(360f, 40f)), label, 21, Color.white, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>
    /// An invisible, active container for a menu page, without the background image or component
    /// that the generic Page adds.
    /// </summary>
    private static GameObject Page(RectTransform body, string name) => UIBuilder.Stretch(name, body.transform).gameObject;

    /// <summary>
    /// Speed, gear and fuel are fixed sample values, and nothing here updates them.
    /// </summary>
    private static void BuildGauge(Transform hud)
    {
        RectTransform gauge = Panel(hud, "Gauge", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(360f, 96f));
        Label(UIBuilder.Rect("Speed", gauge.transform, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(340f, 44f)), "<b>12</b> <size=60%>km/h</size>  ·  gear 3", 30, Color.white);
        RectTransform bar = UIBuilder.Rect("FuelBar", gauge.transform, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(320f, 14f));
        UIBuilder.Image(bar, new Color(1f, 1f, 1f, 0.2f));
        RectTransform fill = UIBuilder.Rect("Fill", bar.transform, new Vector2(0f, 0.5f), Vector2.zero, new Vector2(320f, 14f));
        UIBuilder.Image(fill, Accent);
        UIFillBar fuel = fill.gameObject.AddComponent<UIFillBar>();
        fuel.SetActive(true);
        fuel.Value = 0.62f;
        Label(UIBuilder.Rect("FuelLabel", gauge.transform, new Vector2(0f, 0f), new Vector2(8f, 28f), new Vector2(120f, 20f)), "Fuel", 14, Color.white, TextAnchor.MiddleLeft);
    }

    private static T Page<T>(Transform parent, string name, Color background)
        where T : Behaviour, new()
    {
        RectTransform rt = UIBuilder.Stretch(name, parent);
        Image image = UIBuilder.Image(rt, background);
        // A visible background blocks the pointer for what lies behind it, and a fully transparent
        // one lets it through. A page that must block input therefore needs an alpha above 0,
        // however small.
        image.raycastTarget = background.a > 0f;
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>
    /// Always paints PanelColor; callers that want another look change the Image afterwards, as the
    /// dialogs and the menu body do.
    /// </summary>
    private static RectTransform Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rt = UIBuilder.Rect(name, parent, anchor, position, size);
        UIBuilder.Image(rt, PanelColor);
        return rt;
    }

    private static Button Btn(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label) =>
        UIBuilder.Button(name, parent, anchor, position, size, label, ButtonColor, Ink, 20);

    private static Text Label(RectTransform rect, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UIBuilder.Text(rect, text, size, color, alignment);

    /// <summary>
    /// Removes the button component only; its game object stays for the toggle or dropdown that
    /// replaces it. The removal is immediate, so the two do not share the object after the call.
    /// </summary>
    private static void Destroy(Button button) => Engine.Scene.Object.DestroyImmediate(button);
}
