/*
 * Builds the object trees that stand on the HUD and dialog canvases and connects their controls to
 * the components that run them. GameHud calls the three public builders in turn: BuildHud returns
 * the HudUI and hands back, through its out parameters, the parts that GameHud then stores on the
 * GameUI, while banners and dialogs are held by their own components. Each of the three keeps its
 * host object inactive until the component fields are filled and activates it last, so no
 * component is enabled half wired. Interaction, Banner and DialogTexts make the pieces that
 * repeat.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Hud;

/// <summary>
/// The HUD shell's parts: the date, money, menu and shop buttons, the action panel, the exit button, the
/// interaction buttons and the save spinner; the banners; the confirmation and message dialogs.
/// </summary>
public static class HudShell
{
    /// <summary>
    /// The GameUI passed in may still be inactive and without its canvases, as it is when GameHud
    /// calls this, so the method only stores the reference or uses it inside a click handler. The
    /// objects behind the three out values live under the returned HudUI's root and go away with
    /// it.
    /// </summary>
    public static HudUI BuildHud(Transform parent, GameUI ui, out Spinner spinner, out InteractionButtons buttons, out GameObject buttonGroup)
    {
        RectTransform root = UIBuilder.Stretch("HudUI", parent);
        // HudUI.OnEnable switches on the MainHUD input actions and registers for their callbacks.
        // With the root off until the end, no gamepad action can arrive while the fields below are
        // still null.
        root.gameObject.SetActive(false);
        HudUI hud = root.gameObject.AddComponent<HudUI>();
        hud.gameUI = ui;
        RectTransform main = UIBuilder.Stretch("MainHUD", root.transform);
        Canvas mainCanvas = main.gameObject.AddComponent<Canvas>();
        // HudUI raises and lowers this order with the shop popup, which needs a canvas of its own;
        // without overrideSorting a nested canvas keeps its parent's order. The start value 1 is
        // also what CloseShop restores, so change both together.
        mainCanvas.overrideSorting = true;
        mainCanvas.sortingOrder = 1;
        // The parent canvas's raycaster does not cover a nested canvas; without this one the
        // buttons below would get no clicks.
        main.gameObject.AddComponent<GraphicRaycaster>();
        hud.mainHUD = main.gameObject;

        RectTransform date = HudStyle.Panel(main.transform, "Date", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(300f, 48f));
        hud.weektext = HudStyle.Label(UIBuilder.Stretch("Text", date.transform, 8f), string.Empty, 22, Color.white, TextAnchor.MiddleLeft);

        RectTransform money = HudStyle.Panel(main.transform, "MoneyGroup", new Vector2(1f, 1f), new Vector2(-236f, -16f), new Vector2(220f, 48f));
        hud.MoneyGroup = money.gameObject;
        UICurrency currency = money.gameObject.AddComponent<UICurrency>();
        currency.Text = HudStyle.Label(UIBuilder.Stretch("Text", money.transform, 8f), string.Empty, 24, HudStyle.Accent, TextAnchor.MiddleRight);

        Button menuButton = HudStyle.Btn(main.transform, "Menu", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(200f, 48f), "Menu");
        menuButton.onClick.AddListener(hud.OpenMenu);
        // Same size as the menu button and 56 lower, which is its height of 48 and a gap of 8.
        Button shopButton = HudStyle.Btn(main.transform, "Shop", new Vector2(1f, 1f), new Vector2(-16f, -72f), new Vector2(200f, 48f), "Shop");
        shopButton.onClick.AddListener(hud.OpenShop);

        RectTransform shop = HudStyle.Panel(main.transform, "ShopPopup", new Vector2(1f, 1f), new Vector2(-16f, -128f), new Vector2(240f, 180f));
        VerticalLayoutGroup shopColumn = shop.gameObject.AddComponent<VerticalLayoutGroup>();
        shopColumn.padding = new RectOffset(10, 10, 10, 10);
        shopColumn.spacing = 8f;
        // The layout group places the rows, so they pass default anchors and positions, and they
        // stand in the order in which they are created here.
        HudStyle.Label(UIBuilder.Rect("Title", shop.transform, default, default, new Vector2(0f, 40f)), "Shop", 22, HudStyle.Accent);
        HudStyle.Btn(shop.transform, "Dealership", default, default, new Vector2(0f, 48f), "Dealership").onClick.AddListener(hud.OpenDealership);
        HudStyle.Btn(shop.transform, "Realty", default, default, new Vector2(0f, 48f), "Realty").onClick.AddListener(hud.OpenRealty);
        HudStyle.Btn(shop.transform, "CloseShop", default, default, new Vector2(0f, 48f), "Close").onClick.AddListener(hud.CloseShop);
        hud.ShopPopup = shop.gameObject;
        // OpenShop returns at once while the popup is active, so it has to start hidden for the
        // first click to work.
        shop.gameObject.SetActive(false);

        // The action panel and its toggle on the left edge.
        Button toggle = HudStyle.Btn(main.transform, "OpenCloseButton", new Vector2(0f, 0.5f), new Vector2(16f, 120f), new Vector2(56f, 56f), string.Empty);
        hud.OpenCloseButton = toggle;
        hud.PanelButtonImage = toggle.image;
        hud.ArrowOpen = HudStyle.Label(UIBuilder.Stretch("ArrowOpen", toggle.transform), ">", 30, HudStyle.Ink).gameObject;
        hud.ArrowClosed = HudStyle.Label(UIBuilder.Stretch("ArrowClosed", toggle.transform), "<", 30, HudStyle.Ink).gameObject;
        // ToggleActionDisplay reads the panel's state from ArrowOpen alone, so the start values
        // must agree: ArrowOpen on, ArrowClosed off and Panel off mean collapsed, and the first
        // click opens the panel.
        hud.ArrowClosed.SetActive(false);
        toggle.onClick.AddListener(hud.ToggleActionDisplay);
        RectTransform panel = HudStyle.Panel(main.transform, "Panel", new Vector2(0f, 0.5f), new Vector2(80f, 120f), new Vector2(300f, 128f));
        GridLayoutGroup grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        // The cells fill the 300 by 128 panel exactly as two columns and two rows: 12 + 134 + 8 +
        // 134 + 12 = 300 across and 12 + 48 + 8 + 48 + 12 = 128 down. A fifth button needs a
        // taller panel.
        grid.cellSize = new Vector2(134f, 48f);
        grid.spacing = new Vector2(8f, 8f);
        grid.padding = new RectOffset(12, 12, 12, 12);
        HudStyle.Btn(panel.transform, "Camera", default, default, default, "Camera").onClick.AddListener(hud.SwitchCamera);
        HudStyle.Btn(panel.transform, "Switch", default, default, default, "Switch").onClick.AddListener(hud.SwitchVehicle);
        HudStyle.Btn(panel.transform, "Farmhand", default, default, default, "Farmhand").onClick.AddListener(hud.OpenAI);
        HudStyle.Btn(panel.transform, "Save", default, default, default, "Save").onClick.AddListener(() =>
        {
            ui.ShowSaveIndicator(5f);
            ui.Notifications.AddMessage("Game saved");
        });
        hud.Panel = panel.gameObject;
        panel.gameObject.SetActive(false);

        Button exit = HudStyle.Btn(main.transform, "ButtonD", new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(220f, 56f), "Exit vehicle");
        // PanelD checks for itself that the player is in a vehicle; whether the button shows is
        // decided separately by UpdatePanelD, which GameHud calls once the build is done.
        exit.onClick.AddListener(hud.PanelD);
        hud.ButtonD = exit.gameObject;

        RectTransform group = UIBuilder.Rect("InteractionButtons", main.transform, new Vector2(1f, 0f), new Vector2(-16f, 96f), new Vector2(220f, 420f));
        VerticalLayoutGroup column = group.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8f;
        // Without forced expansion the buttons keep their preferred height of 52, and with the
        // lower right alignment the visible ones stack up from the bottom of the group.
        column.childForceExpandHeight = false;
        column.childAlignment = TextAnchor.LowerRight;
        buttonGroup = group.gameObject;
        buttons = group.gameObject.AddComponent<InteractionButtons>();
        buttons.btnLoad = Interaction(group, "Load");
        buttons.btnUnLoad = Interaction(group, "Unload");
        buttons.btnSell = Interaction(group, "Sell");
        buttons.btnBuy = Interaction(group, "Buy");
        buttons.btnFuel = Interaction(group, "Fuel");
        buttons.btnShedDoor = Interaction(group, "Shed door");
        buttons.btnGrainDryer = Interaction(group, "Grain dryer");
        InteractionButtons wired = buttons;
        // The door button gets its handler here; the other interaction buttons leave this method
        // without a listener, and HudModule passes the whole component on to the economy's links.
        buttons.btnShedDoor.onClick.AddListener(wired.OnInteract_Door);
        buttons.btnEnterVehicleUnStow = Interaction(group, "Enter vehicle");

        // The save indicator: a ring that turns while a save runs.
        var spinnerObject = new GameObject("SaveIndicator");
        spinnerObject.transform.SetParent(main.transform, false);
        spinnerObject.AddComponent<RectTransform>();
        spinner = spinnerObject.AddComponent<Spinner>();
        RectTransform ring = UIBuilder.Rect("Ring", spinnerObject.transform, new Vector2(0.5f, 0f), new Vector2(300f, 40f), new Vector2(72f, 72f));
        Image ringImage = UIBuilder.Image(ring, HudStyle.Accent);
        ringImage.sprite = HudStyle.RingSprite();
        ringImage.raycastTarget = false;
        // The Spinner sits on the parent, which stays active, and holds the ring as its indicator.
        // Only the ring is switched off, so hiding it also stops its SpinnerRotation but not the
        // Spinner.
        spinner.anim = ring.gameObject.AddComponent<SpinnerRotation>();
        spinner.indicator = ring.gameObject;
        ring.gameObject.SetActive(false);

        // This runs HudUI.OnEnable, so anything that must be set before input arrives belongs
        // above this line.
        root.gameObject.SetActive(true);
        return hud;
    }
    /// <summary>
    /// Makes one button of the interaction column. It starts hidden, and since a layout group
    /// passes over inactive children, the buttons that are shown close up without gaps. The
    /// LayoutElement carries the height because the column does not stretch its children.
    /// </summary>
    public static Button Interaction(RectTransform group, string label)
    {
        Button b = HudStyle.Btn(group.transform, label, default, default, new Vector2(220f, 52f), label);
        b.gameObject.AddComponent<LayoutElement>().preferredHeight = 52f;
        b.gameObject.SetActive(false);
        return b;
    }
    public static void BuildBanners(Transform parent, GameUI ui)
    {
        var go = new GameObject("Notifications");
        go.transform.SetParent(parent, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        // Anchors at both corners with no extra size make the host as large as its parent, so the
        // banners' top centre anchor refers to the whole canvas.
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        go.SetActive(false);
        NotificationUI banners = go.AddComponent<NotificationUI>();
        banners.gameUI = ui;
        (banners.Transaction, banners.TransactionMessage) = Banner(rt, "Transaction", -80f, new Color(0.13f, 0.45f, 0.2f, 0.9f));
        (banners.Notification, banners.NotificationMessage) = Banner(rt, "Notification", -136f, new Color(0.12f, 0.3f, 0.55f, 0.9f));
        (banners.Auxillary, banners.AuxillaryMessage) = Banner(rt, "Auxillary", -192f, new Color(0.6f, 0.35f, 0.08f, 0.9f));
        // This banner is switched off before the host goes on; the other two are left active by
        // this method.
        banners.Auxillary.SetActive(false);
        go.SetActive(true);
    }
    /// <summary>
    /// The callers step y by 56, from -80 to -136 to -192, so banners 48 high stand 8 apart and can
    /// show together. Returns the banner's object for switching it on and off and its text for the
    /// message.
    /// </summary>
    private static (GameObject, Text) Banner(RectTransform parent, string name, float y, Color color)
    {
        RectTransform rt = UIBuilder.Rect(name, parent.transform, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(520f, 48f));
        // Banners lie over the play area, so their background must not catch clicks or drags meant
        // for what is behind it.
        UIBuilder.Image(rt, color).raycastTarget = false;
        Text text = HudStyle.Label(UIBuilder.Stretch("Text", rt.transform, 8f), string.Empty, 21, Color.white);
        return (rt.gameObject, text);
    }
    /// <summary>
    /// Both controllers share one host outside the parent canvas, so hiding a dialog's page does
    /// not disable the controller that has to show it again.
    /// </summary>
    public static void BuildDialogs(Transform parent)
    {
        var host = new GameObject("DialogControllers");
        host.SetActive(false);
        ConfirmationController confirm = host.AddComponent<ConfirmationController>();
        // The background's alpha of 0.45 is above zero, so Page makes it a raycast target: it dims
        // the game and also keeps clicks from reaching the screens behind the dialog.
        RectTransform confirmCanvas = HudStyle.Page<UIInputControl>(parent, "ConfirmationCanvas", new Color(0f, 0f, 0f, 0.45f)).gameObject.GetComponent<RectTransform>()!;
        confirm.Canvas = confirmCanvas.gameObject;
        RectTransform box = HudStyle.Panel(confirmCanvas.transform, "Box", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(560f, 260f));
        // Panel has already painted the box in the more transparent PanelColor; this replaces it
        // with the nearly opaque dialog colour.
        box.gameObject.GetComponent<Image>()!.color = HudStyle.DialogColor;
        (confirm.ConfirmationText, confirm.FluffText) = DialogTexts(box, "Question", "Fluff", 152f);
        RectTransform confirmRow = UIBuilder.Rect("ConfirmPanel", box.transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(520f, 56f));
        confirm.ConfirmPanel = confirmRow.gameObject;
        // Yes is handed to the controller without a listener, while Cancel simply hides the
        // dialog. Two buttons of 240 in a row of 520 leave 40 between them.
        confirm.YesButton = HudStyle.Btn(confirmRow.transform, "Yes", new Vector2(0f, 0f), Vector2.zero, new Vector2(240f, 56f), "Yes");
        confirm.CancelButton = HudStyle.Btn(confirmRow.transform, "Cancel", new Vector2(1f, 0f), Vector2.zero, new Vector2(240f, 56f), "Cancel");
        confirm.CancelButton.onClick.AddListener(confirm.Hide);
        // This row has the same anchor and offset as ConfirmPanel, so the two overlap if both are
        // on; they are separate objects so that each can be switched by itself.
        RectTransform okRow = UIBuilder.Rect("OKPanel", box.transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(240f, 56f));
        confirm.OKPanel = okRow.gameObject;
        HudStyle.Btn(okRow.transform, "OK", new Vector2(0.5f, 0f), Vector2.zero, new Vector2(240f, 56f), "OK").onClick.AddListener(confirm.Hide);

        MessageController message = host.AddComponent<MessageController>();
        RectTransform messageCanvas = HudStyle.Page<UIInputControl>(parent, "MessageCanvas", new Color(0f, 0f, 0f, 0.45f)).gameObject.GetComponent<RectTransform>()!;
        message.Canvas = messageCanvas.gameObject;
        RectTransform mbox = HudStyle.Panel(messageCanvas.transform, "Box", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(560f, 240f));
        mbox.gameObject.GetComponent<Image>()!.color = HudStyle.DialogColor;
        (message.ConfirmationText, message.FluffText) = DialogTexts(mbox, "Title", "Text", 132f);
        message.OkayButton = HudStyle.Btn(mbox.transform, "Okay", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(240f, 56f), "OK");
        host.SetActive(true);
    }
    /// <summary>
    /// A dialog's heading and text in a column above its buttons: the heading grows with its wrapped lines and
    /// the text takes the rest of the column.
    /// </summary>
    private static (Text Heading, Text Body) DialogTexts(RectTransform box, string headingName, string bodyName, float height)
    {
        // The height must leave room for the buttons: in the confirmation box of 260, 16 above,
        // 152 of text, a button of 56 and 20 below it leave a gap of 16. The message box keeps the
        // same gap with 240 and 132.
        RectTransform column = UIBuilder.Rect("Texts", box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(520f, height));
        VerticalLayoutGroup group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 8f;
        group.childForceExpandHeight = false;
        Text heading = HudStyle.Label(UIBuilder.Rect(headingName, column.transform, new Vector2(0.5f, 1f), Vector2.zero, new Vector2(520f, 40f)), string.Empty, 26, HudStyle.Accent);
        Text body = HudStyle.Label(UIBuilder.Rect(bodyName, column.transform, new Vector2(0.5f, 1f), Vector2.zero, new Vector2(520f, 80f)), string.Empty, 19, Color.white);
        // The heading has no flexible height and the group does not force expansion, so this body
        // alone receives the space that is left over.
        body.gameObject.AddComponent<LayoutElement>().flexibleHeight = 1f;
        return (heading, body);
    }
}
