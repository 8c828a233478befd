/*
 * Applies random damage to real files many times and checks that a damaged copy is either refused
 * or gives a consistent result. Mutate damages bytes and MutateText damages JSON text, both driven
 * by a seeded generator that one test uses from start to end. The slot test compares archive
 * entries by way of EntryBytes, the graph test compares two writes made by Bytes, and the map test
 * relies on the lint rules. The graph and map loops run in a task, so that a read that hangs fails
 * the test instead of blocking it.
 */
using System.IO.Compression;
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Platform;
using Harrowmere.Fields.Maps;
using Harrowmere.Save.Files;
using Harrowmere.Tests.Save.Slots;
using SaveZip = Harrowmere.Save.ZipFile;

namespace Harrowmere.Tests.Save.Damaged;

/// <summary>
/// Seeded random damage to real files: a written slot, a shipped road graph and a shipped map. Every damaged
/// copy is either read whole (a slot: exactly the stored records; a graph: one that writes itself back the
/// same and routes; a map: one that lints clean) or refused with a logged error or a load error. No exception
/// escapes, nothing hangs (each read has a bounded wait) and nothing allocates past the readers' own limits.
/// </summary>
public class SeededDamageFuzzTests
{
    private const int SlotMutations = 150;
    private const int GraphMutations = 300;
    private const int MapMutations = 120;

    [Fact]
    public void Damaged_copies_of_a_written_slot_are_read_exactly_or_refused()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        string path = f.SlotPath("save0.sav");
        byte[] original = File.ReadAllBytes(path);
        // Read before any damage is done, as the reference for what a silent load must still
        // contain.
        Dictionary<string, byte[]> stored = EntryBytes(path)!;
        // The mutations draw from one sequence, so repeating mutation 40 means running the 40
        // before it as well.
        var random = new Random(23001);
        int refused = 0;
        for (int i = 0; i < SlotMutations; i++)
        {
            byte[] damaged = Mutate(original, random);
            File.WriteAllBytes(path, damaged);

            SaveFile read = f.ReadSlot("save0");

            // A load error and an entry that was started empty both count as a refusal, since the
            // slot reports the damage in either case.
            if (read.LoadError || read.StartedEmpty.Count > 0)
            {
                refused++;
                continue;
            }

            // Read without a word: then what was read is exactly what was stored.
            Dictionary<string, byte[]>? now = EntryBytes(path);
            Assert.True(now is not null, "mutation " + i + " loaded an archive whose entries do not check");
            // Goes through the stored names and not the current ones, so an entry that has
            // vanished is noticed too.
            foreach ((string name, byte[] bytes) in stored)
            {
                Assert.True(now!.TryGetValue(name, out byte[]? got) && got.AsSpan().SequenceEqual(bytes), "mutation " + i + " changed " + name + " and still loaded");
            }
        }

        // Without one refusal the loop would have proved nothing about how damage is detected.
        Assert.True(refused > 0);
    }

    [Fact]
    public async Task Damaged_copies_of_a_shipped_road_graph_load_a_whole_graph_or_an_empty_one_with_one_error()
    {
        byte[] original = File.ReadAllBytes(Path.Combine(MapContent.FolderPath, "Iowa", "roads.graph"));
        var random = new Random(23002);
        using var log = new Harrowmere.Tests.Core.LogRecorder();
        Task run = Task.Run(() =>
        {
            for (int i = 0; i < GraphMutations; i++)
            {
                // Clears the messages of the previous copy, so the error count below belongs to
                // this one.
                log.Clear();
                byte[] damaged = Mutate(original, random);
                var graph = RoadGraph.Create();
                using (var reader = new BinaryReader(new MemoryStream(damaged)))
                {
                    graph.Load(reader);
                }

                try
                {
                    // An empty graph is how a refusal shows. It may come with one error at most,
                    // so a single fault does not flood the log.
                    if (graph.NodeCount == 0)
                    {
                        Assert.True(log.Texts(LogType.Error).Count() <= 1, "mutation " + i);
                        continue;
                    }

                    // Loaded: the reader's own limits bound it by the data, and it is a whole graph.
                    Assert.InRange(graph.NodeCount, 1, damaged.Length / 32);
                    // The next free id must lie beyond the loaded nodes, or a new node could take
                    // an id in use. With 10 nodes it is at least 11.
                    Assert.InRange(Node.NextNodeId, (uint)graph.NodeCount + 1, (uint)RoadGraphIO.MaxCount + 1);
                    // Writes the loaded graph, loads that and writes it again. The two writes are
                    // compared with each other and not with the damaged file, which may differ
                    // from what the graph writes.
                    byte[] written = Bytes(graph);
                    var again = RoadGraph.Create();
                    using (var reader = new BinaryReader(new MemoryStream(written)))
                    {
                        again.Load(reader);
                    }

                    Assert.Equal(written, Bytes(again));
                    again.Dispose();
                    // Routes from the first id to the last to walk the loaded links. What matters
                    // is that the search ends without an exception; the route itself is not
                    // examined.
                    NativeList<uint> route = graph.CalculatePath(graph.GetNode(1), graph.GetNode((uint)graph.NodeCount));
                    route.Dispose();
                }
                finally
                {
                    // Runs for refused graphs too, because continue leaves through this finally
                    // block.
                    graph.Dispose();
                }
            }
        });

        // If the delay finishes first, the loop is hanging and this fails. Awaiting run afterwards
        // rethrows any assertion failure or exception from inside the task.
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(WaitLimit.Hang)));
        await run;
    }

    [Fact]
    public async Task Damaged_copies_of_a_shipped_map_lint_clean_or_are_refused_with_a_named_error()
    {
        string text = File.ReadAllText(MapContent.MapPath("Iowa"));
        string folder = Directory.CreateTempSubdirectory("hm-map-fuzz-").FullName;
        var random = new Random(23003);
        try
        {
            Task run = Task.Run(() =>
            {
                // Values at or past the edges: tiny, huge, negative, NaN and Infinity, which are
                // not JSON numbers, an integer too large for 64 bits, and other JSON types in
                // place of a number.
                string[] extremes = ["1e-30", "0", "-1", "NaN", "Infinity", "1e30", "123456789012345678901", "\"x\"", "null", "[]", "{}"];
                for (int i = 0; i < MapMutations; i++)
                {
                    string damaged = MutateText(text, random, extremes);
                    string path = Path.Combine(folder, "map.json");
                    File.WriteAllText(path, damaged);
                    try
                    {
                        MapDefinition map = MapContent.ReadMap(path);
                        List<string> faults = MapLint.Check(map);
                        // A map with listed faults counts as refused. One without faults must keep
                        // to the limits that the lint promises.
                        if (faults.Count == 0)
                        {
                            Assert.InRange(map.GridSize, 1, MapLint.MaxGridSize);
                            Assert.All(map.Fields, field => Assert.InRange(field.InchSpacing, MapLint.MinInchSpacing, MapLint.MaxInchSpacing));
                        }
                    }
                    catch (InvalidDataException refused)
                    {
                        // The message has to name the file. Exceptions of other types are not
                        // caught here and fail the test through the task.
                        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
                    }
                }
            });

            Assert.Same(run, await Task.WhenAny(run, Task.Delay(WaitLimit.Hang)));
            await run;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One of: a few flipped bits, a cut, a run of random bytes, bytes inserted or removed.</summary>
    private static byte[] Mutate(byte[] original, Random random)
    {
        // Works on a copy, so damage does not build up from one mutation to the next.
        byte[] b = [.. original];
        switch (random.Next(5))
        {
            case 0:
                // One to three flips, as the upper bound of Next is exclusive. Two flips can hit
                // the same bit and cancel out, so a copy may equal the original and load without
                // complaint.
                for (int k = random.Next(1, 4); k > 0; k--)
                {
                    b[random.Next(b.Length)] ^= (byte)(1 << random.Next(8));
                }

                return b;
            case 1:
                // Keeps between 0 and Length - 1 bytes, so at least one is cut off and the result
                // can be empty.
                return b[..random.Next(b.Length)];
            case 2:
                int at = random.Next(b.Length);
                // Overwrites up to 15 bytes but stops at the end of the array: 3 bytes before the
                // end, at most 3 are changed.
                random.NextBytes(b.AsSpan(at, Math.Min(b.Length - at, random.Next(1, 16))));
                return b;
            case 3:
                int insert = random.Next(b.Length);
                return [.. b[..insert], .. Enumerable.Range(0, random.Next(1, 8)).Select(_ => (byte)random.Next(256)), .. b[insert..]];
            default:
                int remove = random.Next(b.Length);
                // Removes one to seven bytes; the Math.Min keeps the second slice valid when the
                // removal reaches past the end.
                return [.. b[..remove], .. b[Math.Min(b.Length, remove + random.Next(1, 8))..]];
        }
    }

    /// <summary>A number of the file replaced by an extreme value, or a character removed or doubled.</summary>
    private static string MutateText(string text, Random random, string[] extremes)
    {
        int at = random.Next(text.Length);
        switch (random.Next(3))
        {
            case 0:
                // Takes the first digit or minus sign at or after the random position, which may
                // also lie inside a string. With none left, the text is returned unchanged.
                int start = text.IndexOfAny("-0123456789".ToCharArray(), at);
                if (start < 0)
                {
                    return text;
                }

                int end = start;
                // Extends to the end of the number from wherever the search landed. If that is the
                // 2 of 12.5 and the extreme is 0, the 1 stays and the result is 10.
                while (end < text.Length && "-+.eE0123456789".Contains(text[end], StringComparison.Ordinal))
                {
                    end++;
                }

                return text[..start] + extremes[random.Next(extremes.Length)] + text[end..];
            case 1:
                return text.Remove(at, 1);
            default:
                return text.Insert(at, text[at].ToString());
        }
    }

    // Every entry's checked bytes by name, or null when some entry fails its check.
    private static Dictionary<string, byte[]>? EntryBytes(string path)
    {
        // Both an unreadable archive and an entry that fails its check raise InvalidDataException,
        // and both become null here.
        try
        {
            using var zip = System.IO.Compression.ZipFile.OpenRead(path);
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (ZipArchiveEntry e in zip.Entries)
            {
                using MemoryStream s = SaveZip.OpenVerified(e);
                // Assigning by index lets a damaged archive hold the same name twice without an
                // exception; the later entry wins.
                entries[e.FullName] = s.ToArray();
            }

            return entries;
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private static byte[] Bytes(RoadGraph graph)
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the bytes are taken, so anything it still buffers has
        // reached the stream.
        using (var writer = RoadGraphIO.CreateWriter(stream))
        {
            graph.Save(writer);
        }

        return stream.ToArray();
    }
}
