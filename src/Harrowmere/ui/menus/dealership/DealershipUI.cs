/*
 * Runs the store screen as three pages, shown one at a time: the categories, the machines of one
 * category, and a machine's options. SetPurchaseLocation links the screen to a dealership and
 * enters it; a tile click leads to ShowEquipmentList and then to ShowVehicle or ShowImplement,
 * while ReturnToFront goes back one page. Category tiles are built once and kept, equipment tiles
 * are rebuilt for each category. Update turns keys and mouse drags into Navigate, Submit, Hide and
 * RotateCamera, and the option page keeps its focus in optionSelectorList and curSelectedOption.
 */
using System.Globalization;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;
using StoreDealership = Harrowmere.Vehicles.Catalogue.Dealership;

namespace Harrowmere.UI.Menus.Dealership;

/// <summary>
/// The store screen: the category grid, a category's machines with their pictures and prices, and a
/// machine's option page with its display copy in the showroom; bought, customised or sold from there.
/// </summary>
public partial class DealershipUI : UICanvas, IDealershipScreen
{
#pragma warning disable CA1051, IDE1006 // the screen's parts, set by its builder
    public StoreDealership? dealership;
    public VehicleOptionUI? OptionUI;
    public Button? backButton;
    public Button? showButton;
    public Button? hideButton;
    public GameObject? panel;
    public Text? MenuText;
    public GameObject? categoryList;
    public Transform? categoryContainer;
    public GameObject? equipmentList;
    public Transform? equipmentContainer;
    public GameObject? optionList;
    public CategoryDatabase? CategoryDB;
    public Button? firstSelectedCatItem;
    public Button? selectedCatItem;
    public Button? selectedEquipmentItem;
    public List<List<Button>> categoryButtonArray = [];
    public List<List<Button>> equipmentButtonArray = [];
    public List<Button> categoryButtonList = [];
    public List<Button> equipmentButtonList = [];
    public bool categorybuttonInitDone;
    public bool equipmentbuttonInitDone;
    /// <summary>
    /// Index into optionSelectorList, or -1 when the page has no row that can be stepped.
    /// </summary>
    public int curSelectedOption = -1;
    public List<OptionSelector> optionSelectorList = [];
    public int TilesPerRow = 3;
#pragma warning restore CA1051, IDE1006

    /// <summary>Makes a tile (picture, name, price) under a container.</summary>
    public Func<Transform, string, Sprite?, string, Button>? TileFactory { get; set; }

    /// <summary>The fleet's share of a machine's cost paid on a sale.</summary>
    public Func<float> FleetSellPercentage { get; set; } = () => OptionPricing.DefaultSellPercentage;

    public Action? Close { get; set; }

    /// <summary>
    /// Prices use the game's currency culture; until the game is ready, en-US is used.
    /// </summary>
    public CultureInfo Culture => GameLocator.IsReady ? GameLocator.currencyCulture : CultureInfo.GetCultureInfo("en-US");

    public StoreDealership? Dealership
    {
        get => dealership;
        set => dealership = value;
    }

    public Showroom? Showroom => dealership?.showroom;

    /// <summary>The customisation page is open on an owned vehicle.</summary>
    public bool Customising => OptionUI?.custVehicle is not null;

    public float SellPercentage() => FleetSellPercentage();

    public void SetPurchaseLocation(IDealership ds, IVehicle? vehicle)
    {
        if (ds is not StoreDealership d)
        {
            return;
        }

        dealership = d;
        d.store = this;
        if (OptionUI is not null)
        {
            OptionUI.Showroom = d.showroom;
            // The method is handed over, not its present value, so a FleetSellPercentage set later
            // still counts.
            OptionUI.SellPercentage = SellPercentage;
            OptionUI.Culture = Culture;
        }

        // Entering comes last, when the back link and the option panel's settings are in place; an
        // IVehicle that is not a Vehicle is passed on as null.
        d.EnterDealership(vehicle as Vehicle);
    }

    public void ShowCategoryList()
    {
        SetText(MenuText, dealership?.DealershipName ?? string.Empty);
        Showroom?.ReleaseDisplayEquipment();
        equipmentList?.SetActive(false);
        optionList?.SetActive(false);
        categoryList?.SetActive(true);
        backButton?.gameObject.SetActive(false);
        // Tiles from an earlier visit are reused, so the categories are not read again as long as
        // the list holds a tile.
        if (categoryButtonList.Count == 0)
        {
            BuildCategoryList();
        }

        // Focus returns to the category chosen last; before a first choice it goes to the first
        // tile.
        Select(selectedCatItem ?? firstSelectedCatItem);
        OptionUI?.HideDetails();
    }

    public void ShowEquipmentList(Category category)
    {
        ArgumentNullException.ThrowIfNull(category);
        categoryList?.SetActive(false);
        optionList?.SetActive(false);
        equipmentList?.SetActive(true);
        SetText(MenuText, category.Name);
        ClearTiles(equipmentButtonList);
        equipmentbuttonInitDone = false;
        if (GameLocator.IsReady)
        {
            // Vehicles come before implements, and the list stays empty until the game is ready.
            // The price is that of the first model, or 0 for a machine without models.
            foreach (VehicleData vd in GameLocator.VehicleDB.Vehicles.Where(v => Listed(v, category)))
            {
                AddEquipmentTile(vd, vd.ModelOptionsSO.Count > 0 ? vd.ModelOptionsSO[0].Cost : 0f, () => ShowVehicle(vd, null));
            }

            foreach (ImplementData id in GameLocator.ImplementDB.Implements.Where(i => Listed(i, category)))
            {
                AddEquipmentTile(id, id.ModelOptionsSO.Count > 0 ? id.ModelOptionsSO[0].Cost : 0f, () => ShowImplement(id));
            }
        }

        equipmentButtonArray = TileGrid.Build(equipmentButtonList, TilePosition);
        equipmentbuttonInitDone = true;
        Select(equipmentButtonList.FirstOrDefault());
    }

    /// <summary>
    /// Opens the option page. A null vehicle means a machine from the store's list; an owned one
    /// opens the page for customising and hides the Back button, which also changes what Back does
    /// on Escape.
    /// </summary>
    public void ShowVehicle(VehicleData vd, Vehicle? vehicle)
    {
        ArgumentNullException.ThrowIfNull(vd);
        optionSelectorList = [];
        categoryList?.SetActive(false);
        equipmentList?.SetActive(false);
        optionList?.SetActive(true);
        OptionUI?.ShowDetails(vehicle is not null);
        OptionUI?.LoadOptions(vd, vehicle);
        // SetOptionList reads OptionUI.Options, so it has to run after LoadOptions.
        SetOptionList();
        backButton?.gameObject.SetActive(vehicle is null);
        StoreSounds.Play(StoreSounds.ButtonClick);
    }

    public void ShowImplement(ImplementData vd)
    {
        ArgumentNullException.ThrowIfNull(vd);
        optionSelectorList = [];
        categoryList?.SetActive(false);
        equipmentList?.SetActive(false);
        optionList?.SetActive(true);
        OptionUI?.ShowDetails(false);
        OptionUI?.LoadOptions(vd);
        SetOptionList();
        backButton?.gameObject.SetActive(true);
        StoreSounds.Play(StoreSounds.ButtonClick);
    }

    /// <summary>The navigable rows: shown, with more than one option; the first gets the focus.</summary>
    public void SetOptionList()
    {
        optionSelectorList = OptionUI is null ? [] : [.. OptionUI.Options.Where(o => o.Navigable)];
        curSelectedOption = optionSelectorList.Count > 0 ? 0 : -1;
        FocusRow();
    }

    public void ReturnToFront()
    {
        // The panel is shown again first, because the lists lie inside it and would otherwise stay
        // invisible.
        HidePanel(false);
        // From the option page this goes to the machine list, whose tiles are still there, and the
        // tile that was opened gets the focus. From the machine list it goes to the categories.
        if (optionList is not null && optionList.activeSelf)
        {
            optionList.SetActive(false);
            equipmentList?.SetActive(true);
            Select(selectedEquipmentItem);
            OptionUI?.HideDetails();
            Showroom?.ReleaseDisplayEquipment();
            StoreSounds.Play(StoreSounds.ButtonClick);
            return;
        }

        ShowCategoryList();
        StoreSounds.Play(StoreSounds.ButtonClick);
    }

    public void HidePanel(bool hide)
    {
        // Panel and Show button are set to opposite states, so the player can bring a hidden panel
        // back.
        panel?.SetActive(!hide);
        showButton?.gameObject.SetActive(hide);
        if (hide)
        {
            Showroom?.PanToEquipment();
        }
        else
        {
            Showroom?.PanToMain();
        }
    }

    public void ExitDealership()
    {
        if (OptionUI is not null)
        {
            // Clearing custVehicle ends customising, so a caller that still needs the vehicle
            // takes it beforehand, as CustVehicleSell does.
            OptionUI.custVehicle = null;
        }

        dealership?.ExitDealership();
        backButton?.gameObject.SetActive(false);
        // A Close action takes the place of SwitchToLastCanvas; the two do not both run.
        if (Close is not null)
        {
            Close();
        }
        else if (GameLocator.IsReady && GameLocator.UI is GameUI ui)
        {
            ui.SwitchToLastCanvas();
        }

        HidePanel(false);
    }

    /// <summary>Moves the focus among the option rows (up/down) or steps the focused row (left/right).</summary>
    public void Navigate(Vector2Int nav)
    {
        if (optionList is null || !optionList.activeSelf || curSelectedOption < 0 || curSelectedOption >= optionSelectorList.Count)
        {
            return;
        }

        OptionSelector row = optionSelectorList[curSelectedOption];
        if (nav.x == 1 && row.RightArrow is { interactable: true })
        {
            row.Next();
        }
        else if (nav.x == -1 && row.LeftArrow is { interactable: true })
        {
            row.Prev();
        }
        else if (nav.y == 1)
        {
            // Up lowers the index and down raises it, held within the list: with 3 rows, down on
            // index 2 gives min(2, 3) = 2, so the focus stops at the ends and does not wrap.
            curSelectedOption = Math.Max(0, curSelectedOption - 1);
        }
        else if (nav.y == -1)
        {
            curSelectedOption = Math.Min(optionSelectorList.Count - 1, curSelectedOption + 1);
        }

        FocusRow();
    }

    public void Submit()
    {
        // The visible button decides: Enter buys while Buy is showing and changes options while
        // Change Options is. With the panel hidden neither is active in the hierarchy, and Enter
        // does nothing.
        if (OptionUI?.BuyButton is { } buy && buy.gameObject.activeInHierarchy)
        {
            Buy();
        }
        else if (OptionUI?.ChangeOptionButton is { } change && change.gameObject.activeInHierarchy)
        {
            ChangeOption();
        }
    }

    public void Back()
    {
        // What is visible decides: a usable Back button goes back one page, otherwise a Sell
        // button opens the sale question, and without either the store is left.
        if (backButton is { interactable: true } back && back.gameObject.activeInHierarchy)
        {
            ReturnToFront();
        }
        else if (OptionUI?.SellButton is { } sell && sell.gameObject.activeInHierarchy)
        {
            CustVehicleSell();
        }
        else
        {
            ExitDealership();
        }
    }

    public void Hide()
    {
        bool hidden = panel is not null && !panel.activeSelf;
        HidePanel(!hidden);
    }

    public void RotateCamera(Vector2 d) => Showroom?.Rotate(d.x);

    public void ZoomCamera(float d) => Showroom?.Zoom(d);

    /// <summary>The right stick turns the disc (x × 6) and zooms (y × −1.2).</summary>
    public void RightStick(Vector2 v)
    {
        // Stick movement shorter than 0.00001 counts as rest. A push to (0.5, 0.5) turns by 3 and
        // zooms by -0.6.
        if (v.sqrMagnitude >= 1e-10f && Showroom is { } room)
        {
            room.Rotate(v.x * 6f);
            room.Zoom(v.y * -1.2f);
        }
    }

    protected override void Update()
    {
        base.Update();
        // While a question or message is open the screen reads no keys or drags, so Enter or an
        // arrow meant for the dialog does not also act on the page.
        if (DialogOpen())
        {
            return;
        }

        // activeSelf stays true when only the enclosing panel is hidden, so the arrows and
        // dragging still work while the machine is in full view.
        bool options = optionList is not null && optionList.activeSelf;
        if (options)
        {
            if (Keyboard.WasPressedThisFrame(Key.UpArrow)) { Navigate(new Vector2Int(0, 1)); }
            if (Keyboard.WasPressedThisFrame(Key.DownArrow)) { Navigate(new Vector2Int(0, -1)); }
            if (Keyboard.WasPressedThisFrame(Key.LeftArrow)) { Navigate(new Vector2Int(-1, 0)); }
            if (Keyboard.WasPressedThisFrame(Key.RightArrow)) { Navigate(new Vector2Int(1, 0)); }
            if (Keyboard.WasPressedThisFrame(Key.Enter)) { Submit(); }
        }

        if (Keyboard.WasPressedThisFrame(Key.H)) { Hide(); }
        if (Mouse.IsDown(MouseButton.Left) && Mouse.delta.x != 0f && options)
        {
            RotateCamera(Mouse.delta);
        }
    }

    private static bool DialogOpen() =>
        ConfirmationController.Instance is { IsVisible: true } || MessageController.Instance is { IsVisible: true };

    /// <summary>
    /// Matching is by the category's name, exact to the letter case; a machine with any other
    /// display status is left out.
    /// </summary>
    private static bool Listed(EquipmentData e, Category c) =>
        e.DisplayStatus == DisplayStatusSelection.DisplayLive_DisplayEditor && string.Equals(e.Category, c.Name, StringComparison.Ordinal);

    private void BuildCategoryList()
    {
        ClearTiles(categoryButtonList);
        firstSelectedCatItem = null;
        // A CategoryDB set on the screen wins over the game's categories; with neither, the loop
        // runs over an empty list.
        foreach (Category category in (CategoryDB ?? (GameLocator.IsReady ? GameLocator.EquipmentCategories : null))?.Categories ?? [])
        {
            if (category.DisplayStatus != DisplayStatusSelection.DisplayLive_DisplayEditor || TileFactory is null || categoryContainer is null)
            {
                continue;
            }

            // The first listed machine of the category, vehicles before implements, lends its
            // picture when the category has no StoreImage.
            EquipmentData? first = GameLocator.IsReady ? GameLocator.VehicleDB.Vehicles.Cast<EquipmentData>().Concat(GameLocator.ImplementDB.Implements).FirstOrDefault(e => Listed(e, category)) : null;
            Button tile = TileFactory(categoryContainer, category.Name, category.StoreImage ?? (first is null ? null : MachinePicture.For(first)), string.Empty);
            tile.name = category.Name;
            Button self = tile;
            tile.onClick.AddListener(() =>
            {
                // Remembered so that ShowCategoryList can put the focus back on this tile.
                selectedCatItem = self;
                ShowEquipmentList(category);
                StoreSounds.Play(StoreSounds.ButtonClick);
                backButton?.gameObject.SetActive(true);
            });
            firstSelectedCatItem ??= tile;
            categoryButtonList.Add(tile);
        }

        categoryButtonArray = TileGrid.Build(categoryButtonList, TilePosition);
        categorybuttonInitDone = true;
    }

    private void AddEquipmentTile(EquipmentData entry, float price, Action open)
    {
        if (TileFactory is null || equipmentContainer is null)
        {
            return;
        }

        Button tile = TileFactory(equipmentContainer, entry.Name, MachinePicture.For(entry), string.Format(Culture, "{0:C2}", price));
        tile.name = entry.ID;
        Button self = tile;
        tile.onClick.AddListener(() =>
        {
            // ReturnToFront gives this tile the focus again when the option page closes.
            selectedEquipmentItem = self;
            open();
            StoreSounds.Play(StoreSounds.ButtonClick);
        });
        equipmentButtonList.Add(tile);
    }

    /// <summary>Where the layout puts a tile: the grid's cells left to right, rows downwards.</summary>
    private Vector2 TilePosition(Button b)
    {
        List<Button> list = categoryButtonList.Contains(b) ? categoryButtonList : equipmentButtonList;
        int i = list.IndexOf(b);
        // With 3 tiles per row, index 4 gives column 4 % 3 = 1 and row -(4 / 3) = -1; the lower
        // bound of 1 prevents a division by zero.
        return new Vector2(i % Math.Max(TilesPerRow, 1), -(i / Math.Max(TilesPerRow, 1)));
    }

    private static void ClearTiles(List<Button> tiles)
    {
        foreach (Button b in tiles)
        {
            if (b)
            {
                // Destroyed at once, because new tiles are added in the same call and the layout
                // would otherwise still count the old ones.
                DestroyImmediate(b.gameObject);
            }
        }

        tiles.Clear();
    }

    private void FocusRow()
    {
        if (curSelectedOption >= 0 && curSelectedOption < optionSelectorList.Count)
        {
            OptionSelector row = optionSelectorList[curSelectedOption];
            Select(row.GetComponent<Button>());
        }
    }

    private static void Select(Selectable? s)
    {
        // A missing or destroyed control, or no event system, leaves the selection as it is.
        if (s is not null && s && EventSystem.current is { } system)
        {
            system.SetSelectedGameObject(s.gameObject);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
