/*
 * Takes records through the three serializers into files, and in the main test on through a packed
 * archive and back. There the key travels as a JSON entry, which has to be read first so that the
 * encrypted serializer can be keyed before it reads the player. The other tests cover failure:
 * wrong serializer or key, missing input, an unserializable record and a missing key. Reads then
 * return false with a null record, while the writes complete and show the problem in the log and
 * in the file left behind.
 */
using System.IO.Compression;
using Harrowmere.Save;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using Harrowmere.Tests.Save.Support;

namespace Harrowmere.Tests.Save.Serializers;

/// <summary>The three serializers write into a folder that is packed as a slot archive and read back through the wrapper.</summary>
public class ZipRoundTripTests
{
    [Fact]
    public async Task Json_plain_and_encrypted_entries_read_back_from_an_archive()
    {
        using var folder = new TempFolder();
        string content = Path.Combine(folder.Path, "content");
        Directory.CreateDirectory(Path.Combine(content, "fields"));
        var json = new SerializerJson();
        var plain = new SerializerMessagePack();
        var encrypted = new SerializerEncryptedMP();
        // Create also keys this instance, so it can write at once; the returned text is stored for
        // the reader.
        string key = encrypted.Create();

        var player = (SaveDataPlayer)RecordFiller.Fill(typeof(SaveDataPlayer));
        var doors = (SaveDataDoorInteractions)RecordFiller.Fill(typeof(SaveDataDoorInteractions));
        var field = (SaveDataField)RecordFiller.Fill(typeof(SaveDataField));
        var info = new SaveGameInfo { Name = "save1", SecondsPlayed = 3660, Money = 30000, CreationDate = new DateTime(2024, 3, 5, 14, 7, 9, 250, DateTimeKind.Utc) };
        await encrypted.SerializeToFileAsync(player, Path.Combine(content, "player.hms"));
        await plain.SerializeToFileAsync(doors, Path.Combine(content, "doors.hms"));
        plain.SerializeToFile(field, Path.Combine(content, "fields", "field3.hmf"));
        // The key entry is plain JSON because it must be readable before any key is known.
        await json.SerializeToFileAsync(new SaveDataHMK { HMK = key }, Path.Combine(content, "hmk.hms"));
        json.SerializeToFile(info, Path.Combine(content, "info.json"));
        string archive = folder.File("save1.sav");
        // The archive lies beside the content folder, not inside it, so it doesn't pack itself.
        System.IO.Compression.ZipFile.CreateFromDirectory(content, archive);

        // A fresh instance has no key of its own, so the player can be read only if the key text
        // survived the archive.
        var reader = new SerializerEncryptedMP();
        using var zip = new Harrowmere.Save.ZipFile(archive);
        Assert.True(zip.Open());
        // Looks up by full path without regard to case, and gives null when nothing matches; the
        // reads accept that null and return false.
        ZipArchiveEntry? Entry(string fullName) => zip.Where(e => string.Equals(e.FullName, fullName, StringComparison.OrdinalIgnoreCase)).FirstOrDefault();

        Assert.True(json.TryDeserializeFromZip(zip.Where(e => string.Equals(e.Name, "hmk.hms", StringComparison.OrdinalIgnoreCase)).FirstOrDefault(), out SaveDataHMK? hmk));
        reader.Init(hmk!.HMK);
        Assert.True(reader.TryDeserializeFromZip(Entry("player.hms"), out SaveDataPlayer? playerBack));
        Assert.True(plain.TryDeserializeFromZip(Entry("doors.hms"), out SaveDataDoorInteractions? doorsBack));
        // Single also proves that the archive holds exactly one field entry.
        Assert.True(plain.TryDeserializeFromZip(zip.Where(e => e.Name.EndsWith(".hmf", StringComparison.Ordinal)).Single(), out SaveDataField? fieldBack));
        Assert.True(json.TryDeserializeFromZip(Entry("info.json"), out SaveGameInfo? infoBack));

        DeepCompare.Equal(player, playerBack);
        DeepCompare.Equal(doors, doorsBack);
        DeepCompare.Equal(field, fieldBack);
        DeepCompare.Equal(info, infoBack);
    }

    [Fact]
    public void An_encrypted_entry_read_with_the_plain_serializer_or_another_key_fails()
    {
        using var folder = new TempFolder();
        var encrypted = new SerializerEncryptedMP();

        // Fixed keys: with fresh random ones the cipher text now and then happens to read as a valid record.
        encrypted.Init(KeyText(1));
        encrypted.SerializeToFile(new SaveDataGameCurrentTime { CurrentGameTime = "1-0-0-0-0-0" }, folder.File("time.hms"));
        using var log = new LogRecorder();

        Assert.False(new SerializerMessagePack().TryDeserializeFromFile(folder.File("time.hms"), out SaveDataGameCurrentTime? asPlain));
        encrypted.Init(KeyText(2));
        Assert.False(encrypted.TryDeserializeFromFile(folder.File("time.hms"), out SaveDataGameCurrentTime? otherKey));

        Assert.Null(asPlain);
        Assert.Null(otherKey);
        // Each of the two failed reads must log one exception, and no more.
        Assert.Equal(2, log.Lines.Count(l => l.Kind == Harrowmere.Engine.Platform.LogType.Exception));
    }

    [Fact]
    public void A_missing_entry_or_file_is_a_logged_failed_read()
    {
        using var log = new LogRecorder();
        ISerializer[] serializers = { new SerializerJson(), new SerializerMessagePack(), new SerializerEncryptedMP() };

        foreach (var serializer in serializers)
        {
            // Null stands for an entry that a lookup in the archive did not find.
            Assert.False(serializer.TryDeserializeFromZip(null, out SaveDataHMK? fromZip));
            Assert.False(serializer.TryDeserializeFromFile("/nonexistent/hm/none.hms", out SaveDataHMK? fromFile));
            Assert.Null(fromZip);
            Assert.Null(fromFile);
        }

        Assert.Equal(3, log.Errors.Count(e => e == "Could not deserialize entry, does not exist in zip."));
        Assert.Equal(3, log.Errors.Count(e => e == "Could not deserialize file, does not exist: '/nonexistent/hm/none.hms'"));
    }

    /// <summary>
    /// Has no formatter in the resolver chain, so serializing it throws.
    /// </summary>
    private sealed class NoFormatter
    {
    }

    [Fact]
    public async Task A_record_that_cannot_be_serialized_completes_the_write_and_leaves_no_file()
    {
        using var folder = new TempFolder();
        // The file exists beforehand to show that a failed write removes the earlier content too,
        // and does not keep it.
        File.WriteAllText(folder.File("old.hms"), "old");
        var encrypted = new SerializerEncryptedMP();
        encrypted.Create();
        using var log = new LogRecorder();

        // Awaiting without a catch is part of the test: a failed serialization must be logged and
        // not reach the caller.
        await new SerializerMessagePack().SerializeToFileAsync(new NoFormatter(), folder.File("old.hms"));
        await encrypted.SerializeToFileAsync(new NoFormatter(), folder.File("enc.hms"));

        Assert.False(File.Exists(folder.File("old.hms")));
        Assert.False(File.Exists(folder.File("enc.hms")));
        Assert.Equal(2, log.Lines.Count(l => l.Kind == Harrowmere.Engine.Platform.LogType.Exception));
    }

    [Fact]
    public async Task An_encrypted_write_without_a_key_completes_and_leaves_an_empty_file()
    {
        using var folder = new TempFolder();
        using var log = new LogRecorder();

        await new SerializerEncryptedMP().SerializeToFileAsync(new SaveDataGameCurrentTime(), folder.File("time.hms"));

        // The file is there but empty, unlike after a failed serialization, where no file remains.
        // FileInfo.Length would throw if it were missing.
        Assert.Equal(0, new FileInfo(folder.File("time.hms")).Length);
        Assert.Contains("AES instance is NULL in GetEncryptor!", log.Errors);
    }

    /// <summary>
    /// Builds a repeatable key of 32 bytes and a second part of 16. The cast to byte wraps at 256:
    /// with seed 1, index 7 gives 260, which becomes 4. Another seed shifts all bytes in both
    /// parts, so the two keys differ throughout.
    /// </summary>
    private static string KeyText(byte seed) =>
        Convert.ToBase64String(Enumerable.Range(0, 32).Select(i => (byte)((i * 37) + seed)).ToArray()) + ":"
        + Convert.ToBase64String(Enumerable.Range(0, 16).Select(i => (byte)((i * 11) + seed)).ToArray());
}
