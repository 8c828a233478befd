using Harrowmere.Fields.Maps;
using Harrowmere.Save.Records;

namespace Harrowmere.Tutorials;

/// <summary>
/// The farm entry of a slot while no farm-site subsystem writes it: each site's identifier and whether the
/// player owns it, read back onto the map's site objects by identifier.
/// </summary>
public sealed class FarmSiteOwnership : ISaveLoad
{
    private readonly IReadOnlyList<MapFarmSiteObject> sites;

    public FarmSiteOwnership(IReadOnlyList<MapFarmSiteObject> sites)
    {
        this.sites = sites ?? throw new ArgumentNullException(nameof(sites));
    }

    public SaveData? ToSaveData()
    {
        var record = new SaveDataFarmSites();
        foreach (MapFarmSiteObject site in sites)
        {
            if (site && site.Site is not null)
            {
                record.Sites!.Add(new SaveDataFarmSite { ID = site.Site.Id, Owned = site.owned });
            }
        }

        return record;
    }

    public bool Load(SaveData? sd)
    {
        if (sd is not SaveDataFarmSites record || record.Sites is null)
        {
            return false;
        }

        foreach (MapFarmSiteObject site in sites)
        {
            if (site && site.Site is not null)
            {
                SaveDataFarmSite? saved = record.Sites.FirstOrDefault(s => s is not null && string.Equals(s.ID, site.Site.Id, StringComparison.Ordinal));
                site.owned = saved?.Owned ?? false;
            }
        }

        return true;
    }
}
