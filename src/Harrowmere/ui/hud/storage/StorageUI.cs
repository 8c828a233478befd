/*
 * Lists farm sites and the bins of the selected one. Enabling the screen runs Rebuild, which
 * recreates the site rows and calls UpdateSelection for the remembered or first site; a click on a
 * site row leads to the same method. UpdateSelection replaces the bin rows and moves the mark. The
 * list parents and factories must be set beforehand, otherwise the affected list stays empty.
 */
using System.Globalization;
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Scene;

namespace Harrowmere.UI.Hud.Storage;

/// <summary>
/// The menu's storage tab: the owned farm sites that have bins, and for the selected one every bin with its
/// contents. Read-only; the selection is kept between openings.
/// </summary>
public sealed class StorageUI : UICanvas
{
#pragma warning disable CA1051, IDE1006 // the screen's parts, set by its builder
    public Transform? farmSiteListTransform;
    public Transform? binListTransform;
    /// <summary>
    /// Survives closing, as Rebuild reads it to decide which site to show again.
    /// </summary>
    public FarmSite? selectedSite;
#pragma warning restore CA1051, IDE1006

    private readonly List<FarmSiteUIItem> siteRows = [];
    private readonly List<BinSiteUIItem> binRows = [];

    public Func<Transform, FarmSiteUIItem>? FarmSiteFactory { get; set; }

    public Func<Transform, BinSiteUIItem>? BinFactory { get; set; }

    /// <summary>The sites to list; the game's farm registry unless a test gives its own.</summary>
    public Func<IEnumerable<FarmSite>>? Sites { get; set; }

    /// <summary>
    /// A live view of the list, so its contents change with the next Rebuild.
    /// </summary>
    public IReadOnlyList<FarmSiteUIItem> SiteRows => siteRows;

    public IReadOnlyList<BinSiteUIItem> BinRows => binRows;

    /// <summary>Lists the sites afresh and shows the remembered one (the first on the first opening).</summary>
    public void Rebuild()
    {
        foreach (FarmSiteUIItem row in siteRows)
        {
            Destroy(row.gameObject);
        }

        siteRows.Clear();
        ClearBinListView();
        if (farmSiteListTransform is null || FarmSiteFactory is null)
        {
            return;
        }

        // With no earlier selection the first listed site is taken and the flag then stops later
        // ones from replacing it. With sites A, B and C and B remembered, the flag is true from
        // the start and only B matches by reference.
        bool remembered = selectedSite is not null;
        foreach (FarmSite site in (Sites ?? RegisteredSites)())
        {
            // The first test also drops a null entry before its members are read.
            if (!site || !site.owned || site.binSites.Count == 0)
            {
                continue;
            }

            FarmSiteUIItem row = FarmSiteFactory(farmSiteListTransform);
            FarmSite chosen = site;
            row.button?.onClick.AddListener(() => UpdateSelection(chosen));
            row.SetItemInfo(site);
            // The row must be in the list before UpdateSelection runs, because SelectFarm marks
            // only rows it finds there.
            siteRows.Add(row);
            if (ReferenceEquals(site, selectedSite) || !remembered)
            {
                remembered = true;
                UpdateSelection(site);
            }
        }
    }

    public void UpdateSelection(FarmSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        selectedSite = site;
        ClearBinListView();
        SelectFarm(site);
        if (binListTransform is null || BinFactory is null)
        {
            return;
        }

        // The bins of all the site's bin sites go into one flat list, in site order. Their texts
        // are written once here and not refreshed while the screen stays open; selecting the site
        // again or reopening the screen updates them.
        foreach (BinSite bins in site.binSites)
        {
            foreach (FillContainer bin in bins.Containers)
            {
                BinSiteUIItem row = BinFactory(binListTransform);
                FillTypeUOM unit = Game.IsReady && bin.data.currentType != FillType.None ? Game.FillTypeDB.GetUOM(bin.data.currentType) : FillTypeUOM.None;
                // Enabled merely keeps the row from looking disabled; no click handler is
                // attached, so the list stays read-only.
                row.SetItemInfo(bin, enabled: true, unit, CultureInfo.CurrentCulture);
                binRows.Add(row);
            }
        }
    }

    public void SelectFarm(FarmSite site)
    {
        foreach (FarmSiteUIItem row in siteRows)
        {
            row.Selected(ReferenceEquals(row.farmSite, site));
        }
    }

    public void ClearBinListView()
    {
        foreach (BinSiteUIItem row in binRows)
        {
            Destroy(row.gameObject);
        }

        binRows.Clear();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Runs at each opening, so sites bought or sold since the last one are accounted for.
        Rebuild();
    }

    /// <summary>
    /// Gives an empty sequence before the game is ready; OfType skips registry entries that are not
    /// a FarmSite.
    /// </summary>
    private static IEnumerable<FarmSite> RegisteredSites() =>
        Game.IsReady ? Game.FarmSites.OfType<FarmSite>() : [];
}
