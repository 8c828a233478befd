/*
 * Specialises an option row for paint. SetOptions loads the colours and the label and can pick a
 * starting colour; SetOption then fills the row's texts and swatch, has the panel paint the
 * display copy and update its prices, and raises the change event. Panel, swatch and arrows may be
 * unset, as each is checked before use.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.UI.Menus.Dealership;

/// <summary>A paint row: always priced at the colour's full cost with a plus, its swatch showing the colour.</summary>
public class ColorOptionSelector : OptionSelector
{
#pragma warning disable CA1051, IDE1006 // designer data
    public string ShaderColorName = "_Color";
#pragma warning restore CA1051, IDE1006

    public override void SetOption(int optionIdx, bool updateVisual, bool updateConditionalOptions)
    {
        // An index outside the list, or an option that is not a ColorOptionSO, leaves the row as
        // it was and raises nothing.
        if (optionIdx < 0 || optionIdx >= options.Length || options[optionIdx] is not ColorOptionSO colour)
        {
            return;
        }

        PreviousOption = CurrentOption;
        SetText(Value, colour.Name);
        SetText(Price, "+" + OptionPricing.Money(colour.Cost, Panel?.Culture ?? System.Globalization.CultureInfo.InvariantCulture));
        if (ColorImage is not null)
        {
            ColorImage.color = new Color(colour.Color.r, colour.Color.g, colour.Color.b, 1f);
        }

        CurrentOption = colour;
        Panel?.PaintDisplayCopy(colour);
        Panel?.UpdatePrices();
        RaiseChanged(this, PreviousOption, CurrentOption);
    }

    public override void SetOptions(string label, IReadOnlyList<EquipmentOptionSO> opt, bool setDefault, int defaultIdx)
    {
        ArgumentNullException.ThrowIfNull(opt);
        options = [.. opt];
        LabelText = label ?? string.Empty;
        SetText(Label, LabelText);
        // With one colour or none there is nothing to step to, so both arrows are disabled.
        bool choice = options.Length > 1;
        if (LeftArrow is not null)
        {
            LeftArrow.interactable = choice;
        }

        if (RightArrow is not null)
        {
            RightArrow.interactable = choice;
        }

        if (setDefault && defaultIdx >= 0 && defaultIdx < options.Length)
        {
            SetOption(0, true, true);
        }
    }
}
