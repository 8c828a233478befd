/*
 * Checks how SerializerEncryptedMP gets its key and what its entries look like. Create makes a
 * key, applies it and returns its text; Init applies a key from such text. Most tests write Sample
 * under one key and use CanRead to see whether a serializer, after some further Init call, can
 * still read it. Tests with bad key text also record the log, which must tell of the failure
 * without showing the key.
 */
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using Harrowmere.Tests.Save.Support;

namespace Harrowmere.Tests.Save.Serializers;

/// <summary>The per-save key: its text form, keying from text, and what encrypted entries look like.</summary>
public class SaveCipherTests
{
    private static readonly SaveDataGameCurrentTime Sample = new() { CurrentGameTime = "3-4-12-6-30-59" };

    /// <summary>
    /// Builds key text in the form Init expects: the key in Base64, a colon, then 16 bytes in
    /// Base64. Equal arguments give equal text, so two serializers can be keyed alike.
    /// </summary>
    private static string Key(int keyBytes, byte fill = 7) =>
        Convert.ToBase64String(Enumerable.Repeat(fill, keyBytes).ToArray()) + ":" + Convert.ToBase64String(new byte[16]);

    /// <summary>
    /// The value is compared as well as the result, because bytes decrypted under a wrong key could
    /// still parse as some record.
    /// </summary>
    private static bool CanRead(SerializerEncryptedMP cipher, byte[] entry)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("e"), entry);
        return cipher.TryDeserializeFromFile<SaveDataGameCurrentTime>(folder.File("e"), out var back) && back?.CurrentGameTime == Sample.CurrentGameTime;
    }

    [Fact]
    public void A_made_key_is_69_characters_with_its_only_colon_at_44_and_decodes_to_32_and_16_bytes()
    {
        var cipher = new SerializerEncryptedMP();

        string key = cipher.Create();

        // Base64 turns each started group of 3 bytes into 4 characters: 32 bytes give 44, 16 bytes
        // give 24, and the colon makes 69.
        Assert.Equal(69, key.Length);
        Assert.Equal(44, key.IndexOf(':', StringComparison.Ordinal));
        Assert.Equal(44, key.LastIndexOf(':'));
        Assert.Equal(32, Convert.FromBase64String(key[..44]).Length);
        Assert.Equal(16, Convert.FromBase64String(key[45..]).Length);
        Assert.NotEqual(key, cipher.Create());
    }

    [Fact]
    public void An_entry_written_under_a_made_key_reads_back_after_keying_another_serializer_from_its_text()
    {
        var writer = new SerializerEncryptedMP();
        string key = writer.Create();
        byte[] entry = writer.SerializeToBytes(Sample);

        var reader = new SerializerEncryptedMP();
        reader.Init(key);

        Assert.True(CanRead(reader, entry));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    public void Keys_of_16_24_and_32_bytes_are_accepted(int keyBytes)
    {
        var a = new SerializerEncryptedMP();
        var b = new SerializerEncryptedMP();
        a.Init(Key(keyBytes));
        b.Init(Key(keyBytes));

        Assert.True(CanRead(b, a.SerializeToBytes(Sample)));
    }

    [Fact]
    public void A_key_text_with_three_parts_is_taken_from_its_first_two()
    {
        var a = new SerializerEncryptedMP();
        var b = new SerializerEncryptedMP();
        a.Init(Key(32));
        // Text after a second colon must be ignored, so both serializers end up with the same key.
        b.Init(Key(32) + ":ignored");

        Assert.True(CanRead(b, a.SerializeToBytes(Sample)));
    }

    // No key at all (nothing signed in yet) is expected and no error; a key text that is not a key is one.
    [Theory]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("c2VjcmV0LWtleS10ZXh0LXdpdGhvdXQtY29sb24=", true)]
    public void A_key_text_without_a_colon_is_refused_without_logging_it_and_leaves_the_key_as_it_was(string? text, bool error)
    {
        var cipher = new SerializerEncryptedMP();
        cipher.Init(Key(32));
        // The entry is written before the refused Init, so reading it afterwards shows that the
        // earlier key is still in use.
        byte[] entry = cipher.SerializeToBytes(Sample);
        using var log = new LogRecorder();

        cipher.Init(text);

        Assert.Equal(error, log.Errors.Any(e => e.StartsWith("HMK is invalid: ", StringComparison.Ordinal)));
        if (!string.IsNullOrEmpty(text))
        {
            Assert.DoesNotContain(text, log.AllText, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(log.Errors);
        }

        Assert.True(CanRead(cipher, entry));
    }

    [Fact]
    public void A_key_that_decodes_to_10_bytes_is_logged_without_its_text_and_leaves_entries_unreadable()
    {
        var cipher = new SerializerEncryptedMP();
        cipher.Init(Key(32));
        byte[] entry = cipher.SerializeToBytes(Sample);
        // This text has the colon and valid Base64, so it fails only on the key length. The other
        // fill byte makes its text differ from the working key's.
        string bad = Key(10, fill: 9);
        using var log = new LogRecorder();

        cipher.Init(bad);

        Assert.Contains(log.Lines, l => l.Kind == Harrowmere.Engine.Platform.LogType.Exception);
        Assert.Contains(log.Errors, e => e.StartsWith("Could not parse HMK: ", StringComparison.Ordinal));
        Assert.DoesNotContain(bad[..8], log.AllText, StringComparison.Ordinal);
        // Unlike text without a colon, a key of the wrong length also drops the previous key, so
        // the serializer stays unkeyed until a valid Init.
        Assert.False(cipher.IsKeyed);
        Assert.False(CanRead(cipher, entry));

        cipher.Init(Key(32));
        Assert.True(CanRead(cipher, entry));
    }

    [Fact]
    public void Key_text_that_is_not_Base64_is_refused_without_logging_it()
    {
        var cipher = new SerializerEncryptedMP();
        using var log = new LogRecorder();

        // The fragment "base64!!" stands before the colon in one call and after it in the other,
        // so the log check covers both halves.
        cipher.Init("not*base64!!:also not");
        cipher.Init("also*not:base64!!");

        Assert.Equal(2, log.Errors.Count(e => e.StartsWith("Could not parse HMK: ", StringComparison.Ordinal)));
        Assert.DoesNotContain("base64!!", log.AllText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_made_key_is_never_written_to_the_log()
    {
        var cipher = new SerializerEncryptedMP();
        using var log = new LogRecorder();

        string key = cipher.Create();
        // The three calls take different paths: the key as made, the key without its colon, and a
        // key half cut to 40 characters, which decodes to 30 bytes and is no AES key size.
        cipher.Init(key);
        cipher.Init(key.Replace(':', '-'));
        cipher.Init(key[..40] + ":" + key[45..]);

        // Pieces of both halves are searched for, since a message could quote just one of them.
        Assert.DoesNotContain(key[..20], log.AllText, StringComparison.Ordinal);
        Assert.DoesNotContain(key[45..60], log.AllText, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_key_the_transforms_are_refused_with_their_error_lines()
    {
        var cipher = new SerializerEncryptedMP();
        using var log = new LogRecorder();

        // A missing key gives null and a logged error, not an exception, so callers have to check
        // for null.
        Assert.Null(cipher.GetEncryptor());
        Assert.Null(cipher.GetDecryptor());
        Assert.Contains("AES instance is NULL in GetEncryptor!", log.Errors);
        Assert.Contains("AES instance is NULL in GetDecryptor!", log.Errors);
    }

    [Fact]
    public void An_encrypted_entry_is_the_plain_entry_padded_to_the_next_multiple_of_16()
    {
        var plain = new SerializerMessagePack();
        var cipher = new SerializerEncryptedMP();
        cipher.Create();
        var seen = new HashSet<int>();

        for (int chars = 0; chars < 80; chars++)
        {
            var record = new SaveDataHMK { HMK = new string('x', chars) };
            int n = plain.SerializeToBytes(record).Length;
            seen.Add(n % 16);

            // Padding adds 1 to 16 bytes: a plain length of 47 gives 48, and 48 gives 64.
            Assert.Equal(16 * ((n / 16) + 1), cipher.SerializeToBytes(record).Length);
        }

        Assert.Contains(0, seen); // a plain form that is already a multiple of 16 still gets a whole padding block
    }

    [Fact]
    public void Equal_records_under_one_key_give_equal_entries_and_a_new_key_changes_them()
    {
        var cipher = new SerializerEncryptedMP();
        cipher.Create();

        byte[] first = cipher.SerializeToBytes(Sample);
        // A separate but equal record is used, so the match rests on its content and the key, not
        // on object identity.
        byte[] second = cipher.SerializeToBytes(new SaveDataGameCurrentTime { CurrentGameTime = Sample.CurrentGameTime });
        cipher.Create();
        byte[] third = cipher.SerializeToBytes(Sample);

        Assert.Equal(first, second);
        Assert.NotEqual(first, third);
    }
}
