/*
 * Checks that farm sites enter Game.FarmSites, decide whether their bins count as owned, and carry
 * ownership, bin contents, drying and pens through a save record and back. Each test builds its
 * sites with the Site helper inside an EconomyWorld that xUnit creates afresh for that test and
 * disposes after it. The save tests take a record, change or reorder something, load the record
 * and compare the result. PenDouble takes the place of a livestock pen and remembers what it was
 * given.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Economy.Sites;

/// <summary>Farm sites in their registry and through the farms save.</summary>
public sealed class FarmSiteTests : IDisposable
{
    private readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    private static FarmSite Site(string id, params BinSite[] bins)
    {
        // The object stays inactive until the ID and bins are set, so nothing that runs on
        // activation sees a half-built site. Callers expect the site in Game.FarmSites as soon as
        // this returns.
        var go = new GameObject(id);
        go.SetActive(false);
        FarmSite site = go.AddComponent<FarmSite>();
        site.ID = id;
        site.binSites = [.. bins];
        go.SetActive(true);
        return site;
    }

    [Fact]
    public void Sites_register_once_in_identifier_order_and_own_their_bins()
    {
        BinSite bins = BinSiteTests.Bins();
        FarmSite b = Site("Farm B", bins);
        FarmSite a = Site("Farm A");
        // Farm B is already registered by its activation, so this second call must not list it
        // twice. It was also built before Farm A, so the expected order can come only from sorting
        // by ID.
        Game.FarmSites.Register(b);

        Assert.Equal(["Farm A", "Farm B"], Game.FarmSites.Select(s => s.ID));
        Assert.Same(b, bins.farmSite);
        Assert.False(bins.IsOwned());
        // The bins must read the site's flag when asked: the same bins object answers differently
        // once this changes, with no new registration.
        b.owned = true;
        Assert.True(bins.IsOwned());
        Assert.NotNull(a);
    }

    [Fact]
    public void Owned_flags_bins_moisture_and_drying_come_back_equal_through_the_farms_save()
    {
        BinSite bins = BinSiteTests.Bins();
        FarmSite site = Site("Home Farm", bins);
        site.owned = true;
        bins.Containers[0].TryFill(FillType.Corn, 321.5f, 0.18f);
        bins.drying = true;
        var save = new FarmSitesSave(Game.FarmSites);
        SaveData record = save.ToSaveData()!;

        // The live state is undone after the record is taken, so the asserts below hold only if
        // Load writes the recorded values back.
        site.owned = false;
        bins.Containers[0].SetEmpty();
        bins.drying = false;
        Assert.True(save.Load(record));

        Assert.True(site.owned);
        Assert.True(bins.drying);
        Assert.Equal((FillType.Corn, 321.5f, 0.18f), (bins.Containers[0].data.currentType, bins.Containers[0].data.currentFillLevel, bins.Containers[0].data.moisture));
        Assert.Empty(((SaveDataFarmSites)record).Sites![0].BaleStoragePoints!.saveDataBaleStoragePoint!);
    }

    [Fact]
    public void An_old_record_without_member_lists_still_loads_ownership_and_members_keep_their_state()
    {
        BinSite bins = BinSiteTests.Bins();
        FarmSite site = Site("Home Farm", bins);
        bins.Containers[0].TryFill(FillType.Corn, 50f, 0.15f);
        // "Gone" names a site that is not in the game. Load must pass over it and still return
        // true, and absent member lists must leave the 50 units of corn alone.
        var record = new SaveDataFarmSites { Sites = [new SaveDataFarmSite { ID = "Home Farm", Owned = true }, new SaveDataFarmSite { ID = "Gone" }] };

        Assert.True(new FarmSitesSave(Game.FarmSites).Load(record));
        Assert.True(site.owned);
        Assert.Equal(50f, bins.Containers[0].data.currentFillLevel);
        Assert.False(site.Load(null));
    }

    [Fact]
    public void Pens_save_through_their_site_are_matched_back_by_identifier_and_are_emptied_before_a_load()
    {
        var pen = new PenDouble("Dairy");
        FarmSite site = Site("Home Farm");
        site.animalPens.Add(pen);
        site.animalPens.Add(new PenDouble("Hogs"));
        var record = (SaveDataFarmSite)site.ToSaveData()!;
        Assert.Equal(["Dairy", "Hogs"], record.AnimalPens!.Pens!.Select(p => p.ID));

        // The record now lists Hogs before Dairy, so matching by position would hand the Dairy pen
        // the wrong entry.
        record.AnimalPens.Pens!.Reverse();
        Assert.True(site.Load(record));
        Assert.Equal("Dairy", Assert.IsType<SaveDataAnimalPen>(pen.Loaded).ID);

        // Unload is an enumerator, so nothing in it runs until MoveNext. The first step must have
        // emptied the pen once by the time it yields, and the second must finish.
        System.Collections.IEnumerator unload = Game.FarmSites.Unload();
        Assert.True(unload.MoveNext());
        Assert.Equal(1, pen.Unloads);
        Assert.False(unload.MoveNext());
    }

    /// <summary>A pen standing in for the livestock pens: its record and whether it was emptied.</summary>
    private sealed class PenDouble(string id) : Harrowmere.Animals.IAnimalPen, ISaveLoad, IPenUnload
    {
        public string ID => id;

        public SaveData? Loaded { get; private set; }

        public int Unloads { get; private set; }

        public void DailyUpdate()
        {
        }

        public bool HasAnimals() => false;

        public bool IsEmptyFeed() => true;

        public SaveData? ToSaveData() => new SaveDataAnimalPen { ID = id };

        public bool Load(SaveData? sd)
        {
            Loaded = sd;
            return true;
        }

        public void Unload() => Unloads++;
    }
}
