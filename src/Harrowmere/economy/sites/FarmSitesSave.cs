/*
 * Gathers the farm registry's sites into one save record and hands each site its own part back on
 * load. The sites write and read their contents themselves through ISaveLoad; a site that does not
 * offer it is left out.
 */
using Harrowmere.Core;
using Harrowmere.Save.Records;

namespace Harrowmere.Economy.Sites;

/// <summary>The farm registry's save: one record per site in registry order, each loaded by the first site of its identifier.</summary>
public sealed class FarmSitesSave : ISaveLoad
{
    private readonly FarmSiteManager sites;

    public FarmSitesSave(FarmSiteManager sites)
    {
        this.sites = sites ?? throw new ArgumentNullException(nameof(sites));
    }

    public SaveData? ToSaveData()
    {
        var record = new SaveDataFarmSites();
        foreach (IFarmSite site in sites)
        {
            if (site is ISaveLoad saved && saved.ToSaveData() is SaveDataFarmSite siteRecord)
            {
                record.Sites!.Add(siteRecord);
            }
        }

        return record;
    }

    public bool Load(SaveData? sd)
    {
        if (sd is not SaveDataFarmSites record)
        {
            return false;
        }

        foreach (SaveDataFarmSite siteRecord in record.Sites ?? [])
        {
            // A record whose identifier no registered site has is skipped, and a site without a
            // record keeps its present state; Load still returns true.
            if (siteRecord is not null && sites.FirstOrDefault(s => string.Equals(s.ID, siteRecord.ID, StringComparison.Ordinal)) is ISaveLoad site)
            {
                site.Load(siteRecord);
            }
        }

        return true;
    }
}
