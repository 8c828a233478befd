/*
 * Feeds broken save entries to the serializers and checks that the reads fail in a controlled way.
 * The case lists supply damaged bytes or the name of a kind of damage; the tests write them to a
 * temporary file or archive, read them back, and hand the read to AssertFailsCleanly, which checks
 * result, log, time and allocation together. Two tests stand apart: junk behind the known fields
 * of a record must be skipped and the record still read, and an endless stream must be stopped by
 * a byte limit.
 */
using System.Diagnostics;
using System.IO.Compression;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using Harrowmere.Tests.Save.Support;

namespace Harrowmere.Tests.Save.Damaged;

/// <summary>
/// Saves come from disk and from the cloud: every damaged, truncated or forged entry must fail its read with
/// a logged error, quickly and without a large allocation, and hand out no record.
/// </summary>
public class DamagedEntryTests
{
    /// <summary>
    /// The limit for a whole read, counted in bytes allocated and not in bytes still in use.
    /// </summary>
    private const long AllocationBudget = 16L * 1024 * 1024;

    private static byte[] Hex(string spaced) => Convert.FromHexString(spaced.Replace(" ", string.Empty, StringComparison.Ordinal));

    /// <summary>
    /// A well-formed entry from a fully filled record, used as the starting point for cuts and
    /// flips.
    /// </summary>
    private static byte[] ValidPlainEntry() => new SerializerMessagePack().SerializeToBytes((SaveDataFarmSites)RecordFiller.Fill(typeof(SaveDataFarmSites)));

    /// <summary>
    /// Puts count copies of one byte between two hex fragments. In MessagePack 0x91 opens an array
    /// of one element, so count copies of it nest count levels deep.
    /// </summary>
    private static byte[] Repeat(string prefix, byte b, int count, string suffix) =>
        Hex(prefix).Concat(Enumerable.Repeat(b, count)).Concat(Hex(suffix)).ToArray();

    /// <summary>
    /// The name is also used as a file name by the plain file test, so it must not contain
    /// characters that a path does not allow.
    /// </summary>
    public static TheoryData<string, byte[]> PlainCases()
    {
        byte[] valid = ValidPlainEntry();
        // A fixed seed gives the same garbage on each run, so a failure can be repeated.
        var random = new Random(1234);
        byte[] garbage = new byte[4096];
        random.NextBytes(garbage);
        byte[] flipped = (byte[])valid.Clone();
        // The first 40 bytes stay intact, so the damage lies behind the start of the entry. XOR
        // with a non-zero value changes each byte it touches.
        for (int i = 40; i < flipped.Length; i += 7)
        {
            flipped[i] ^= 0x5a;
        }

        // The hex cases are hand-written MessagePack. For example, 92 opens an array of two and cd
        // 01 2c is the number 300. In the four billion sites case, dd announces ffffffff elements
        // but a single byte follows, so a reader that allocates by the announced count would break
        // the allocation budget.
        return new TheoryData<string, byte[]>
        {
            { "empty entry", Array.Empty<byte>() },
            { "truncated plain entry", valid[..(valid.Length / 2)] },
            { "truncated after the length header", valid[..8] },
            { "truncated uncompressed record", Hex("92 04 91 96 04 a1") },
            { "damaged compressed bytes", flipped },
            { "random bytes", garbage },
            { "a string where the record should be", Hex("a3 61 62 63") },
            { "a map where the record should be", Hex("81 00 04") },
            { "a string where the version should be", Hex("92 a1 34 90") },
            { "an integer where the site list should be", Hex("92 04 05") },
            { "a version of 300", Hex("92 cd 01 2c 90") },
            { "a reserved type code", Hex("92 04 c1") },
            { "nil where a fill entry should be", Hex("92 04 91 96 04 a1 41 90 92 04 91 94 04 a1 42 93 04 00 91 93 04 00 c0") },
            { "forged block length of 2 GiB", Hex("92 c7 05 62 ce 7f ff ff ff c6 00 00 00 02 10 c0") },
            { "forged block length that lies a little", Hex("92 d4 62 7f c6 00 00 00 02 10 c0") },
            { "forged compressed length", Hex("92 d4 62 01 c6 7f ff ff ff 10 c0") },
            { "forged single-block length", Hex("c7 06 63 7f ff ff ff 10 c0") },
            { "array header of four billion sites", Hex("92 04 dd ff ff ff ff 90") },
            { "string header of two gigabytes", Hex("92 04 91 92 04 db 7f ff ff ff 41") },
            { "map header of four billion prices", Hex("92 04 91 92 04 df ff ff ff ff") },
            { "deep nesting where a site should be", Repeat("92 04 91", 0x91, 200_000, "c0") },
            { "deep nesting in the block array", Repeat("92 d4 62 01", 0x91, 100_000, "") },
        };
    }

    /// <summary>
    /// The read comes in as a delegate so that it runs while the log is recorded and the counters
    /// are taken. It must run on the calling thread, because the allocation counter covers the
    /// current thread alone.
    /// </summary>
    private static void AssertFailsCleanly(Func<(bool Ok, object? Record)> read)
    {
        using var log = new LogRecorder();
        var clock = Stopwatch.StartNew();
        // This counter never goes down when garbage is collected, so the difference includes
        // temporary buffers that are already released.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var (ok, record) = read();

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(ok);
        Assert.Null(record);
        Assert.Contains(log.Lines, l => l.Kind is LogType.Error or LogType.Exception);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), "took " + clock.Elapsed);
        Assert.True(allocated < AllocationBudget, "allocated " + allocated + " bytes");
    }

    [Theory]
    [MemberData(nameof(PlainCases))]
    public void A_damaged_plain_file_fails_its_read(string name, byte[] bytes)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(name + ".hms"), bytes);
        var serializer = new SerializerMessagePack();

        // Tuple elements are evaluated from left to right, so r has been assigned by the read
        // before it is returned as the record.
        AssertFailsCleanly(() => (serializer.TryDeserializeFromFile(folder.File(name + ".hms"), out SaveDataFarmSites? r), r));
    }

    [Theory]
    [MemberData(nameof(PlainCases))]
    public void A_damaged_plain_entry_in_an_archive_fails_its_read(string name, byte[] bytes)
    {
        using var folder = new TempFolder();
        string archivePath = folder.File("save.sav");
        // The block ends before the archive is opened again, because disposing it writes the
        // directory that a zip reader needs.
        using (var archive = System.IO.Compression.ZipFile.Open(archivePath, ZipArchiveMode.Create))
        {
            using var stream = archive.CreateEntry("farms.hms").Open();
            stream.Write(bytes);
        }

        // This is the save's own reader, written out in full because System.IO.Compression has a
        // ZipFile too.
        using var zip = new Harrowmere.Save.ZipFile(archivePath);
        Assert.True(zip.Open());
        var entry = zip.Where(e => e.Name == "farms.hms").First();
        var serializer = new SerializerMessagePack();

        AssertFailsCleanly(() => (serializer.TryDeserializeFromZip(entry, out SaveDataFarmSites? r), r));
        Assert.False(string.IsNullOrEmpty(name));
    }

    /// <summary>
    /// These texts must match the case labels in the test below exactly. A name without a matching
    /// label would leave the good entry in place, and the test would fail because the read
    /// succeeds.
    /// </summary>
    public static TheoryData<string> EncryptedCases() => new()
    {
        "random bytes of whole blocks",
        "a length that is not a multiple of 16",
        "truncated by one block",
        "another save's key",
        "a key text that is not Base64",
        "a key that decodes to 10 bytes",
        "encrypted damaged plain entry",
        "empty entry",
    };

    [Theory]
    [MemberData(nameof(EncryptedCases))]
    public void A_damaged_encrypted_entry_fails_its_read(string name)
    {
        using var folder = new TempFolder();
        var writer = new SerializerEncryptedMP();
        // Create makes a key and returns it as text. Init gives the reader the same key, so the
        // good entry is readable until one of the cases spoils something.
        string key = writer.Create();
        byte[] good = writer.SerializeToBytes((SaveDataFarmSites)RecordFiller.Fill(typeof(SaveDataFarmSites)));
        var reader = new SerializerEncryptedMP();
        reader.Init(key);
        byte[] entry = good;
        switch (name)
        {
            case "random bytes of whole blocks":
                entry = new byte[256];
                new Random(7).NextBytes(entry);
                break;
            case "a length that is not a multiple of 16":
                // The entry's length is a multiple of the 16-byte block, so taking off 3 bytes
                // leaves a broken last block.
                entry = good[..^3];
                break;
            case "truncated by one block":
                entry = good[..^16];
                break;
            case "another save's key":
                // The reader makes itself a new key, while the entry stays encrypted with the
                // writer's.
                reader.Create();
                break;
            case "a key text that is not Base64":
                // The archive's key text is all the reader has: it never parses, so nothing is keyed.
                reader = new SerializerEncryptedMP();
                // This recorder takes in what Init logs. The read further down must log an error
                // of its own to pass.
                using (new LogRecorder())
                {
                    reader.Init("@@@@:####");
                }

                Assert.False(reader.IsKeyed);
                break;
            case "a key that decodes to 10 bytes":
                using (new LogRecorder())
                {
                    // Both halves around the colon are well-formed Base64, so the case is about
                    // the 10-byte length of the first half.
                    reader.Init(Convert.ToBase64String(new byte[10]) + ":" + Convert.ToBase64String(new byte[16]));
                }

                break;
            case "encrypted damaged plain entry":
                // The plain bytes are cut to 20 and then encrypted properly with the shared key.
                // The damage therefore appears after decryption, in the record itself.
                byte[] plain = ValidPlainEntry()[..20];
                var transform = writer.GetEncryptor()!;
                entry = transform.TransformFinalBlock(plain, 0, plain.Length);
                break;
            case "empty entry":
                entry = Array.Empty<byte>();
                break;
        }

        File.WriteAllBytes(folder.File("e.hms"), entry);

        AssertFailsCleanly(() => (reader.TryDeserializeFromFile(folder.File("e.hms"), out SaveDataFarmSites? r), r));
    }

    [Fact]
    public void Junk_nested_a_million_deep_beyond_the_known_keys_is_skipped_without_exhausting_the_stack()
    {
        // An array of four: version 4, the pairs (1, 2) and (3, 4), and a fourth element nested a
        // million levels deep. A skip that called itself once per level would overflow the stack,
        // which ends the process and cannot be caught.
        byte[] record = Repeat("94 04 92 01 02 92 03 04", 0x91, 1_000_000, "c0");
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("line.hms"), record);

        Assert.True(new SerializerMessagePack().TryDeserializeFromFile(folder.File("line.hms"), out SaveDataLine? line));

        // The second pair is b, so its y is 4, which shows that the fields before the junk were
        // read.
        Assert.Equal(4f, line!.b.y);
    }

    [Fact]
    public void A_stream_that_never_ends_is_cut_off_at_the_read_limit()
    {
        using var endless = new EndlessStream();

        Assert.Throws<InvalidDataException>(() => SaveReadLimits.ReadAll(endless, maxBytes: 1_000_000));
    }

    [Fact]
    public void Damaged_json_fails_its_read()
    {
        using var folder = new TempFolder();
        // The brackets are never closed, so the text is both deeply nested and incomplete.
        File.WriteAllText(folder.File("info.json"), "{\"Name\":" + new string('[', 10_000));
        var json = new SerializerJson();

        AssertFailsCleanly(() => (json.TryDeserializeFromFile(folder.File("info.json"), out SaveGameInfo? r), r));
    }

    /// <summary>
    /// Read claims to have filled the whole request and so never returns 0, the sign for the end of
    /// a stream. Length throws and seeking is off, so a reader cannot learn the size beforehand and
    /// has to count as it goes.
    /// </summary>
    private sealed class EndlessStream : Stream
    {
        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => count;

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
