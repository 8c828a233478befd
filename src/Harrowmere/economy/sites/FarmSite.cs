using Harrowmere.Animals;
using Harrowmere.Core;
using Harrowmere.Save.Records;

namespace Harrowmere.Economy.Sites;

/// <summary>
/// A farm plot the player can own, with the pens and bins that stand on it; its members do nothing while it
/// is not owned. It saves one record nesting its members' records, matched back by identifier.
/// </summary>
public class FarmSite : SiteMarker, IFarmSite, ISaveLoad
{
#pragma warning disable CA1051, IDE1006 // designer settings keep the names the map data uses
    public float purchasePrice;
    public bool owned;
    public List<IAnimalPen> animalPens = [];
    public List<BinSite> binSites = [];
#pragma warning restore CA1051, IDE1006

    bool IFarmSite.owned => owned;

    IReadOnlyList<IAnimalPen> IFarmSite.animalPens => animalPens;

    IReadOnlyList<IBinSite> IFarmSite.binSites => binSites;

    public virtual SaveData? ToSaveData()
    {
        var record = new SaveDataFarmSite
        {
            ID = ID,
            Owned = owned,
            AnimalPens = new SaveDataAnimalPens(),
            BinSites = new SaveDataBinSites(),

            // Bale storage points have no state of their own yet; the list is written empty.
            BaleStoragePoints = new SaveDataBaleStoragePoints(),
        };
        foreach (IAnimalPen pen in animalPens)
        {
            if (pen is ISaveLoad saved && saved.ToSaveData() is SaveDataAnimalPen penRecord)
            {
                record.AnimalPens.Pens!.Add(penRecord);
            }
        }

        foreach (BinSite bin in binSites)
        {
            if (bin && bin.ToSaveData() is SaveDataBinSite binRecord)
            {
                record.BinSites.Bins!.Add(binRecord);
            }
        }

        return record;
    }

    /// <summary>Ownership, then each member from the first record of its identifier; a missing list loads nothing for its members.</summary>
    public virtual bool Load(SaveData? sd)
    {
        if (sd is not SaveDataFarmSite record)
        {
            return false;
        }

        owned = record.Owned;
        if (record.AnimalPens?.Pens is { } pens)
        {
            foreach (IAnimalPen pen in animalPens)
            {
                SaveDataAnimalPen? match = pens.FirstOrDefault(p => p is not null && string.Equals(p.ID, pen.ID, StringComparison.Ordinal));
                if (match is not null && pen is ISaveLoad loads)
                {
                    loads.Load(match);
                }
            }
        }

        if (record.BinSites?.Bins is { } bins)
        {
            foreach (BinSite bin in binSites.Where(b => b && !string.IsNullOrEmpty(b.ID)))
            {
                SaveDataBinSite? match = bins.FirstOrDefault(b => b is not null && string.Equals(b.ID, bin.ID, StringComparison.Ordinal));
                if (match is not null)
                {
                    bin.Load(match);
                }
            }
        }

        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (BinSite bin in binSites)
        {
            if (bin)
            {
                bin.farmSite = this;
            }
        }

        if (Game.IsReady)
        {
            Game.FarmSites.Register(this);
        }
    }
}
