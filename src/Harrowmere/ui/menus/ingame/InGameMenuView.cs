/*
 * Builds the in-game menu's canvas in code and returns its objects to InGameMenu.Add, which wires
 * most of the clicks. Build makes two covers under one root, the menu and the settings, each
 * holding a column. A column's height is worked out beforehand from an item count, while each
 * title or button takes its place from the children already there, so call order is screen order.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud;

namespace Harrowmere.UI.Menus.InGame;

/// <summary>The in-game menu's objects: a canvas over the game with the menu's column of buttons and the settings panel.</summary>
internal sealed class InGameMenuView
{
    /// <summary>
    /// Lower than the loading view's 1000, so a loading screen is drawn over this menu.
    /// </summary>
    public const int SortingOrder = 200;
    private const float Padding = 24f;
    private const float Spacing = 12f;
    private static readonly Vector2 ButtonSize = new(360f, 52f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    private InGameMenuView(GameObject root)
    {
        Root = root;
    }

    public GameObject Root { get; }

    public GameObject Menu { get; private set; } = null!;

    public Button Back { get; private set; } = null!;

    public Button OpenSettings { get; private set; } = null!;

    public Button OpenWallet { get; private set; } = null!;

    public Button OpenStorage { get; private set; } = null!;

    public Button OpenMarket { get; private set; } = null!;

    public Button Save { get; private set; } = null!;

    public Button Quit { get; private set; } = null!;

    public Button ExitToMenu { get; private set; } = null!;

    public InGameSettingsPanel Settings { get; private set; } = null!;

    public Button SettingsBack { get; private set; } = null!;

    public static InGameMenuView Build()
    {
        if (EventSystem.current is null)
        {
            UIBuilder.EventSystem();
        }

        Canvas canvas = UIBuilder.Canvas("In-game menu", SortingOrder);
        var view = new InGameMenuView(canvas.gameObject);

        RectTransform menu = Shade(canvas.transform, "Menu");
        // The 8 must match the number of Item calls below, or the panel's height no longer fits
        // its buttons; Column adds the title's share itself.
        RectTransform column = Column(menu.transform, "Buttons", 8);
        Title(column, "Menu");
        view.Back = Item(column.transform, "Back");
        view.OpenSettings = Item(column.transform, "Settings");
        view.OpenStorage = Item(column.transform, "Storage");
        view.OpenMarket = Item(column.transform, "Market");
        view.OpenWallet = Item(column.transform, "Wallet");
        view.Save = Item(column.transform, "Save");
        view.ExitToMenu = Item(column.transform, "Save & exit to menu");
        view.Quit = Item(column.transform, "Save & quit to desktop");
        view.Menu = menu.gameObject;

        RectTransform settings = Shade(canvas.transform, "Settings");
        RectTransform rows = Column(settings.transform, "Rows", InGameSettingsPanel.RowCount + 1);
        Title(rows, "Settings");
        InGameSettingsPanel panel = settings.gameObject.AddComponent<InGameSettingsPanel>();
        // The panel adds its rows through Item, so they stack by the same rule; Back has to follow
        // them to land at the bottom.
        panel.Build(rows.transform, (parent, name) => Item(parent, name));
        view.SettingsBack = Item(rows.transform, "Back");
        view.Settings = panel;

        // Only the covers are switched off: the root stays active, so the InGameMenu added to it
        // keeps getting updates and can see Escape.
        menu.gameObject.SetActive(false);
        settings.gameObject.SetActive(false);
        return view;
    }

    /// <summary>A dimmed cover over the whole game that catches the pointer.</summary>
    private static RectTransform Shade(Transform parent, string name)
    {
        RectTransform rt = UIBuilder.Stretch(name, parent);
        UIBuilder.Image(rt, new Color(0f, 0f, 0f, 0.55f));
        return rt;
    }

    private static RectTransform Column(Transform parent, string name, int items)
    {
        // The extra item is the title, and one Spacing comes off because nothing follows the last
        // button: 8 items give 9 * 64 + 48 - 12 = 612.
        float height = ((items + 1) * (ButtonSize.y + Spacing)) + (2f * Padding) - Spacing;
        return HudStyle.Panel(parent, name, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(ButtonSize.x + (2f * Padding), height));
    }

    /// <summary>The next place down the column, under what it holds already.</summary>
    private static Vector2 NextPlace(Transform column) => new(0f, -Padding - (column.childCount * (ButtonSize.y + Spacing)));

    private static void Title(RectTransform column, string text) =>
        HudStyle.Label(UIBuilder.Rect("Title", column.transform, Top, NextPlace(column.transform), ButtonSize), text, 28, HudStyle.Accent);

    /// <summary>
    /// NextPlace is evaluated before the button exists, so it counts earlier children only: with
    /// none the offset is -24, with one it is -88.
    /// </summary>
    private static Button Item(Transform parent, string label) =>
        HudStyle.Btn(parent, label, Top, NextPlace(parent), ButtonSize, label);
}
