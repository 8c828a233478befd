using BenchmarkDotNet.Attributes;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.UI.Hud.Storage;

namespace Harrowmere.Bench;

/// <summary>The storage tab built for every owned site of a map with bins (goal: under 2 ms for all of them).</summary>
[MemoryDiagnoser]
public class StorageTabBenchmark
{
    private const int Sites = 4;
    private readonly List<FarmSite> sites = [];
    private StorageUI? tab;
    private EngineLoop? loop;

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        loop = new EngineLoop();
        for (int s = 0; s < Sites; s++)
        {
            var go = new GameObject("Farm " + s);
            go.SetActive(false);
            FarmSite site = go.AddComponent<FarmSite>();
            site.ID = "farm_" + s;
            site.owned = true;
            var binsObject = new GameObject("Bins " + s);
            EquipmentContainerManager set = binsObject.AddComponent<EquipmentContainerManager>();
            set.Initialize([.. Enumerable.Range(1, 3).Select(i => new FillContainerLimit { ID = "Bin " + i, maxFillLevel = 14000f, unloadSpeed = 15f, allowedFillTypes = [FillType.Corn] })]);
            set.Containers[0].TryFill(FillType.Corn, 12345.6f, 0.155f);
            BinSite bins = binsObject.AddComponent<BinSite>();
            bins.containerManager = set;
            site.binSites.Add(bins);
            go.SetActive(true);
            sites.Add(site);
        }

        tab = StorageScreens.BuildStorage(UIBuilder.Canvas("Screens").transform, () => { });
        tab.Sites = () => sites;
    }

    [GlobalCleanup]
    public void Cleanup() => loop?.Shutdown();

    /// <summary>Every site selected in turn, as a player tapping down the list would.</summary>
    [Benchmark]
    public int EverySite()
    {
        tab!.Rebuild();
        foreach (FarmSite site in sites)
        {
            tab.UpdateSelection(site);
        }

        // The rows replaced go at the end of the frame, as in the game.
        loop!.RunFrames(1, 0.02f);
        return tab.BinRows.Count;
    }
}
