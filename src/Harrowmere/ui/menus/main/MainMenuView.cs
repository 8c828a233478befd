/*
 * Builds the main menu's object tree in code and hands its parts to a MainMenu, which does the
 * switching between screens afterwards. Build runs one method per screen; each creates its panel,
 * connects its buttons to MainMenu methods and stores in MainMenu's fields the objects that must
 * later be shown, hidden or rewritten. The settings, slot, map, loading and consent screens start
 * inactive, so the title is what the player sees first. No state is kept here: what outlives the
 * build sits in the components and in the listeners attached to them.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Maps;
using Harrowmere.Save.Slots;
using Harrowmere.UI.Hud;
using Harrowmere.UI.Menus.Slots;
using Harrowmere.UI.Menus.Settings;

namespace Harrowmere.UI.Menus.Main;

/// <summary>The main menu's screens in the HUD's look: title, settings, slots, map choice, loading bar and the prompts.</summary>
public static class MainMenuView
{
    public const string Title = "HARROWMERE";

    /// <summary>
    /// Call this once per menu, after menu.confirmDialog is set and before the menu's object is
    /// activated. The slot screen copies confirmDialog into its own components, so a dialog
    /// assigned later would not reach them. Awake and OnEnable then use saveMenu and settingsForm,
    /// which must exist by that time. Pages go on canvas, while the prompts that must lie over them
    /// go on overlays, which MainMenuScene creates with the higher order, 90 against 50.
    /// </summary>
    public static void Build(MainMenu menu, Transform canvas, Transform overlays)
    {
        ArgumentNullException.ThrowIfNull(menu);
        TitleScreen(menu, canvas);
        SettingsScreen(menu, canvas);
        SlotScreen(menu, canvas, overlays);
        MapScreen(menu, canvas);
        LoadingBar(menu, canvas);
        ConsentPrompt(menu, overlays);
    }

    /// <summary>
    /// Fills three of the fields that MainMenu.ShowTitle switches as a set: the button group, the
    /// banner and the account bar. They are separate objects under the canvas, so something added
    /// to the title level must join one of them or be switched there as well.
    /// </summary>
    private static void TitleScreen(MainMenu menu, Transform canvas)
    {
        RectTransform banner = UIBuilder.Rect("TitleBanner", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(760f, 120f));
        UIBuilder.Image(banner, new Color(0.08f, 0.1f, 0.12f, 0.55f)).raycastTarget = false;
        MenuStyle.Label(banner.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(740f, 70f), Title, 60, TextAnchor.MiddleCenter, HudStyle.Accent);
        MenuStyle.Label(banner.transform, "Subtitle", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(740f, 34f), "A farm of your own", MenuStyle.BodySize, TextAnchor.MiddleCenter);

        RectTransform group = MenuStyle.Panel(canvas, "ButtonGroup", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(340f, 240f));
        VerticalLayoutGroup column = group.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(20, 20, 20, 20);
        column.spacing = 14f;
        // Rows keep their own height instead of being stretched to share out what is left of the
        // 240 high panel.
        column.childForceExpandHeight = false;
        Button play = MenuStyle.RowButton(group.transform, "Play", "Play");
        play.onClick.AddListener(menu.Play);
        MenuStyle.RowButton(group.transform, "Settings", "Settings").onClick.AddListener(menu.ShowSettings);
        MenuStyle.RowButton(group.transform, "Quit", "Quit").onClick.AddListener(menu.AskQuit);
        // The key handling sits on the button group itself, so it goes off with the group when
        // another screen opens. Escape therefore asks to quit on the title level only, and the
        // other screens bring their own Back action.
        MenuFocus keys = group.gameObject.AddComponent<MenuFocus>();
        keys.First = play;
        keys.Back = menu.AskQuit;
        menu.buttonGrp = group.gameObject;
        menu.titleKeys = keys;
        menu.titleBanner = banner.gameObject;
        AccountBar(menu, canvas);
    }

    /// <summary>The account line under the title with copy, sign-in and the support upload of the saves.</summary>
    private static void AccountBar(MainMenu menu, Transform canvas)
    {
        // The three buttons are placed from the right edge at -16, -208 and -400. Each step is
        // 192, the button width of 180 plus a gap of 12, so a changed width means moving the
        // neighbours too.
        RectTransform bar = MenuStyle.Panel(canvas, "AccountBar", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(1180f, 64f));
        menu.accountText = MenuStyle.Label(bar.transform, "Account", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(560f, 44f), string.Empty, 18);
        MenuStyle.Button(bar.transform, "CopyAccount", new Vector2(1f, 0.5f), new Vector2(-400f, 0f), new Vector2(180f, 48f), "Copy account").onClick.AddListener(menu.CopyAccount);
        Button login = MenuStyle.Button(bar.transform, "Login", new Vector2(1f, 0.5f), new Vector2(-208f, 0f), new Vector2(180f, 48f), "Sign in");
        login.onClick.AddListener(menu.Login);
        menu.loginButton = login.gameObject;
        MenuStyle.Button(bar.transform, "UploadSaves", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(180f, 48f), "Upload saves").onClick.AddListener(menu.UploadSaves);
        menu.accountBar = bar.gameObject;
    }

    /// <summary>
    /// Extends the shared settings form with the buttons that belong to the menu: consent, data
    /// deletion and Back. The form is built with inGame false.
    /// </summary>
    private static void SettingsScreen(MainMenu menu, Transform canvas)
    {
        SettingsForm form = SettingsForm.Build(canvas, "SettingsMenu", inGame: false);
        // Binding stores the form in menu.settingsForm and adds the change listeners. Those
        // listeners look up menu.settingsManager when they fire, so they keep working after Awake
        // replaces the manager with the one that holds the loaded settings.
        menu.BindSettings(form);
        Button consent = form.AddButton("Consent", MainMenu.OptIn, 280f);
        consent.onClick.AddListener(menu.ToggleConsent);
        // The caption is kept because UpdateConsentButtons rewrites it, to the opt-out text after
        // consent and the opt-in text otherwise. The lookup depends on the button's label child
        // being named "Text"; under another name this line would throw.
        menu.PrivacyOptInText = consent.transform.Find("Text")!.GetComponent<Text>();
        Button delete = form.AddButton("DeleteData", "Delete my data", 240f);
        delete.onClick.AddListener(menu.ClearConsentData);
        menu.PrivacyDeleteBtn = delete.gameObject;
        // The Back button and the Back key share HideSettings, which writes the settings to
        // storage before the title returns. A way out that only hid the panel would skip that
        // save.
        form.AddButton("Back", "Back").onClick.AddListener(menu.HideSettings);
        form.Focus.Back = menu.HideSettings;
        menu.settingsMenu = form.Root;
        form.Root.SetActive(false);
    }

    /// <summary>
    /// Builds one card and one details panel per slot, then the dialogs that work on a slot. The
    /// dialogs parameter receives the overlays canvas from Build, so the conflict and delete
    /// prompts cover this page yet stay under the yes/cancel dialogs.
    /// </summary>
    private static void SlotScreen(MainMenu menu, Transform canvas, Transform dialogs)
    {
        RectTransform page = UIBuilder.Stretch("SaveMenu", canvas);
        UIBuilder.Image(page, new Color(0.04f, 0.05f, 0.06f, 0.5f));
        SaveMenu saves = page.gameObject.AddComponent<SaveMenu>();
        saves.Dialog = menu.confirmDialog;
        saves.SaveTitle = MenuStyle.Label(page.transform, "SaveTitle", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(800f, 52f), "Game Slot 1", MenuStyle.TitleSize, TextAnchor.MiddleCenter, HudStyle.Accent);
        MenuFocus keys = page.gameObject.AddComponent<MenuFocus>();
        keys.Back = menu.BackToTitle;

        // Both arrays are indexed by slot number, so buttons[i] and infos[i] describe the same
        // save. Keep them the same length and in the same order.
        var buttons = new SaveButton[SaveLoadManager.MAX_SAVES];
        var infos = new SaveInfo[SaveLoadManager.MAX_SAVES];
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i] = Card(page.transform, i);
            infos[i] = Details(menu, saves, page.transform, i);
        }

        // Set only now because the cards did not exist when the focus component was added. It
        // needs at least one slot: with MAX_SAVES at 0 the index would throw.
        keys.First = buttons[0].button;
        saves.SaveButtons = buttons;
        saves.SaveInfo = infos;
        MenuStyle.Button(page.transform, "Back", new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(200f, 56f), "Back").onClick.AddListener(menu.BackToTitle);
        saves.ConflictUI = ConflictChooser(dialogs, menu);
        saves.DeleteConfirmation = DeleteDialog(dialogs);
        RectTransform spinner = UIBuilder.Rect("Spinner", page.transform, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(56f, 56f));
        Spinner spin = spinner.gameObject.AddComponent<Spinner>();
        RectTransform ring = UIBuilder.Stretch("Ring", spinner.transform);
        Image ringImage = UIBuilder.Image(ring, HudStyle.Accent);
        ringImage.sprite = HudStyle.RingSprite();
        ringImage.raycastTarget = false;
        spin.anim = ring.gameObject.AddComponent<SpinnerRotation>();
        // The spinner component sits on the outer object and only the ring is its indicator.
        // Hiding the ring therefore leaves the component itself active.
        spin.indicator = ring.gameObject;
        ring.gameObject.SetActive(false);
        saves.Spinner = spin;
        menu.saveMenu = saves;
        // Picking a slot makes it the target of New game, Continue and Delete. A slot with no map
        // name leaves currentMap as it was, so an empty string never replaces an earlier choice.
        // MainMenu.Awake assigns this handler and Busy again with the same logic, so a change
        // belongs in both places.
        saves.SelectedSave = b =>
        {
            menu.currentSave = b;
            if (!string.IsNullOrEmpty(b.Map))
            {
                menu.currentMap = b.Map;
            }
        };
        // Read through a lambda so that the save menu sees the value of Starting at the time it
        // asks, not the false it has during the build.
        saves.Busy = () => menu.Starting;
        page.gameObject.SetActive(false);
    }

    private static SaveButton Card(Transform page, int slot)
    {
        // Slots 0, 1 and 2 land at -360, 0 and 360 from the centre; with cards 340 wide that
        // leaves gaps of 20. The row is centred for three slots only: a fourth would stand at 720
        // and push it off balance.
        float x = (slot - 1) * 360f;
        Button b = MenuStyle.Button(page, "Slot" + (slot + 1), new Vector2(0.5f, 1f), new Vector2(x, -96f), new Vector2(340f, 214f), string.Empty);
        SaveButton card = b.gameObject.AddComponent<SaveButton>();
        card.button = b;
        card.Slot = slot;
        MenuStyle.Label(b.transform, "SlotLabel", new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(320f, 30f), "Slot " + (slot + 1), MenuStyle.BodySize, TextAnchor.MiddleCenter, HudStyle.Ink);
        RectTransform picture = UIBuilder.Rect("Preview", b.transform, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(320f, 172f));
        card.image = UIBuilder.Image(picture, Color.white);
        card.image.raycastTarget = false;
        // The button was created with an empty caption, and that same label becomes the card's
        // text. The picture and slot label are further children of the button.
        card.text = b.transform.Find("Text")!.GetComponent<Text>();
        card.text!.fontSize = 28;
        card.text.color = HudStyle.Ink;
        // The negative inset lets the selection frame reach 9 units beyond the card. It is sliced
        // with an unfilled centre, so only the border is drawn, and it is moved to the first
        // sibling place so that the picture and labels come after it.
        RectTransform mark = UIBuilder.Stretch("Selected", b.transform, -9f);
        Image ring = UIBuilder.Image(mark, HudStyle.Accent);
        ring.sprite = MenuStyle.Frame;
        ring.type = Image.Type.Sliced;
        ring.fillCenter = false;
        ring.raycastTarget = false;
        mark.transform.SetAsFirstSibling();
        card.selectedMark = mark.gameObject;
        // Puts the card into its no-save state with the default map, so it has defined content
        // before any slot has been read.
        card.Set(null, string.Empty, SaveButton.DefaultMap);
        return card;
    }

    /// <summary>
    /// The panels of the different slots lie on the same spot, so only one may be active at a time.
    /// The slot also appears in the object name counted from 1, as on the cards.
    /// </summary>
    private static SaveInfo Details(MainMenu menu, SaveMenu saves, Transform page, int slot)
    {
        RectTransform panel = MenuStyle.Panel(page, "SaveInfo" + (slot + 1), new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(1060f, 300f));
        SaveInfo info = DetailsPanel(panel);
        // New game and Continue occupy the same rectangle and are meant as alternatives: NewGame
        // returns at once for a slot that has a save, ContinueGame for one that has none.
        info.newBtn = MenuStyle.Button(panel.transform, "NewGame", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(220f, 60f), "New game");
        info.newBtn.onClick.AddListener(menu.NewGame);
        info.continueBtn = MenuStyle.Button(panel.transform, "Continue", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(220f, 60f), "Continue");
        info.continueBtn.onClick.AddListener(menu.ContinueGame);
        info.delBtn = MenuStyle.Button(panel.transform, "Delete", new Vector2(1f, 0f), new Vector2(-260f, 20f), new Vector2(180f, 60f), "Delete");
        info.delBtn.onClick.AddListener(saves.DeleteSave);
        info.Set(null);
        // Only the first slot's panel starts visible, matching the "Game Slot 1" title and the
        // card that gets the first focus.
        panel.gameObject.SetActive(slot == 0);
        return info;
    }

    /// <summary>The picture, texts and marks of a details panel, without its buttons.</summary>
    private static SaveInfo DetailsPanel(RectTransform panel)
    {
        // Used for the slot details and for both halves of the conflict chooser. The new, continue
        // and delete buttons are not assigned here; Details adds them, and the chooser puts its
        // own Keep button on the panel instead.
        SaveInfo info = panel.gameObject.AddComponent<SaveInfo>();
        RectTransform picture = UIBuilder.Rect("Preview", panel.transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(400f, 225f));
        UIBuilder.Image(picture, new Color(0.2f, 0.23f, 0.26f, 1f)).raycastTarget = false;
        RectTransform shot = UIBuilder.Stretch("Image", picture.transform);
        info.image = UIBuilder.Image(shot, Color.white);
        info.image.raycastTarget = false;
        info.text = MenuStyle.Label(picture.transform, "Text", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(380f, 120f), SaveButton.EmptyText, 30, TextAnchor.MiddleCenter);
        info.MapName = MenuStyle.Label(panel.transform, "MapName", new Vector2(0f, 1f), new Vector2(440f, -20f), new Vector2(560f, 40f), string.Empty, 28, TextAnchor.MiddleLeft, HudStyle.Accent);
        info.PanelDate = Line(panel, "PanelDate", -70f, "Last played", out info.date);
        info.PanelPlayed = Line(panel, "PanelPlayed", -110f, "Play time", out info.playtime);
        info.MoneyPanel = Line(panel, "MoneyPanel", -150f, "Money", out info.money);
        RectTransform cloud = UIBuilder.Rect("UploadedIcon", panel.transform, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(120f, 36f));
        UIBuilder.Image(cloud, new Color(0.2f, 0.45f, 0.75f, 1f)).raycastTarget = false;
        HudStyle.Label(UIBuilder.Stretch("Text", cloud.transform), "Cloud", MenuStyle.BodySize, Color.white);
        info.UploadedIcon = cloud.gameObject;
        return info;
    }

    /// <summary>
    /// Returns the whole row so that caption and value can be hidden together, and passes the value
    /// label out for later text changes. Callers step y by 40 for rows 36 high, which leaves 4
    /// between them.
    /// </summary>
    private static GameObject Line(RectTransform panel, string name, float y, string caption, out Text? value)
    {
        RectTransform row = UIBuilder.Rect(name, panel.transform, new Vector2(0f, 1f), new Vector2(440f, y), new Vector2(600f, 36f));
        MenuStyle.Label(row.transform, "Caption", new Vector2(0f, 0.5f), Vector2.zero, new Vector2(160f, 36f), caption, MenuStyle.BodySize, TextAnchor.MiddleLeft, new Color(0.8f, 0.82f, 0.85f, 1f));
        value = MenuStyle.Label(row.transform, "Value", new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(430f, 36f), string.Empty, MenuStyle.BodySize);
        return row.gameObject;
    }

    private static void MapScreen(MainMenu menu, Transform canvas)
    {
        RectTransform page = MenuStyle.Panel(canvas, "MapSelect", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(900f, 480f));
        page.gameObject.GetComponent<Image>()!.color = HudStyle.DialogColor;
        MenuStyle.Label(page.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(820f, 50f), "Choose a map", MenuStyle.TitleSize, TextAnchor.MiddleCenter, HudStyle.Accent);
        MenuFocus keys = page.gameObject.AddComponent<MenuFocus>();
        keys.Back = menu.GoBack;
        // A map's name serves as object name, visible caption, overview folder and the argument to
        // SelectMap. Changing the text for display alone would also change where the picture is
        // looked up.
        string[] maps = [MapChoice.Iowa, MapChoice.Wisconsin];
        for (int k = 0; k < maps.Length; k++)
        {
            // The copy is needed for the click handler below. A lambda capturing k would see its
            // final value, 2, and index past the end of the two maps.
            string map = maps[k];
            Button card = MenuStyle.Button(page.transform, map, new Vector2(0.5f, 0.5f), new Vector2((k * 400f) - 200f, -10f), new Vector2(360f, 300f), map);
            // Moves the button's own caption from its default place to a strip along the bottom,
            // making room for the picture. The anchors span the card's width, so the size is
            // relative to it: 360 - 8 gives 352 wide, with a fixed height of 48.
            RectTransform label = card.transform.Find("Text")!.GetComponent<RectTransform>()!;
            label.anchorMin = Vector2.zero;
            label.anchorMax = new Vector2(1f, 0f);
            label.pivot = new Vector2(0.5f, 0f);
            label.sizeDelta = new Vector2(-8f, 48f);
            label.anchoredPosition = new Vector2(0f, 4f);
            RectTransform picture = UIBuilder.Rect("Picture", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(240f, 240f));
            Image image = UIBuilder.Image(picture, Color.white);
            image.sprite = Overview(map);
            image.raycastTarget = false;
            // A click on a map sets it and starts the new game straight away, with no further step
            // between.
            card.onClick.AddListener(() => menu.SelectMap(map));
            // Assigns only while First is still null, so the first map in the array keeps the
            // focus.
            keys.First ??= card;
        }

        MenuStyle.Button(page.transform, "Back", new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(160f, 52f), "Back").onClick.AddListener(menu.GoBack);
        menu.mapSelect = page.gameObject;
        page.gameObject.SetActive(false);
    }

    /// <summary>
    /// The label and bar are driven by MainMenu's SetLoadText and SetProgress while its loading
    /// coroutine runs. The panel stays hidden until LoadSceneAsync shows it, and ResetUI hides it
    /// again when a start is abandoned.
    /// </summary>
    private static void LoadingBar(MainMenu menu, Transform canvas)
    {
        RectTransform panel = MenuStyle.Panel(canvas, "Loading", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(820f, 110f));
        menu.LoadLbl = MenuStyle.Label(panel.transform, "LoadLbl", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(780f, 40f), string.Empty, 22, TextAnchor.MiddleCenter);
        RectTransform track = UIBuilder.Rect("ProgressBar", panel.transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(760f, 26f));
        UIBuilder.Image(track, new Color(0.25f, 0.27f, 0.3f, 1f));
        // The fill has the track's full size, 760 by 26, and is anchored at the left edge. Resize
        // the two together.
        RectTransform fill = UIBuilder.Rect("Fill", track.transform, new Vector2(0f, 0.5f), Vector2.zero, new Vector2(760f, 26f));
        UIBuilder.Image(fill, HudStyle.Accent);
        menu.progressBar = fill.gameObject.AddComponent<UIFillBar>();
        menu.loadingPanel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// Stays hidden until MainMenu.StartAsync finds that no choice has been stored. The shade
    /// stretches over the whole overlay behind the box.
    /// </summary>
    private static void ConsentPrompt(MainMenu menu, Transform dialogs)
    {
        RectTransform shade = UIBuilder.Stretch("PrivacyOptin", dialogs);
        UIBuilder.Image(shade, new Color(0f, 0f, 0f, 0.5f));
        RectTransform box = MenuStyle.Panel(shade.transform, "Box", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(640f, 300f));
        box.gameObject.GetComponent<Image>()!.color = HudStyle.DialogColor;
        MenuStyle.Label(box.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(600f, 44f), "Diagnostics", 28, TextAnchor.MiddleCenter, HudStyle.Accent);
        MenuStyle.Label(box.transform, "Text", new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(580f, 96f),
            "Harrowmere can send anonymous usage events and error logs to help fix problems. Nothing is sent unless you switch this on.", MenuStyle.BodySize, TextAnchor.UpperLeft);
        RectTransform toggleRect = UIBuilder.Rect("ShareToggle", box.transform, new Vector2(0f, 0f), new Vector2(24f, 90f), new Vector2(320f, 48f));
        Image back = UIBuilder.Image(toggleRect, new Color(0.3f, 0.33f, 0.36f, 1f));
        RectTransform markRect = UIBuilder.Rect("Checkmark", toggleRect.transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(32f, 32f));
        Image mark = UIBuilder.Image(markRect, HudStyle.Accent);
        mark.raycastTarget = false;
        MenuStyle.Label(toggleRect.transform, "Text", new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(260f, 40f), "Share diagnostics", MenuStyle.BodySize);
        Toggle toggle = toggleRect.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.graphic = mark;
        // Starts off without raising a change event. Pressing Continue untouched therefore records
        // a no, since CompleteConsent reads the toggle as it stands.
        toggle.SetIsOnWithoutNotify(false);
        MenuStyle.AddOutline(toggleRect.gameObject);
        Button done = MenuStyle.Button(box.transform, "Continue", new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(200f, 56f), "Continue");
        done.onClick.AddListener(menu.CompleteConsent);
        // No Back action is set here, unlike on the pages: the prompt is answered through
        // Continue, which stores the choice.
        MenuFocus keys = shade.gameObject.AddComponent<MenuFocus>();
        keys.First = toggle;
        menu.PrivacyOptin = shade.gameObject;
        menu.PrivacyToggle = toggle;
        shade.gameObject.SetActive(false);
    }

    /// <summary>
    /// Shows the two saves of one slot for the player to keep one. The panels are stacked, despite
    /// the names left and right: their offsets of -90 and -370 are 280 apart, which leaves 10
    /// between panels 270 high.
    /// </summary>
    private static SaveConflictUI ConflictChooser(Transform dialogs, MainMenu menu)
    {
        RectTransform shade = UIBuilder.Stretch("SaveConflict", dialogs);
        UIBuilder.Image(shade, new Color(0.04f, 0.05f, 0.06f, 0.92f));
        SaveConflictUI chooser = shade.gameObject.AddComponent<SaveConflictUI>();
        chooser.Dialog = menu.confirmDialog;
        MenuStyle.Label(shade.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(1000f, 50f), "This slot holds two different saves: which one do you keep?", 26, TextAnchor.MiddleCenter, HudStyle.Accent);
        RectTransform left = MenuStyle.Panel(shade.transform, "SaveA", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(1060f, 270f));
        RectTransform right = MenuStyle.Panel(shade.transform, "SaveB", new Vector2(0.5f, 1f), new Vector2(0f, -370f), new Vector2(1060f, 270f));
        left.gameObject.GetComponent<Image>()!.color = HudStyle.DialogColor;
        right.gameObject.GetComponent<Image>()!.color = HudStyle.DialogColor;
        chooser.Left = DetailsPanel(left);
        chooser.Right = DetailsPanel(right);
        Button keepA = MenuStyle.Button(left.transform, "KeepA", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(200f, 56f), "Keep A");
        // The number passed must match the panel: 0 for the save shown in Left, 1 for the one in
        // Right. Swapping one side alone would keep the save the player did not pick.
        keepA.onClick.AddListener(() => chooser.PromoteSave(0));
        MenuStyle.Button(right.transform, "KeepB", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(200f, 56f), "Keep B").onClick.AddListener(() => chooser.PromoteSave(1));
        MenuFocus keys = shade.gameObject.AddComponent<MenuFocus>();
        keys.First = keepA;
        shade.gameObject.SetActive(false);
        return chooser;
    }

    private static DeleteGameConfirmation DeleteDialog(Transform dialogs)
    {
        RectTransform shade = UIBuilder.Stretch("DeleteConfirmation", dialogs);
        UIBuilder.Image(shade, new Color(0f, 0f, 0f, 0.5f));
        RectTransform box = MenuStyle.Panel(shade.transform, "Box", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(600f, 300f));
        box.gameObject.GetComponent<Image>()!.color = HudStyle.DialogColor;
        // The component gets its own object beside the shade rather than on it, so switching the
        // shade off does not deactivate the component. The object stays inactive until its fields
        // are filled, because activation is what lets the component's start-up code run.
        var holder = new GameObject("DeleteGameConfirmation");
        holder.SetActive(false);
        holder.transform.SetParent(dialogs, false);
        DeleteGameConfirmation confirm = holder.AddComponent<DeleteGameConfirmation>();
        confirm.MainCanvas = shade.gameObject;
        confirm.confirmationText = MenuStyle.Label(box.transform, "Question", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(560f, 44f), string.Empty, 28, TextAnchor.MiddleCenter, HudStyle.Accent);
        MenuStyle.Label(box.transform, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(560f, 40f), "Type " + DeleteGameConfirmation.ConfirmWord + " to delete this slot.", MenuStyle.BodySize, TextAnchor.MiddleCenter);
        RectTransform fieldRect = UIBuilder.Rect("Input", box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(360f, 52f));
        UIBuilder.Image(fieldRect, HudStyle.ButtonColor);
        InputField field = fieldRect.gameObject.AddComponent<InputField>();
        field.textComponent = HudStyle.Label(UIBuilder.Stretch("Text", fieldRect.transform, 8f), string.Empty, 24, HudStyle.Ink, TextAnchor.MiddleLeft);
        MenuStyle.AddOutline(fieldRect.gameObject);
        confirm.inputText = field;
        Button yes = MenuStyle.Button(box.transform, "Confirm", new Vector2(0f, 0f), new Vector2(24f, 20f), new Vector2(250f, 56f), "Delete");
        yes.onClick.AddListener(confirm.CheckConfirmation);
        MenuStyle.Button(box.transform, "Cancel", new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(250f, 56f), "Cancel").onClick.AddListener(confirm.Hide);
        MenuFocus keys = shade.gameObject.AddComponent<MenuFocus>();
        keys.First = field;
        keys.Back = confirm.Hide;
        holder.SetActive(true);
        return confirm;
    }

    /// <summary>
    /// Loads the map's overview picture from its folder and wraps the full texture in a sprite with
    /// a centred pivot. If no texture comes back the result is null, and the card is still built
    /// with its name and click handler, so the map can be chosen without a picture.
    /// </summary>
    private static Sprite? Overview(string map)
    {
        Texture2D? texture = SaveLoadManager.LoadTexture(Path.Combine(MapContent.FolderPath, map, MapContent.OverviewFile));
        return texture is null ? null : Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
    }
}
