/*
 * Steps one row through its options and passes each choice on to the panel. SetOptions loads the
 * list, decides which parts of the row show and may pick a default. The arrows it wires run Next
 * and Prev, which move CurrentIndex and hand it to SetOption. That method prices the option,
 * writes the texts, calls the panel and raises Changed. Set Panel and CustOrgOption before a
 * default is picked, since the price written then reads both.
 */
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.UI.Menus.Dealership;

/// <summary>One row of the option panel: steps through its options with the arrows, shows the chosen one and its price, and puts it on the display copy.</summary>
public class OptionSelector : Behaviour
{
#pragma warning disable CA1051, IDE1006 // the row's parts, set by its builder
    public Text? Label;
    public Text? Value;
    public Text? Price;
    public Image? ColorImage;
    public Button? LeftArrow;
    public Button? RightArrow;
    public GameObject? OptionsPanel;
    public EquipmentOptionSO[] options = [];
    public EquipmentOptionSO? PreviousOption;
    public EquipmentOptionSO? CurrentOption;
    /// <summary>
    /// The part the price is measured against. While it is null a row costs its full amount; the
    /// match is by reference, so an equal copy would not count as the owned part.
    /// </summary>
    public EquipmentOptionSO? CustOrgOption;
    public int CurrentIndex;
    public VehicleOptionUI? Panel;
#pragma warning restore CA1051, IDE1006

    public const string ModelLabel = "Model";

    public event Action<object, EquipmentOptionSO?, EquipmentOptionSO?>? Changed;

    /// <summary>The row's label text; the builder's label when there is one.</summary>
    public string LabelText { get; protected set; } = string.Empty;

    /// <summary>A row that shows its arrows and offers more than one option.</summary>
    public bool Navigable => (OptionsPanel is null || OptionsPanel.activeSelf) && options.Length > 1;

    public void Next()
    {
        if (options.Length == 0)
        {
            return;
        }

        StoreSounds.Play(StoreSounds.ButtonClick);
        // Wraps past the end: with three options, index 2 goes to 0. The empty list was turned
        // away above, so the index stays valid.
        CurrentIndex = CurrentIndex + 1 >= options.Length ? 0 : CurrentIndex + 1;
        SetOption(CurrentIndex, true, true);
    }

    public void Prev()
    {
        if (options.Length == 0)
        {
            return;
        }

        StoreSounds.Play(StoreSounds.ButtonClick);
        CurrentIndex = CurrentIndex - 1 < 0 ? options.Length - 1 : CurrentIndex - 1;
        SetOption(CurrentIndex, true, true);
    }

    /// <summary>The row's price of an option, against the part the owned machine has.</summary>
    public float PriceOf(EquipmentOptionSO option)
    {
        ArgumentNullException.ThrowIfNull(option);
        // Without a panel the default share applies. At 0.8, with an owned part of 300, an option
        // of 500 costs 500 - 240 = 260, and one of 100 gives 100 - 240 = -140, a refund.
        float s = Panel?.SellPercentage() ?? OptionPricing.DefaultSellPercentage;
        return OptionPricing.RowPrice(option.Cost, ReferenceEquals(option, CustOrgOption), CustOrgOption?.Cost, s);
    }

    public virtual void SetOption(int optionIdx, bool updateVisual, bool updateConditionalOptions)
    {
        if (optionIdx < 0 || optionIdx >= options.Length)
        {
            return;
        }

        EquipmentOptionSO option = options[optionIdx];
        float p = PriceOf(option);
        // Saved before CurrentOption is overwritten, because Changed reports both the old and the
        // new option.
        PreviousOption = CurrentOption;
        SetText(Value, option.Name);
        SetText(Price, OptionPricing.RowText(p, Panel?.Culture ?? System.Globalization.CultureInfo.InvariantCulture));
        CurrentOption = option;
        // With updateVisual false only the display copy's update is skipped; texts, prices and the
        // event still follow.
        if (updateVisual)
        {
            Panel?.UpdateVisuals(this, option, updateConditionalOptions);
        }

        Panel?.UpdatePrices();
        RaiseChanged(this, PreviousOption, CurrentOption);
        Panel?.WearOwnedPaint();
    }

    public virtual void SetOptions(string label, IReadOnlyList<EquipmentOptionSO> opt, bool setDefault, int defaultIdx)
    {
        ArgumentNullException.ThrowIfNull(opt);
        // Copied into a new array, so later changes to the caller's list don't reach the row.
        options = [.. opt];
        LabelText = label ?? string.Empty;
        SetText(Label, LabelText);
        bool choice = options.Length >= 2;
        // A model row with no choice stays visible and only loses its arrows and price; another
        // row without a choice is hidden whole.
        if (!choice && LabelText == ModelLabel)
        {
            SetArrow(LeftArrow, false, false);
            SetArrow(RightArrow, false, false);
            Price?.gameObject.SetActive(false);
        }
        else if (!choice)
        {
            OptionsPanel?.SetActive(false);
        }
        else
        {
            OptionsPanel?.SetActive(true);
            Price?.gameObject.SetActive(true);
            SetArrow(LeftArrow, true, true);
            SetArrow(RightArrow, true, true);
            // SetOptions can run again on the same row. Without clearing first, each run would add
            // a listener and one click would step several times.
            LeftArrow?.onClick.RemoveAllListeners();
            LeftArrow?.onClick.AddListener(Prev);
            RightArrow?.onClick.RemoveAllListeners();
            RightArrow?.onClick.AddListener(Next);
        }

        if (setDefault && defaultIdx >= 0 && defaultIdx < options.Length)
        {
            // Conditional options are updated only when the panel has no custVehicle, or when
            // there is no panel.
            SetOption(defaultIdx, true, Panel?.custVehicle is null);
        }
    }

    /// <summary>
    /// Empties the list only: CurrentOption and the texts stay, while Next, Prev and SetOption
    /// return early.
    /// </summary>
    public void ClearOption() => options = [];

    public virtual void RaiseChanged(object sender, EquipmentOptionSO? prev, EquipmentOptionSO? current) => Changed?.Invoke(sender, prev, current);

    protected static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }

    private static void SetArrow(Button? arrow, bool interactable, bool iconShown)
    {
        if (arrow is null)
        {
            return;
        }

        arrow.interactable = interactable;
        if (arrow.transform.childCount > 0)
        {
            arrow.transform.GetChild(0).gameObject.SetActive(iconShown);
        }
    }
}
