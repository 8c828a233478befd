/*
 * Offers the materials of a fill point and starts filling with the chosen one. Show stores the
 * point and the container and calls SetupUI, which builds the rows through RowFactory; without a
 * factory or list parent no rows appear. Choosing a material calls RetrieveFillType and then
 * HideUI, which clears the rows and references and invokes Close. Show on a point that is already
 * filling acts as a stop instead.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Hud.Trade;

/// <summary>
/// A fill point's material choice: one row per material it offers, enabled when the container takes it;
/// picking one starts the point's filling and closes the screen. A point on equipment shows no prices.
/// </summary>
public sealed class FillPointUI : UICanvas, IFillPointScreen
{
#pragma warning disable CA1051, IDE1006 // the screen's parts, set by its builder
    public FillContainer? container;
    public FillPointMulti? fillPoint;
    public Text? txtName;
    public Transform? listTransform;
    public List<FillTypeSelectionUIItem> fillTypeList = [];
#pragma warning restore CA1051, IDE1006

    /// <summary>
    /// Keeps sprites across openings: the rows are destroyed each time, but a material's sprite is
    /// created once and reused.
    /// </summary>
    private readonly Dictionary<FillType, Sprite?> icons = [];

    /// <summary>Returns to the screen this one covered.</summary>
    public Action? Close { get; set; }

    /// <summary>Makes one empty row under the list; the builder supplies it.</summary>
    public Func<Transform, FillTypeSelectionUIItem>? RowFactory { get; set; }

    /// <summary>Opening while the point fills stops the filling and leaves the screen closed.</summary>
    public void Show(FillPointMulti site, FillContainer target)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(target);
        // Checked before the fields are assigned, so stopping never leaves this point set as the
        // current one.
        if (site.isTransfering)
        {
            site.StopTransfer();
            HideUI();
            return;
        }

        fillPoint = site;
        container = target;
        // The point's type alone decides about prices: an ImplementFillPointMulti hides them.
        SetupUI(site is ImplementFillPointMulti);
    }

    public void SetupUI(bool hidePrice)
    {
        // Comes before the checks, so rows of an earlier point cannot remain when setup stops
        // early.
        ClearScrollView();
        FillPointMulti? site = fillPoint;
        FillContainer? target = container;
        if (site is null || target is null || listTransform is null || RowFactory is null)
        {
            return;
        }

        if (txtName is not null)
        {
            txtName.text = "Fill Point";
        }

        foreach (FillType type in site.allowedFillTypes)
        {
            FillTypeSelectionUIItem row = RowFactory(listTransform);
            row.name = "FillType_" + type;
            if (hidePrice)
            {
                row.HidePriceText();
            }

            // Evaluated once per opening; this screen does not recheck its rows while it is open.
            bool takes = target.CanFill(type);
            // A row the container refuses still appears, but gets no handler and so cannot start a
            // transfer.
            if (takes && row.button is not null)
            {
                FillType chosen = type;
                row.button.onClick.AddListener(() =>
                {
                    // Uses the captured site and target rather than the fields, which HideUI sets
                    // to null right after.
                    site.RetrieveFillType(chosen, target);
                    HideUI();
                });
            }

            row.SetItemInfo(type, takes, type.ToString(), PriceText(type), Icon(type));
            fillTypeList.Add(row);
        }
    }

    public void ClearScrollView()
    {
        foreach (FillTypeSelectionUIItem row in fillTypeList)
        {
            // Skips a row that has already been destroyed, whose game object must not be touched.
            if (row)
            {
                Destroy(row.gameObject);
            }
        }

        fillTypeList.Clear();
    }

    public void HideUI()
    {
        ClearScrollView();
        fillPoint = null;
        container = null;
        // Show can reach this on a screen that was never opened; Close is then not invoked, so the
        // screen beneath is left alone.
        if (gameObject.activeSelf)
        {
            Close?.Invoke();
        }
    }

    /// <summary>
    /// The baseline price per unit of the material, or an empty text until the game's databases are
    /// ready.
    /// </summary>
    private static string PriceText(FillType type) =>
        Game.IsReady ? TradeTexts.UnitPrice(EconomyLinks.BaselinePrice(type), Game.FillTypeDB.GetUOM(type), TradeTexts.CurrencyCulture) : string.Empty;

    private Sprite? Icon(FillType type)
    {
        if (!icons.TryGetValue(type, out Sprite? icon))
        {
            Texture2D? texture = Game.IsReady ? Game.FillTypeDB.GetSprite(type) : null;
            // The sprite covers the whole texture, with its pivot at the centre.
            icon = texture is null ? null : Sprite.Create(texture, new Rect(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f));
            icons[type] = icon;
        }

        return icon;
    }
}
