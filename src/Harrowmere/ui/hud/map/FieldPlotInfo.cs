/*
 * Runs the plots panel, from choosing land on the map to paying for it. A click on a field arrives
 * through the map's FieldClicked event and a click on a pin through the callback given to its
 * marker; both store the choice in the Current fields, fill the texts and redraw the map. Purchase
 * works from that stored choice, asks first, and changes ownership once the wallet has paid.
 * Buying rebuilds the pins and closes the details, so the bought land is selected again
 * afterwards.
 */
using Harrowmere.Core.UI;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Core;

namespace Harrowmere.UI.Hud.Map;

/// <summary>
/// The plots panel beside the map: a tapped field or a farm site's pin shows its name, size and price, and
/// the purchase button buys it after a confirmation; the ownership overlay colours the fields.
/// </summary>
public sealed class FieldPlotInfo : Behaviour
{
#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public MapUI? map;
    public Text? Name;
    public Text? OwnOrRent;
    public Text? SellValue;
    public Text? AcresValue;
    public GameObject? PurchaseButton;
    public GameObject? AcreGroup;
    public GameObject? InformationGroup;
    public GameObject? FieldPlotInfoGroup;
    public GameObject? EmptyFieldPlotGroup;
    /// <summary>
    /// SetFieldPlot and SetFarmSite each fill one of CurrentField and CurrentFarmSite and null the
    /// other, which is how Purchase knows what is being bought.
    /// </summary>
    public Field? CurrentField;
    public FarmSite? CurrentFarmSite;
    public MapMarker? CurrentMapMarker;
    public float acreConversion = PlotTexts.AcreConversion;
    /// <summary>
    /// Used for both the price shown and the price charged, so the two agree as long as it does not
    /// change in between.
    /// </summary>
    public float pricePerAcre = PlotTexts.PricePerAcre;
#pragma warning restore CA1051, IDE1006

    /// <summary>The farm sites the panel pins; the game's registry by default.</summary>
    public Func<IEnumerable<FarmSite>> FarmSites { get; set; } = () => Game.IsReady ? Game.FarmSites.OfType<FarmSite>() : [];

    /// <summary>Asks yes or cancel (question, detail, what yes does); the HUD's confirmation dialog by default.</summary>
    public Action<string, string, Action> Confirmation { get; set; } = (question, detail, yes) => ConfirmationController.Instance?.Show(question, detail, yes, null);

    protected override void Start() => Clear();

    /// <summary>
    /// The map has to be assigned before this runs, or field clicks do not reach the panel.
    /// </summary>
    protected override void OnEnable()
    {
        if (map is not null)
        {
            map.FieldClicked += SetFieldPlot;
        }
    }

    /// <summary>
    /// Mirrors OnEnable, so that switching the panel off and on does not leave the handler
    /// subscribed twice.
    /// </summary>
    protected override void OnDisable()
    {
        if (map is not null)
        {
            map.FieldClicked -= SetFieldPlot;
        }
    }

    public void Clear()
    {
        FieldPlotInfoGroup?.SetActive(false);
        EmptyFieldPlotGroup?.SetActive(true);
        if (map is not null)
        {
            // Zero stands for no selected field, here and when a farm site is chosen.
            map.SelectedFieldID = 0;
        }
    }

    public float ConvertAcres(Field field)
    {
        ArgumentNullException.ThrowIfNull(field);
        return PlotTexts.Acres(field.SquareMeters, acreConversion);
    }

    /// <summary>
    /// Stores the choice before the final RefreshMap, which reads the current marker and redraws
    /// the map. With acres at 2.5 and pricePerAcre at 1000, the price text is made from 2500.
    /// </summary>
    public void SetFieldPlot(Field field)
    {
        ArgumentNullException.ThrowIfNull(field);
        ShowDetails();
        CurrentField = field;
        CurrentFarmSite = null;
        CurrentMapMarker = null;
        if (map is not null)
        {
            map.SelectedFieldID = field.ID;
        }

        HudStyle.SetText(Name, "Field " + field.ID);
        AcreGroup?.SetActive(true);
        float acres = ConvertAcres(field);
        HudStyle.SetText(AcresValue, PlotTexts.AcresText(acres));
        // A field without data is shown as not owned.
        ShowOwned(field.Data?.owned ?? false);
        HudStyle.SetText(SellValue, PlotTexts.Money(acres * pricePerAcre));
        RefreshMap();
    }

    /// <summary>
    /// A site has one price for the whole property, so the acre group is hidden and its text
    /// emptied. The marker may be null, in which case no pin is passed on for selection.
    /// </summary>
    public void SetFarmSite(FarmSite site, MapMarker? marker)
    {
        ArgumentNullException.ThrowIfNull(site);
        ShowDetails();
        CurrentFarmSite = site;
        CurrentField = null;
        CurrentMapMarker = marker;
        if (map is not null)
        {
            map.SelectedFieldID = 0;
        }

        HudStyle.SetText(Name, site.ID);
        AcreGroup?.SetActive(false);
        HudStyle.SetText(AcresValue, string.Empty);
        ShowOwned(site.owned);
        HudStyle.SetText(SellValue, PlotTexts.Money(site.purchasePrice));
        RefreshMap();
    }

    public void RefreshMap()
    {
        if (map is null)
        {
            return;
        }

        map.SelectMarker(CurrentMapMarker);
        map.UpdateMarkers();
        map.CreateOwnershipTexture();
    }

    public void ShowFieldPlotOverlays()
    {
        InformationGroup?.SetActive(true);
        if (map is not null)
        {
            // The list is copied first, so the loop does not depend on the registry staying
            // unchanged while pins are added.
            foreach (FarmSite site in FarmSites().ToList())
            {
                // The click callback needs the marker that AddMarker has yet to return, so it
                // captures this variable, which is filled by the time of a click. Declaring it
                // inside the loop gives each pin its own.
                MapMarker? marker = null;
                marker = map.AddMarker(site.transform, site.owned, () => SetFarmSite(site, marker));
            }
        }

        RefreshMap();
    }

    public void HideFieldPlotOverlays()
    {
        InformationGroup?.SetActive(false);
        map?.HideOverlays();
        map?.DeleteMarkers();
        Clear();
    }

    /// <summary>
    /// Pins take their owned flag when they are added, so a change of ownership shows once they are
    /// deleted and made again. Hiding also runs Clear, so callers must select again to bring the
    /// details back.
    /// </summary>
    public void RefreshFarmSiteMarkers()
    {
        HideFieldPlotOverlays();
        ShowFieldPlotOverlays();
    }

    /// <summary>Buys the chosen field or site after a yes; an owned one, or nothing chosen, does nothing.</summary>
    public void Purchase()
    {
        if (CurrentField is { } field && field.Data is { owned: false } data)
        {
            // Worked out before the question is asked, so the yes charges the price as it stood
            // when the button was pressed.
            float cost = ConvertAcres(field) * pricePerAcre;
            Confirm("Purchase " + field.name + "?", "You will not be able to sell this field later!", () =>
            {
                // A second yes on a field bought meanwhile charges nothing.
                if (data.owned || Wallet() is not { } wallet
                    || !wallet.RemoveMoney(cost, "Field purchased: {0:C}", 1f, TransactionType.TransactionTypeCode.Buy, TransactionFieldID: field.ID))
                {
                    // Payment is the last condition tested, so a refusal leaves the field as it
                    // was.
                    return;
                }

                // Must come before the refresh and SetFieldPlot, since both redraw from the
                // ownership state.
                data.owned = true;
                field.InitField(CropSplatIndex.Cultivated);
                RefreshFarmSiteMarkers();
                SetFieldPlot(field);
                Online.Analytics.HMEvents.field_purchased(field.name);
            });
        }
        else if (CurrentField is null && CurrentFarmSite is { owned: false } site)
        {
            Confirm("Purchase " + site.ID + "?", "You will not be able to sell this property later!", () =>
            {
                // Ownership is tested again at the yes, because the site may have been bought
                // while the dialog was open.
                if (site.owned || Wallet() is not { } wallet
                    || !wallet.RemoveMoney(site.purchasePrice, "Farm Site purchased: {0:C}", 1f, TransactionType.TransactionTypeCode.Buy, TransactionFarmSiteID: site.ID))
                {
                    return;
                }

                site.owned = true;
                RefreshFarmSiteMarkers();
                // The refresh replaced the pins, so the site's new one is looked up by its
                // transform; if none matches, the site is shown without a selected pin.
                SetFarmSite(site, map?.Markers.FirstOrDefault(m => m.markedObjectTransform == site.transform));
                Online.Analytics.HMEvents.farm_purchased(site.ID);
            });
        }
    }

    /// <summary>
    /// With the default dialog and no ConfirmationController present, the yes action does not run
    /// and nothing is bought.
    /// </summary>
    private void Confirm(string question, string detail, Action yes) => Confirmation(question, detail, yes);

    /// <summary>
    /// Null while the game is not ready or when its wallet is of another type; both purchases then
    /// stop without a change.
    /// </summary>
    private static Economy.Market.Wallet? Wallet() => Game.IsReady ? Game.Wallet as Economy.Market.Wallet : null;

    private void ShowDetails()
    {
        FieldPlotInfoGroup?.SetActive(true);
        EmptyFieldPlotGroup?.SetActive(false);
    }

    /// <summary>
    /// Keeps the label and the button in step: the purchase button shows just for land that is not
    /// owned.
    /// </summary>
    private void ShowOwned(bool owned)
    {
        HudStyle.SetText(OwnOrRent, owned ? "Owned" : "For Sale");
        PurchaseButton?.SetActive(!owned);
    }
}
