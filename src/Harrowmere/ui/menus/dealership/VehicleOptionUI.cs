/*
 * Builds the option rows for a vehicle or implement entry, decides which options each row may
 * offer and adds up the price. Both LoadOptions overloads store the entry, clear the panel through
 * ResetPanel, add rows with AddOption and finish with LoadPrice. The model row comes first,
 * because the wheel and accessory filters depend on the model and AvailableAccOptions can read it
 * back from that row. UpdateAccWithCondition later refits the accessory rows to changed choices.
 * The methods share custVehicle: null means a new purchase, otherwise starting options and the
 * sell value follow the owned vehicle.
 */
using System.Globalization;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.UI.Menus.Dealership;

/// <summary>
/// The option panel: one row per configurable aspect of a catalogue entry (model, wheels, each accessory slot,
/// or an implement's paint), which options each row offers for the others' choices, the totals, and the
/// data block of the chosen model. For an owned vehicle every row starts on what it has and prices
/// are differences against it.
/// </summary>
public partial class VehicleOptionUI : Behaviour
{
    public const string WheelsLabel = "Wheels";
    public const string ColorLabel = "Color Options";

#pragma warning disable CA1051, IDE1006 // the panel's parts, set by its builder
    public string EquipmentID = string.Empty;
    public List<OptionSelector> Options = [];
    public VehicleDetails? VehicleDetails;
    public VehicleDetails? CargoVehicleDetails;
    public VehicleDetails? ImplementDetails;
    public Text? Header;
    public GameObject? BuyRentPanel;
    public GameObject? HeaderGO;
    public GameObject? MenuTitle;
    public GameObject? CustomizationPanel;
    public GameObject? PricePanel;
    public Button? BuyButton;
    public Button? RentButton;
    public Button? ChangeOptionButton;
    public Button? SellButton;
    public VehicleData? currentVD;
    public ImplementData? currentID;
    public Vehicle? custVehicle;
    public Text? RentalCost;
    public Text? TotalCost;
    public Text? OptionCost;
    public Text? OptionCostText;
    public Text? SellValue;
    /// <summary>
    /// Result of the last LoadPrice; negative when the changes to an owned vehicle bring money
    /// back.
    /// </summary>
    public float totalcost;
    /// <summary>
    /// A divisor, not a factor: a total of 52,000 at a ratio of 10 shows 5,200 as the rent.
    /// </summary>
    public float RentalRatio = OptionPricing.DefaultRentalRatio;
    public Showroom? Showroom;
    public Transform? OptionContainer;
#pragma warning restore CA1051, IDE1006

    /// <summary>The fleet's sell percentage; the default where no fleet tab gives one.</summary>
    public Func<float> SellPercentage { get; set; } = () => OptionPricing.DefaultSellPercentage;

    public CultureInfo Culture { get; set; } = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Makes an option row (or, with true, a paint row) under the container.</summary>
    public Func<Transform, bool, OptionSelector>? RowFactory { get; set; }

    public float GetTotalCost() => totalcost;

    public void ShowDetails(bool custoption)
    {
        gameObject.SetActive(true);
        BuyRentPanel?.SetActive(!custoption);
        CustomizationPanel?.SetActive(custoption);
        PricePanel?.SetActive(true);
        HeaderGO?.SetActive(true);
        MenuTitle?.SetActive(false);
    }

    public void HideDetails()
    {
        gameObject.SetActive(false);
        BuyRentPanel?.SetActive(false);
        CustomizationPanel?.SetActive(false);
        PricePanel?.SetActive(false);
        HeaderGO?.SetActive(false);
        MenuTitle?.SetActive(true);
        HideVehicleDetails();
    }

    public void HideVehicleDetails()
    {
        VehicleDetails?.gameObject.SetActive(false);
        CargoVehicleDetails?.gameObject.SetActive(false);
        ImplementDetails?.gameObject.SetActive(false);
    }

    /// <summary>The rows of a vehicle entry, bought new or (with an owned vehicle) customised.</summary>
    public void LoadOptions(VehicleData vd, Vehicle? custvehicle)
    {
        ArgumentNullException.ThrowIfNull(vd);
        currentVD = vd;
        currentID = null;
        // Set before ResetPanel and AddOption, which read it to choose the buttons and the
        // starting options.
        custVehicle = custvehicle;
        ResetPanel(vd.ID, vd.Name);
        // An owned vehicle gets its own model as the single choice, so the model can't be changed
        // while customising.
        IReadOnlyList<VehicleModelOptionSO> models = custvehicle?.ModelOption is { } own ? [own] : vd.ModelOptionsSO;
        if (models.Count > 0)
        {
            AddOption(OptionSelector.ModelLabel, [.. models]);
            SetVehicleDetails(models[0].FillLimits.Count > 0 ? CargoVehicleDetails : VehicleDetails, models[0], null);
        }

        // Matches the model row's start at index 0, so the wheels offered belong to the model
        // shown first.
        string? modelId = custvehicle?.ModelOption?.ID ?? (vd.ModelOptionsSO.Count > 0 ? vd.ModelOptionsSO[0].ID : null);
        List<VehicleWheelOptionSO> wheels = modelId is null ? [] : AvailableWheelOptionByModel(modelId);
        if (wheels.Count > 0)
        {
            AddOption(WheelsLabel, [.. wheels]);
        }

        foreach (VehicleAccessorySlot slot in Enum.GetValues<VehicleAccessorySlot>())
        {
            // For a new purchase, conditions are checked against the rows added so far, so at this
            // point an accessory can only depend on a slot that comes earlier in the enum's order.
            List<EquipmentOptionSO> list = AvailableAccOptions(slot, custvehicle);
            if (list.Count > 0)
            {
                AddOption(slot.ToString(), list);
            }
        }

        LoadPrice(Options);
    }

    /// <summary>The rows of an implement entry: its models and, when the first has paint choices, a paint row.</summary>
    public void LoadOptions(ImplementData impdata)
    {
        ArgumentNullException.ThrowIfNull(impdata);
        custVehicle = null;
        currentID = impdata;
        ResetPanel(impdata.ID, impdata.Name);
        if (impdata.ModelOptionsSO.Count > 0)
        {
            AddOption(OptionSelector.ModelLabel, [.. impdata.ModelOptionsSO]);
            SetVehicleDetails(ImplementDetails, impdata.ModelOptionsSO[0], null);
            // The colours come from the first model, the one its row starts on; UpdateColorOption
            // refits the row when the model changes.
            if (impdata.ModelOptionsSO[0].colorOptionSOs.Count > 0)
            {
                AddOption(ColorLabel, [.. impdata.ModelOptionsSO[0].colorOptionSOs], colourRow: true);
            }
        }

        LoadPrice(Options);
    }

    public OptionSelector AddOption(string optionName, List<EquipmentOptionSO> equipmentOptions, bool colourRow = false)
    {
        ArgumentNullException.ThrowIfNull(equipmentOptions);
        // The factory is used only together with a container; otherwise the row becomes a bare
        // object, so the panel's logic doesn't depend on a built layout.
        OptionSelector row = RowFactory is not null && OptionContainer is not null
            ? RowFactory(OptionContainer, colourRow)
            : colourRow ? new GameObject(optionName).AddComponent<ColorOptionSelector>() : new GameObject(optionName).AddComponent<OptionSelector>();
        row.gameObject.SetActive(true);
        row.Panel = this;
        int index = 0;
        Vehicle? own = custVehicle;
        if (own is not null)
        {
            if (optionName == OptionSelector.ModelLabel)
            {
                row.CustOrgOption = own.ModelOption;
            }
            else if (optionName == WheelsLabel)
            {
                // Compared by ID. When the fitted wheels aren't in the list, the row gets no
                // original option and starts at 0.
                int at = equipmentOptions.FindIndex(o => own.WheelOption is { } w && o.ID == w.ID);
                row.CustOrgOption = at >= 0 ? equipmentOptions[at] : null;
                index = Math.Max(at, 0);
            }
            else
            {
                // Slot rows are labelled with the slot's enum name, which links a fitted accessory
                // to its row; if several match, the last one wins.
                foreach (VehicleAccessorySlotOption fitted in own.CurrentAccessories.Where(a => a.Slot.ToString() == optionName))
                {
                    int at = equipmentOptions.FindIndex(o => o.ID == fitted.ID);
                    if (at >= 0)
                    {
                        row.CustOrgOption = equipmentOptions[at];
                        index = at;
                    }
                }
            }
        }

        // Added before SetOptions, so panel lookups made while the options are being set already
        // find this row.
        Options.Add(row);
        row.SetOptions(optionName, equipmentOptions, true, index);
        row.CurrentIndex = index;
        return row;
    }

    public void UpdatePrices() => LoadPrice(Options);

    public void LoadPrice(List<OptionSelector> opt)
    {
        ArgumentNullException.ThrowIfNull(opt);
        float total = 0f;
        float sum = 0f;
        foreach (OptionSelector row in opt)
        {
            if (row.CurrentOption is not { } current)
            {
                continue;
            }

            float p = row.PriceOf(current);
            if (current is EquipmentModelOptionSO)
            {
                // The model's price is assigned while the others add up: 50,000 for the model with
                // 1,200 and 800 for options makes 52,000.
                total = p;
            }
            else
            {
                sum += p;
            }
        }

        totalcost = total + sum;
        SetText(RentalCost, OptionPricing.Money(totalcost / RentalRatio, Culture));
        SetText(TotalCost, OptionPricing.Money(totalcost, Culture));
        SetText(OptionCost, OptionPricing.Money(totalcost, Culture));
        // An owned vehicle's rows are priced as differences, so cheaper choices can bring the sum
        // below zero and turn the caption into a refund.
        SetText(OptionCostText, totalcost < 0f ? "Options Refund:" : "Options Cost:");
        if (custVehicle is not null)
        {
            SetText(SellValue, OptionPricing.Money(SellPercentage() * custVehicle.GetCost(), Culture));
        }
    }

    /// <summary>
    /// An empty requirement list means the wheels fit every model; without a vehicle entry the
    /// result is empty.
    /// </summary>
    public List<VehicleWheelOptionSO> AvailableWheelOptionByModel(string ModelID) =>
        currentVD is null ? [] : [.. currentVD.WheelOptionsSO.Where(w => w.RequiredVehicleModelID.Count == 0 || w.RequiredVehicleModelID.Contains(ModelID))];

    public List<EquipmentOptionSO> AvailableAccOptions(VehicleAccessorySlot slot, Vehicle? refVehicle)
    {
        if (currentVD is null)
        {
            return [];
        }

        // The given vehicle's model wins over the model row. When neither is known, only
        // accessories without a model requirement pass.
        string? modelId = refVehicle?.ModelOption?.ID ?? ModelAtIndex()?.ID;
        var result = new List<EquipmentOptionSO>();
        foreach (VehicleAccessoryOptionSO a in currentVD.GetAccessoryOptionsBySlot(slot))
        {
            bool model = a.RequiredVehicleModelID.Count == 0 || (modelId is not null && a.RequiredVehicleModelID.Contains(modelId));
            // Conditions are alternatives: one that holds is enough, and an empty list sets no
            // limit.
            bool condition = a.Conditions.Count == 0 || a.Conditions.Any(c => ConditionHolds(c, refVehicle));
            if (model && condition)
            {
                result.Add(a);
            }
        }

        return result;
    }

    public OptionSelector? ModelSelector() => Options.FirstOrDefault(o => o.CurrentOption is EquipmentModelOptionSO);

    public OptionSelector? VehicleWheelOptionSelector() => Options.FirstOrDefault(o => o.CurrentOption is VehicleWheelOptionSO);

    /// <summary>
    /// Looks at the current option rather than the label, so a row with no accessory chosen isn't
    /// found and UpdateAccWithCondition passes over it.
    /// </summary>
    public OptionSelector? GetOptionSelectorBySlot(VehicleAccessorySlot slot) =>
        Options.FirstOrDefault(o => o.CurrentOption is VehicleAccessoryOptionSO a && a.Slot == slot);

    public void SetVehicleDetails(VehicleDetails? details, EquipmentModelOptionSO emo, Vehicle? vehicle)
    {
        ArgumentNullException.ThrowIfNull(emo);
        details?.Load(emo, vehicle);
        bool vehicleModel = emo is VehicleModelOptionSO;
        // Of the two vehicle blocks only the one passed in is shown; an implement model shows the
        // implement block whichever was passed.
        VehicleDetails?.gameObject.SetActive(vehicleModel && ReferenceEquals(details, VehicleDetails));
        CargoVehicleDetails?.gameObject.SetActive(vehicleModel && ReferenceEquals(details, CargoVehicleDetails));
        ImplementDetails?.gameObject.SetActive(!vehicleModel);
    }

    /// <summary>Rebuilds every accessory row but the exception for the current choices; returns the accessories to fit.</summary>
    public List<VehicleAccessorySlotOption> UpdateAccWithCondition(OptionSelector? exception, Vehicle? refVehicle)
    {
        var fitted = new List<VehicleAccessorySlotOption>();
        foreach (VehicleAccessorySlot slot in Enum.GetValues<VehicleAccessorySlot>())
        {
            // Each list is worked out from the rows as they stand, so a choice changed in one slot
            // already counts for the slots after it in this pass.
            List<EquipmentOptionSO> list = AvailableAccOptions(slot, refVehicle);
            OptionSelector? row = GetOptionSelectorBySlot(slot);
            // The exception keeps its choice and is also left out of the returned list.
            if (row is null || ReferenceEquals(row, exception))
            {
                continue;
            }

            // Looked up before the row is cleared; -1 means the old choice is no longer offered.
            int idx = row.CurrentOption is null ? -1 : list.LastIndexOf(row.CurrentOption);
            row.ClearOption();
            row.SetOptions(row.LabelText, list, false, 0);
            if (list.Count == 0)
            {
                continue;
            }

            if (idx < 0)
            {
                // The first option takes over and goes through SetOption. A choice that is still
                // offered only has its index moved, for example from 2 to 1 when an earlier option
                // drops out.
                row.CurrentOption = list[0];
                row.CurrentIndex = 0;
                row.SetOption(0, true, false);
            }
            else
            {
                row.CurrentOption = list[idx];
                row.CurrentIndex = idx;
            }

            fitted.Add(new VehicleAccessorySlotOption { Slot = slot, ID = row.CurrentOption!.ID });
        }

        return fitted;
    }

    private bool ConditionHolds(VehicleAccessoryCondition c, Vehicle? refVehicle)
    {
        // A given vehicle is judged by what is fitted to it, not by what the rows show.
        if (refVehicle is not null)
        {
            return refVehicle.CurrentAccessories.Any(a => a.Slot == c.Slot && a.ID == c.RequiredOptionID);
        }

        // Finds the slot's row by label and reads its selection by index; the range check covers
        // empty rows, and a missing row means the condition fails.
        return Options.Any(o => o.LabelText == c.Slot.ToString() && o.CurrentIndex >= 0 && o.CurrentIndex < o.options.Length && o.options[o.CurrentIndex].ID == c.RequiredOptionID);
    }

    private EquipmentOptionSO? ModelAtIndex()
    {
        OptionSelector? row = Options.FirstOrDefault(o => o.LabelText == OptionSelector.ModelLabel);
        return row is not null && row.CurrentIndex >= 0 && row.CurrentIndex < row.options.Length ? row.options[row.CurrentIndex] : null;
    }

    private void ResetPanel(string id, string name)
    {
        // Destroying at once keeps the old rows from sharing the container with the new ones added
        // right after; rows already destroyed are skipped.
        foreach (OptionSelector row in Options)
        {
            if (row)
            {
                DestroyImmediate(row.gameObject);
            }
        }

        Options.Clear();
        EquipmentID = id;
        SetText(Header, name);
        // Only a new purchase resets these buttons; for an owned vehicle they stay as they were.
        if (custVehicle is null)
        {
            BuyButton?.gameObject.SetActive(true);
            RentButton?.gameObject.SetActive(false);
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
