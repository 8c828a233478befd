/*
 * Puts the store screen together in code and returns its DealershipUI with the parts assigned.
 * Build makes an inactive page, then the title, two tile grids, the option panel and the buttons;
 * Tile and Row are passed on as factories, so tiles and rows can be made later. Wire is a separate
 * step that needs the finished OptionUI: it connects Buy, Rent, Change Options and Sell. Call it
 * once per screen, as a second call would add the listeners again and one click would run each
 * action twice.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud;

namespace Harrowmere.UI.Menus.Dealership;

/// <summary>Builds the store screen in the HUD's look, closed: the lists on the left, the option panel on the right, the machine between.</summary>
public static class DealershipScreens
{
    /// <summary>
    /// Sets the grid's width and column count here and is passed to the screen, whose TilePosition
    /// works out rows and columns from it; the two must agree.
    /// </summary>
    public const int TilesPerRow = 3;
    private static readonly Vector2 TileSize = new(196f, 176f);
    private static readonly Color Heading = new(0.75f, 0.78f, 0.8f, 1f);

    public static DealershipUI Build(Transform parent, Action close)
    {
        ArgumentNullException.ThrowIfNull(parent);
        RectTransform page = UIBuilder.Stretch("DealershipScreen", parent);
        // The page is switched off before its components are added, so MenuFocus does not run
        // OnEnable and become the top level until the page is shown.
        page.gameObject.SetActive(false);
        page.gameObject.AddComponent<UIInputControl>();
        DealershipUI screen = page.gameObject.AddComponent<DealershipUI>();
        screen.TilesPerRow = TilesPerRow;
        // Escape on this page ends up in DealershipUI.Back, called by MenuFocus while this is the
        // top level; the screen's own Update does not read that key.
        page.gameObject.AddComponent<MenuFocus>().Back = screen.Back;
        screen.Close = close;

        // The panel holds what the Hide button takes away, such as the title, grids and options.
        // Back, Exit and Show hang on the page instead, so they stay usable while the panel is
        // inactive.
        RectTransform panel = UIBuilder.Rect("Panel", page.transform, new Vector2(0f, 0f), Vector2.zero, new Vector2(1280f, 720f));
        screen.panel = panel.gameObject;
        screen.MenuText = MenuStyle.Label(panel.transform, "Title", new Vector2(0f, 1f), new Vector2(24f, -16f), new Vector2(640f, 48f), string.Empty, MenuStyle.TitleSize, TextAnchor.MiddleLeft, HudStyle.Accent);

        (screen.categoryList, screen.categoryContainer) = Grid(panel, "Categories");
        (screen.equipmentList, screen.equipmentContainer) = Grid(panel, "Equipment");
        screen.TileFactory = Tile;

        RectTransform options = MenuStyle.Panel(panel.transform, "Options", new Vector2(1f, 0.5f), new Vector2(-16f, 10f), new Vector2(470f, 640f));
        options.gameObject.GetComponent<Image>()!.color = HudStyle.PanelColor;
        screen.optionList = options.gameObject;
        screen.OptionUI = OptionPanel(options);
        options.gameObject.SetActive(false);

        // The x offsets along the bottom edge step by the previous button's width plus a gap of
        // 12: 24 + 180 + 12 = 216 for Exit, and 216 + 180 + 12 = 408 for Hide.
        screen.backButton = MenuStyle.Button(page.transform, "Back", new Vector2(0f, 0f), new Vector2(24f, 20f), new Vector2(180f, 52f), "Back");
        screen.backButton.onClick.AddListener(screen.ReturnToFront);
        screen.backButton.gameObject.SetActive(false);
        MenuStyle.Button(page.transform, "Exit", new Vector2(0f, 0f), new Vector2(216f, 20f), new Vector2(180f, 52f), "Exit store").onClick.AddListener(screen.ExitDealership);
        screen.hideButton = MenuStyle.Button(panel.transform, "HidePanel", new Vector2(0f, 0f), new Vector2(408f, 20f), new Vector2(160f, 52f), "Hide (H)");
        screen.hideButton.onClick.AddListener(() => screen.HidePanel(true));
        screen.showButton = MenuStyle.Button(page.transform, "ShowPanel", new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(180f, 52f), "Show (H)");
        screen.showButton.onClick.AddListener(() => screen.HidePanel(false));
        screen.showButton.gameObject.SetActive(false);
        return screen;
    }

    private static (GameObject List, Transform Container) Grid(RectTransform panel, string name)
    {
        // The width allows one gap per column: (196 + 10) × 3 = 618, while three tiles and the two
        // gaps between them take 608. In height, three rows take 3 × 176 + 2 × 10 = 548 of the
        // 560.
        RectTransform list = UIBuilder.Rect(name, panel.transform, new Vector2(0f, 1f), new Vector2(24f, -80f), new Vector2((TileSize.x + 10f) * TilesPerRow, 560f));
        RectTransform container = UIBuilder.Stretch("Container", list.transform);
        GridLayoutGroup grid = container.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = TileSize;
        grid.spacing = new Vector2(10f, 10f);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = TilesPerRow;
        // Both grids start hidden and lie in the same place; ShowCategoryList and
        // ShowEquipmentList switch between them.
        list.gameObject.SetActive(false);
        return (list.gameObject, container.transform);
    }

    /// <summary>A tile: the machine's picture, its name and (for machines) the price of its first model.</summary>
    private static Button Tile(Transform container, string name, Sprite? picture, string price)
    {
        // The button's own label stays empty, because the name and the price get labels of their
        // own below the picture.
        Button tile = MenuStyle.Button(container, name, default, default, TileSize, string.Empty);
        RectTransform frame = UIBuilder.Rect("Image", tile.transform, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(176f, 104f));
        // Without a picture the image is a plain light grey area; with one the tint is white,
        // which leaves the picture's colours unchanged.
        Image image = UIBuilder.Image(frame, picture is null ? new Color(0.8f, 0.8f, 0.78f, 1f) : Color.white);
        image.sprite = picture;
        // The picture is decoration, so the pointer is left to the tile behind it.
        image.raycastTarget = false;
        MenuStyle.Label(tile.transform, "NameText", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(186f, 30f), name, MenuStyle.BodySize, TextAnchor.MiddleCenter, HudStyle.Ink);
        MenuStyle.Label(tile.transform, "PriceText", new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(186f, 28f), price, 18, TextAnchor.MiddleCenter, HudStyle.Ink);
        return tile;
    }

    /// <summary>
    /// Fills in the parts of VehicleOptionUI. Purchase and customisation each have a block of the
    /// same size in the same place, so the two would overlap if both were shown; the three detail
    /// blocks share one spot in the same way and start hidden.
    /// </summary>
    private static VehicleOptionUI OptionPanel(RectTransform options)
    {
        RectTransform body = UIBuilder.Stretch("Panel", options.transform);
        VehicleOptionUI ui = body.gameObject.AddComponent<VehicleOptionUI>();
        ui.Header = MenuStyle.Label(body.transform, "Header", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(440f, 44f), string.Empty, 28, TextAnchor.MiddleCenter, HudStyle.Accent);
        ui.HeaderGO = ui.Header.gameObject;
        RectTransform rows = UIBuilder.Rect("Container", body.transform, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(440f, 300f));
        VerticalLayoutGroup column = rows.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 6f;
        // Rows keep the preferred height RowButton gives them and are not stretched to fill the
        // column: five rows of 50 with gaps of 6 take 274 of the 300.
        column.childForceExpandHeight = false;
        ui.OptionContainer = rows.transform;
        ui.RowFactory = Row;

        ui.VehicleDetails = Details(body, "VehicleDetails");
        ui.CargoVehicleDetails = Details(body, "CargoVehicleDetails");
        ui.ImplementDetails = Details(body, "ImplementDetails");

        RectTransform prices = UIBuilder.Rect("Prices", body.transform, new Vector2(0.5f, 0f), new Vector2(0f, 76f), new Vector2(440f, 70f));
        ui.PricePanel = prices.gameObject;

        // Buying shows the total; customising the cost of the changes and what the vehicle would sell for.
        RectTransform buy = UIBuilder.Rect("BuyRent", body.transform, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(440f, 134f));
        ui.BuyRentPanel = buy.gameObject;
        MenuStyle.Label(buy.transform, "TotalLabel", new Vector2(0f, 1f), new Vector2(4f, 0f), new Vector2(200f, 34f), "Total:", 22, TextAnchor.MiddleLeft, Heading);
        ui.TotalCost = MenuStyle.Label(buy.transform, "Total", new Vector2(1f, 1f), new Vector2(-4f, 0f), new Vector2(230f, 34f), string.Empty, 24, TextAnchor.MiddleRight, HudStyle.Accent);
        ui.BuyButton = MenuStyle.Button(buy.transform, "Buy", new Vector2(0.5f, 0f), Vector2.zero, new Vector2(260f, 52f), "Buy");
        ui.RentButton = MenuStyle.Button(buy.transform, "Rent", new Vector2(1f, 0f), Vector2.zero, new Vector2(120f, 52f), "Rent");
        // The rental price is a child of the Rent button, so it appears and vanishes with it; the
        // button starts hidden.
        ui.RentalCost = MenuStyle.Label(ui.RentButton.transform, "Rent", new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(200f, 28f), string.Empty, 18, TextAnchor.MiddleCenter, Heading);
        ui.RentButton.gameObject.SetActive(false);
        RectTransform custom = UIBuilder.Rect("Customization", body.transform, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(440f, 134f));
        ui.CustomizationPanel = custom.gameObject;
        ui.OptionCostText = MenuStyle.Label(custom.transform, "OptionCostLabel", new Vector2(0f, 1f), new Vector2(4f, 0f), new Vector2(200f, 34f), "Options Cost:", 22, TextAnchor.MiddleLeft, Heading);
        ui.OptionCost = MenuStyle.Label(custom.transform, "OptionCost", new Vector2(1f, 1f), new Vector2(-4f, 0f), new Vector2(230f, 34f), string.Empty, 24, TextAnchor.MiddleRight, HudStyle.Accent);
        MenuStyle.Label(custom.transform, "SellLabel", new Vector2(0f, 1f), new Vector2(4f, -34f), new Vector2(200f, 30f), "Sells for:", 20, TextAnchor.MiddleLeft, Heading);
        ui.SellValue = MenuStyle.Label(custom.transform, "SellValue", new Vector2(1f, 1f), new Vector2(-4f, -34f), new Vector2(230f, 30f), string.Empty, 20, TextAnchor.MiddleRight);
        ui.ChangeOptionButton = MenuStyle.Button(custom.transform, "ChangeOptions", new Vector2(0f, 0f), Vector2.zero, new Vector2(250f, 52f), "Change Options");
        ui.SellButton = MenuStyle.Button(custom.transform, "Sell", new Vector2(1f, 0f), Vector2.zero, new Vector2(170f, 52f), "Sell");
        return ui;
    }

    /// <summary>Wires the panel's buttons to the screen that owns it.</summary>
    public static void Wire(DealershipUI screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        // A missing option panel or button is passed over, which leaves that action without a
        // button.
        screen.OptionUI?.BuyButton?.onClick.AddListener(screen.Buy);
        screen.OptionUI?.RentButton?.onClick.AddListener(screen.Rent);
        screen.OptionUI?.ChangeOptionButton?.onClick.AddListener(screen.ChangeOption);
        screen.OptionUI?.SellButton?.onClick.AddListener(screen.CustVehicleSell);
    }

    /// <summary>A row: its label on the left, then ‹ value price › with the arrows as buttons.</summary>
    private static OptionSelector Row(Transform container, bool colour)
    {
        // The whole row is a button with an empty label, so that the screen can select it and the
        // focus outline can run around it.
        Button back = MenuStyle.RowButton(container, "Option", string.Empty, 50f);
        // The event system's own navigation is off for rows: DealershipUI.Navigate handles the
        // arrow keys, and the selection would otherwise be moved a second time.
        back.navigation = new Navigation { mode = Navigation.Mode.None };
        // A paint row gets the subclass whose SetOption also colours the swatch.
        OptionSelector row = colour ? back.gameObject.AddComponent<ColorOptionSelector>() : back.gameObject.AddComponent<OptionSelector>();
        row.Label = MenuStyle.Label(back.transform, "Label", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(120f, 44f), string.Empty, 18, TextAnchor.MiddleLeft, HudStyle.Ink);
        row.Value = MenuStyle.Label(back.transform, "Value", new Vector2(1f, 0.5f), new Vector2(-152f, 0f), new Vector2(120f, 44f), string.Empty, 18, TextAnchor.MiddleLeft, HudStyle.Ink);
        row.Price = MenuStyle.Label(back.transform, "Price", new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(110f, 44f), string.Empty, 18, TextAnchor.MiddleRight, HudStyle.Ink);
        RectTransform options = UIBuilder.Stretch("OptionsPanel", back.transform);
        row.OptionsPanel = options.gameObject;
        row.LeftArrow = HudStyle.Btn(options.transform, "Left", new Vector2(1f, 0.5f), new Vector2(-276f, 0f), new Vector2(34f, 40f), "<");
        row.RightArrow = HudStyle.Btn(options.transform, "Right", new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(34f, 40f), ">");
        if (colour)
        {
            RectTransform swatch = UIBuilder.Rect("Swatch", back.transform, new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(22f, 22f));
            row.ColorImage = UIBuilder.Image(swatch, Color.white);
            row.LeftArrow.onClick.AddListener(row.Prev);
            row.RightArrow.onClick.AddListener(row.Next);
        }

        return row;
    }

    private static VehicleDetails Details(RectTransform body, string name)
    {
        // The lines stand in two columns 220 apart: a text 212 wide that starts at 4 ends at 216,
        // before the second column begins.
        RectTransform block = UIBuilder.Rect(name, body.transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(440f, 110f));
        VehicleDetails details = block.gameObject.AddComponent<VehicleDetails>();
        (details.Fuel, details.fuelController) = Line(block, "Fuel", 0f, 0f);
        (details.Speed, details.speedController) = Line(block, "Speed", 220f, 0f);
        (details.HP, details.hpController) = Line(block, "HP", 0f, -36f);
        (details.Capacity, details.capacityController) = Line(block, "Capacity", 220f, -36f);
        details.fillTypeIcons = UIBuilder.Rect("FillTypes", block.transform, new Vector2(0f, 1f), new Vector2(4f, -76f), new Vector2(430f, 30f)).transform;
        block.gameObject.SetActive(false);
        return details;
    }

    private static (Text, GameObject) Line(RectTransform block, string name, float x, float y)
    {
        Text t = MenuStyle.Label(block.transform, name, new Vector2(0f, 1f), new Vector2(x + 4f, y), new Vector2(212f, 34f), string.Empty, 20, TextAnchor.MiddleLeft);
        // The text's own object is returned as the line's controller, so switching it off hides
        // just that line.
        return (t, t.gameObject);
    }
}
