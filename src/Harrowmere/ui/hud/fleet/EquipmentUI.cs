/*
 * Keeps the list of machines, the map pins and the action buttons in step with each other.
 * RefreshEquipmentList clears everything and adds rows for vehicles, then implements, from the
 * game's registries. A click on a row or its pin changes the row's toggle, whose listeners colour
 * the row and pin and call SelectEquipment. That method finds the chosen row through Rows and
 * binds the buttons to the Drive, Tow and Sell methods. CheckButtonGroups comes last, since it
 * derives the groups' visibility from the buttons.
 */
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Implements;
using Harrowmere.Player.Control;
using Harrowmere.UI.Hud.Map;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.UI.Hud.Fleet;

/// <summary>
/// The fleet page: a row and a map pin per machine in the world, and drive, tow and sell for the chosen row.
/// Rows are rebuilt from the registries each time the page shows.
/// </summary>
public sealed partial class EquipmentUI : Behaviour
{
#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public MapUI? map;
    public RectTransform? listContent;
    public ToggleGroup? toggleGroup;
    public GameObject? vehicleButtonGroup;
    public GameObject? equipmentButtonGroup;
    public Button? sellButton;
    public Button? towButton;
    public Button? driveButton;
    /// <summary>
    /// Share of a machine's cost paid on sale. It also scales the value shown in the rows, so a
    /// cost of 10000 appears as 8000 at 0.8.
    /// </summary>
    public float sellPercentage = 0.8f;
#pragma warning restore CA1051, IDE1006

    public float SellPercentage => sellPercentage;

    /// <summary>The sale of a machine (the machine, the share of its cost paid); the game's own sale unless replaced.</summary>
    public static Action<Behaviour, float>? Seller { get; set; } = SellThroughGame;

    /// <summary>Asks yes or cancel (question, detail, what yes does); the HUD's dialog by default.</summary>
    public Action<string, string, Action> Confirmation { get; set; } = (q, d, yes) => ConfirmationController.Instance?.Show(q, d, yes, null);

    /// <summary>Shows an OK message (heading, detail); the HUD's dialog by default.</summary>
    public Action<string, string> Message { get; set; } = (h, d) => ConfirmationController.Instance?.ShowError(h, d, null);

    /// <summary>The tow and respawn routines; made on the page when none is given.</summary>
    public FleetTow? Tows { get; set; }

    public IEnumerable<Vehicle> Vehicles { get; set; } = [];

    public List<EquipmentMenuUIItem> Rows { get; } = [];

    protected override void OnEnable() => RefreshEquipmentList();

    /// <summary>
    /// The old rows and pins must go first, or each refresh would list the machines again. The map
    /// is updated last, when the new pins exist.
    /// </summary>
    public void RefreshEquipmentList()
    {
        ClearEquipmentList();
        ShowVehicles();
        ShowImplements();
        map?.UpdateMarkers();
    }

    /// <summary>
    /// Empties the list and hides the three action buttons, so the page returns to a state with
    /// nothing chosen.
    /// </summary>
    public void ClearEquipmentList()
    {
        foreach (EquipmentMenuUIItem row in Rows)
        {
            if (row)
            {
                if (toggleGroup is not null && row.toggle is not null)
                {
                    // Takes the toggle out of the group first, so the group no longer counts a row
                    // that is going away.
                    toggleGroup.UnregisterToggle(row.toggle);
                }

                // Destroy need not remove the object at once, so the row is switched off first and
                // does not stay visible beside its replacements.
                row.gameObject.SetActive(false);
                Destroy(row.gameObject);
            }
        }

        Rows.Clear();
        map?.DeleteMarkers();
        foreach (Button? b in new[] { sellButton, towButton, driveButton })
        {
            b?.gameObject.SetActive(false);
        }

        CheckButtonGroups();
    }

    public void ShowVehicles()
    {
        // ToList takes a copy, so the registry can change while rows are being built without
        // breaking the loop. Before the game is ready the list is empty.
        foreach (Vehicle v in Game.IsReady ? Game.Vehicles.OfType<Vehicle>().ToList() : [])
        {
            if (!v)
            {
                continue;
            }

            // A vehicle without data falls back to its object name and a model count of 0.
            string name = FleetTexts.RowName(v.VehicleData?.Name ?? v.name, v.VehicleData?.ModelOptionsSO.Count ?? 0, v.ModelOption?.Name);
            AddEquipmentToList(v, name, !v.isRental, v.VehicleData?.StoreImage, v.GetCost(), v.FarmhandActive);
        }
    }

    public void ShowImplements()
    {
        foreach (ImplementController imp in Game.IsReady ? Game.Implements.OfType<ImplementController>().ToList() : [])
        {
            // Skips destroyed implements and those whose data gives another display status. An
            // implement with no data at all does not match the pattern, so it is still listed.
            if (!imp || imp.ImplementData is { DisplayStatus: not DisplayStatusSelection.DisplayLive_DisplayEditor })
            {
                continue;
            }

            string name = FleetTexts.RowName(imp.ImplementData?.Name ?? imp.name, imp.ImplementData?.ModelOptionsSO.Count ?? 0, imp.ModelOption?.Name);
            AddEquipmentToList(imp, name, !imp.isRental, imp.ImplementData?.StoreImage, imp.GetCost(), false);
        }
    }

    /// <summary>
    /// Builds a row with its pin and wires both to one toggle. The pin's click flips the toggle
    /// instead of selecting directly, so map and list clicks run the same listeners.
    /// </summary>
    public EquipmentMenuUIItem AddEquipmentToList(Behaviour machine, string name, bool owned, Sprite? icon, float cost, bool aiActive)
    {
        ArgumentNullException.ThrowIfNull(machine);
        EquipmentMenuUIItem row = FleetRow.Build(listContent?.transform);
        row.Machine = machine;
        Toggle toggle = row.toggle!;
        toggle.group = toggleGroup;
        MapMarker? marker = map?.AddMarker(machine.transform, owned, () => toggle.isOn = !toggle.isOn);
        row.SetItemInfo(icon, name, sellPercentage * cost, owned, marker, aiActive);
        toggle.onValueChanged.AddListener(row.SelectItem);
        toggle.onValueChanged.AddListener(on => marker?.SelectMarker(on));
        toggle.onValueChanged.AddListener(SelectEquipment);
        // SelectEquipment searches Rows, so a row can be chosen only after it has been added here.
        Rows.Add(row);
        return row;
    }

    /// <summary>
    /// Runs when any row's toggle changes. The argument is not used: moving the choice changes two
    /// toggles, and the off event of the old row must not hide the buttons of the new one. The
    /// method looks for the row that is on now and hides the buttons only if there is none.
    /// </summary>
    public void SelectEquipment(bool isSelected)
    {
        EquipmentMenuUIItem? row = Rows.FirstOrDefault(r => r && r.toggle is { isOn: true });
        if (row?.Machine is not { } machine)
        {
            foreach (Button? b in new[] { driveButton, sellButton, towButton })
            {
                b?.onClick.RemoveAllListeners();
                b?.gameObject.SetActive(false);
            }
        }
        else if (machine is Vehicle v)
        {
            Bind(driveButton, () => Drive(v));
            Bind(towButton, () => Tow(v));
            // Passing null makes Bind do nothing, so without a Seller no sale is attached; the
            // check further down hides the button.
            Bind(Seller is null ? null : sellButton, () => Sell(v));
        }
        else if (machine is ImplementController imp)
        {
            // Implements cannot be driven, so the drive action left from an earlier vehicle is
            // removed along with the button.
            driveButton?.onClick.RemoveAllListeners();
            driveButton?.gameObject.SetActive(false);
            Bind(towButton, () => Tow(imp));
            Bind(Seller is null ? null : sellButton, () => Sell(imp));
        }

        if (Seller is null)
        {
            sellButton?.gameObject.SetActive(false);
        }

        CheckButtonGroups();
    }

    private static void SellThroughGame(Behaviour machine, float share)
    {
        if (!Game.IsReady || Game.UI is not GameUI ui)
        {
            return;
        }

        if (machine is Vehicle v)
        {
            ui.Sell(v, share);
        }
        else if (machine is ImplementController imp)
        {
            ui.Sell(imp, share);
        }
    }

    /// <summary>
    /// Shows a button group when at least one of its buttons is on. It tests activeSelf, the
    /// button's own switch, because a button inside a hidden group is not active in the hierarchy
    /// and the group could then never reappear. With an implement chosen, Drive is off and Tow is
    /// on, so only the equipment group shows.
    /// </summary>
    public void CheckButtonGroups()
    {
        vehicleButtonGroup?.SetActive(driveButton is { gameObject.activeSelf: true });
        equipmentButtonGroup?.SetActive(sellButton is { gameObject.activeSelf: true } || towButton is { gameObject.activeSelf: true });
    }

    /// <summary>
    /// Replaces the button's click action and shows it. Without the removal, each selection would
    /// add another action and one click would act on machines chosen earlier too.
    /// </summary>
    private static void Bind(Button? button, Action action)
    {
        if (button is null)
        {
            return;
        }

        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => action());
        button.gameObject.SetActive(true);
    }
}
