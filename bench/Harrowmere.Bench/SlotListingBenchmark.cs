using BenchmarkDotNet.Attributes;
using Harrowmere.Save.Slots;
using Harrowmere.UI.Menus.Slots;

namespace Harrowmere.Bench;

/// <summary>
/// Three full slots (the records benchmark's farm) listed as the slot screen lists them (every archive checked,
/// previews decoded, the slot choice made) against the save manager's listing on its own.
/// </summary>
[MemoryDiagnoser]
public class SlotListingBenchmark
{
    private readonly SaveSlotBenchmark slots = new();

    [GlobalSetup]
    public void Setup()
    {
        slots.Setup();
        foreach (string name in new[] { "save1", "save2" })
        {
            foreach (string ext in new[] { ".sav", ".json", ".png" })
            {
                File.Copy(SaveLoadManager.GetPath("save0" + ext), SaveLoadManager.GetPath(name + ext), overwrite: true);
            }
        }

        if (SaveLoadManager.GetLocalSaves().Count(s => !s.IsDamaged) != 3)
        {
            throw new InvalidOperationException("The three benchmark slots are not listed as sound.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => slots.Cleanup();

    [Benchmark(Baseline = true)]
    public int LocalSaves() => SaveLoadManager.GetLocalSaves().Count;

    [Benchmark]
    public int SlotScreenList()
    {
        SlotChoice? choice = null;
        Task listing = SaveLoadManager.GetSavesAsync(list => choice = SlotChoice.Make(list), null);
        listing.GetAwaiter().GetResult();
        return choice!.Slots.Count(s => s is not null);
    }
}
