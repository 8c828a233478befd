/*
 * Times writing and reading a farm's save entries separately. Setup makes the records, calls Write
 * once to obtain their bytes, and stores those bytes as files in a temporary folder. Write then
 * measures serialisation in memory alone, while Read measures opening and decoding the files from
 * setup. Fields go through the plain serializer and everything else through the encrypted one, and
 * both directions must agree on that choice for each entry.
 */
using BenchmarkDotNet.Attributes;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;

namespace Harrowmere.Bench;

/// <summary>
/// A farm's worth of save entries: 20 fields of 200,000 cells (stored as runs of 1 to 64 equal cells),
/// 30 vehicles, 30 implements and 5 farm sites, written as entry bytes (plain LZ4 entries for fields,
/// encrypted ones for machines, farms and the player) and read back from entry files.
/// </summary>
[MemoryDiagnoser]
public class SaveRoundTripBenchmark
{
    private readonly SerializerMessagePack plain = new();
    private readonly SerializerEncryptedMP encrypted = new();
    private SaveDataField[] fields = Array.Empty<SaveDataField>();
    private SaveDataVehicles vehicles = new();
    private SaveDataImplements implements = new();
    private SaveDataFarmSites farms = new();
    private SaveDataPlayer player = new();
    private byte[][] fieldBytes = Array.Empty<byte[]>();
    private byte[] vehicleBytes = Array.Empty<byte>();
    private byte[] implementBytes = Array.Empty<byte>();
    private byte[] farmBytes = Array.Empty<byte>();
    private byte[] playerBytes = Array.Empty<byte>();
    private string folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed makes the same fields each time, so sizes and timings can be compared
        // between runs.
        var random = new System.Random(20240305);
        // Comes before the Write call below, which is the first use of this serializer.
        encrypted.Create();
        fields = Enumerable.Range(0, SaveSlotFarm.Fields).Select(_ => SaveSlotFarm.MakeField(random)).ToArray();
        for (int i = 0; i < 30; i++)
        {
            vehicles.Vehicles!.Add(SaveSlotFarm.MakeVehicle(i));
            implements.Implements!.Add(SaveSlotFarm.MakeImplement(i));
        }

        for (int i = 0; i < 5; i++)
        {
            farms.Sites!.Add(SaveSlotFarm.MakeFarmSite(i));
        }

        player = SaveSlotFarm.MakePlayer();

        // Fills the byte arrays that the file writes below depend on; before this call they are
        // empty and no field file would be written.
        Write();
        // A fresh GUID gives each benchmark process its own folder, so one process's cleanup can't
        // delete another's entries. It must be set before EntryPath is used.
        folder = Path.Combine(Path.GetTempPath(), "hm-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        for (int i = 0; i < fieldBytes.Length; i++)
        {
            File.WriteAllBytes(EntryPath("field" + i), fieldBytes[i]);
        }

        File.WriteAllBytes(EntryPath("vehicles"), vehicleBytes);
        File.WriteAllBytes(EntryPath("implements"), implementBytes);
        File.WriteAllBytes(EntryPath("farms"), farmBytes);
        File.WriteAllBytes(EntryPath("player"), playerBytes);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public int Write()
    {
        // ToArray runs the lazy query at once, so every field is serialised here, inside the
        // measured call.
        fieldBytes = fields.Select(f => plain.SerializeToBytes(f)).ToArray();
        vehicleBytes = encrypted.SerializeToBytes(vehicles);
        implementBytes = encrypted.SerializeToBytes(implements);
        farmBytes = encrypted.SerializeToBytes(farms);
        playerBytes = encrypted.SerializeToBytes(player);
        // The total size in bytes depends on every entry, so none of the serialisation can be
        // skipped as unused.
        return fieldBytes.Sum(b => b.Length) + vehicleBytes.Length + implementBytes.Length + farmBytes.Length + playerBytes.Length;
    }

    [Benchmark]
    public int Read()
    {
        int runs = 0;
        // The array serves only as the count of field files; the data itself comes from disk.
        for (int i = 0; i < fieldBytes.Length; i++)
        {
            // Counts stored entries of cropCells, which are runs of equal cells and so can be far
            // fewer than the field's cells.
            runs += Decode<SaveDataField>(plain, "field" + i).cropCells!.Count;
        }

        runs += Decode<SaveDataVehicles>(encrypted, "vehicles").Vehicles!.Count;
        runs += Decode<SaveDataImplements>(encrypted, "implements").Implements!.Count;
        runs += Decode<SaveDataFarmSites>(encrypted, "farms").Sites!.Count;
        runs += Decode<SaveDataPlayer>(encrypted, "player").Wallet!.WalletTransaction!.Count;
        return runs;
    }

    private string EntryPath(string name) => Path.Combine(folder, name + ".hms");

    private T Decode<T>(ISerializer serializer, string name)
        where T : class
    {
        // A failed or empty read throws instead of returning, so a broken entry stops the
        // benchmark rather than passing as a very fast read.
        if (!serializer.TryDeserializeFromFile(EntryPath(name), out T? record) || record is null)
        {
            throw new InvalidOperationException("Benchmark entry did not read back.");
        }

        return record;
    }
}
