/*
 * Drives the choice of a bin to store grain in or retrieve it from. ShowUI records the site, the
 * machine's container and the direction, then SetupUI builds the rows through RowFactory, which
 * must be set beforehand or the list stays empty. Update re-evaluates the rows while the screen is
 * open, so a change in a bin or in the machine shows at once. A click starts the transfer and ends
 * in HideUI, which drops the rows and both references before calling Close.
 */
using System.Globalization;
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.UI.Hud.Storage;

/// <summary>
/// The bin choice at a bin site: one row per bin, enabled only where grain can move between that bin and
/// the machine's container in the chosen direction; picking a row starts the transfer and closes the screen.
/// </summary>
public sealed class BinSiteLoadUI : UICanvas, IBinSiteScreen
{
#pragma warning disable CA1051, IDE1006 // the screen's parts, set by its builder
    public FillContainer? container;
    public BinSite? binSite;
    public Engine.UI.Text? txtName;
    public Transform? binListTransform;
    /// <summary>
    /// Row i belongs to the site's container i; Refresh pairs the two lists by this index, so the
    /// order must not change.
    /// </summary>
    public List<BinSiteUIItem> binList = [];
    public bool storeGrain;
#pragma warning restore CA1051, IDE1006

    public Action? Close { get; set; }

    public Func<Transform, BinSiteUIItem>? RowFactory { get; set; }

    public void ShowUI(BinSite site, FillContainer target, bool storing) => ShowUI(site, target, storing, null);

    /// <summary>Opens on a site for a machine's container; the machine's vehicle is put in neutral first.</summary>
    public void ShowUI(BinSite site, FillContainer target, bool storing, IVehicle? attachedVehicle)
    {
        if (attachedVehicle is Component vehicle && vehicle)
        {
            vehicle.GetComponent<ThrottleSpeedLimiterSolidWheel>()?.Neutral();
        }

        binSite = site ?? throw new ArgumentNullException(nameof(site));
        container = target ?? throw new ArgumentNullException(nameof(target));
        storeGrain = storing;
        SetupUI();
    }

    public void SetupUI()
    {
        // Old rows go first, so a repeated call cannot duplicate them and the early return below
        // leaves an empty list.
        ClearScrollView();
        BinSite? site = binSite;
        FillContainer? target = container;
        if (site is null || target is null || binListTransform is null || RowFactory is null)
        {
            return;
        }

        if (txtName is not null)
        {
            txtName.text = (storeGrain ? "Store Grain at " : "Retrieve Grain from ") + site.ID;
        }

        for (int i = 0; i < site.Containers.Count; i++)
        {
            BinSiteUIItem row = RowFactory(binListTransform);
            row.name = "Bin_" + i;
            // The loop shares one i across its passes, so a handler capturing it would see the
            // final value: with three bins, every row would pass 3. The copy keeps 0, 1 and 2.
            int index = i;
            row.button?.onClick.AddListener(() =>
            {
                // The direction is read at the click, while site and target were captured when the
                // row was built.
                if (storeGrain)
                {
                    site.StoreGrain(index, target);
                }
                else
                {
                    site.RetrieveGrain(index, target);
                }

                HideUI();
            });
            binList.Add(row);
        }

        Refresh();
    }

    /// <summary>Whether grain can move between the bin and the machine in the screen's direction.</summary>
    public static bool CanMove(FillContainer bin, FillContainer machine, bool storing) =>
        storing ? !machine.IsEmpty() && bin.CanFill(machine.data.currentType) : !bin.IsEmpty() && machine.CanFill(bin.data.currentType);

    public void ClearScrollView()
    {
        foreach (BinSiteUIItem row in binList)
        {
            if (row)
            {
                Destroy(row.gameObject);
            }
        }

        binList.Clear();
    }

    public void HideUI()
    {
        ClearScrollView();
        binSite = null;
        container = null;
        // Close is invoked only from an active screen; hiding an inactive one just resets its
        // state.
        if (gameObject.activeSelf)
        {
            Close?.Invoke();
        }
    }

    protected override void Update()
    {
        base.Update();
        Refresh();
    }

    private void Refresh()
    {
        if (binSite is null || container is null)
        {
            return;
        }

        for (int i = 0; i < binList.Count && i < binSite.Containers.Count; i++)
        {
            FillContainer bin = binSite.Containers[i];
            // A bin without a material has no unit to look up, and the database is consulted only
            // once the game is ready.
            FillTypeUOM unit = Game.IsReady && bin.data.currentType != FillType.None ? Game.FillTypeDB.GetUOM(bin.data.currentType) : FillTypeUOM.None;
            // The source must hold something and the destination must accept its material;
            // storeGrain decides which of the two is the machine.
            binList[i].SetItemInfo(bin, CanMove(bin, container, storeGrain), unit, CultureInfo.CurrentCulture);
        }
    }
}
