using System.IO.Compression;
using System.Security.Cryptography;
using MessagePack;

namespace Harrowmere.Save.Serializers;

/// <summary>
/// Encrypted entries: the plain-entry bytes through AES-CBC with PKCS#7 padding, nothing else in the entry.
/// One key and initialisation vector, made per save by <see cref="Create"/> or taken from an archive's key
/// text by <see cref="Init"/>, serve every encrypted entry until the next call. Key text is never logged.
/// </summary>
public sealed class SerializerEncryptedMP : ISerializer
{
#pragma warning disable IDE1006 // field names follow the save code's own
    public readonly MessagePackSerializerOptions mpOptions;
    private static bool toldNoKey;
    private Aes? aes;
    private ICryptoTransform? _dec;
    private ICryptoTransform? _enc;
#pragma warning restore IDE1006

    public SerializerEncryptedMP()
    {
        mpOptions = GetOptions();
    }

    public static MessagePackSerializerOptions GetOptions() => SaveMessagePackCodec.BuildOptions();

    /// <summary>True while a cipher with a key is in place.</summary>
    internal bool IsKeyed => aes is not null;

    /// <summary>Makes a fresh random 256-bit key and IV, keys the serializer with them and returns the 69-character key text.</summary>
    public string Create()
    {
        var cipher = NewCipher();
        aes?.Dispose();
        aes = cipher;
        byte[] key = RandomNumberGenerator.GetBytes(32);
        byte[] iv = RandomNumberGenerator.GetBytes(16);
        cipher.Key = key;
        cipher.IV = iv;
        ClearTransforms();
        string text = Convert.ToBase64String(key) + ":" + Convert.ToBase64String(iv);
        CryptographicOperations.ZeroMemory(key);
        return text;
    }

    /// <summary>
    /// Keys the serializer from a key text: Base64 key (16, 24 or 32 bytes), ":", Base64 IV (16 bytes).
    /// A text without ":" changes nothing; one whose parts do not decode to a valid key leaves no usable
    /// cipher once a new one has been made. Failures are logged without the text itself.
    /// </summary>
    public void Init(string? s)
    {
        bool replaced = false;
        try
        {
            if (string.IsNullOrEmpty(s))
            {
                // No account key yet (nothing signed in so far): expected, and it changes nothing here.
                if (!toldNoKey)
                {
                    toldNoKey = true;
                    SaveLog.Info("No save key yet; the serializer keeps the key it has");
                }

                return;
            }

            string[] parts = s.Split(':');
            if (parts.Length < 2)
            {
                SaveLog.Error("HMK is invalid: " + Describe(s));
                return;
            }

            byte[] key = Convert.FromBase64String(parts[0]);
            byte[] iv = Convert.FromBase64String(parts[1]);
            var cipher = NewCipher();
            aes?.Dispose();
            aes = cipher;
            replaced = true;
            try
            {
                cipher.Key = key;
                cipher.IV = iv;
            }
            finally
            {
                CryptographicOperations.ZeroMemory(key);
            }

            ClearTransforms();
        }
        catch (Exception ex)
        {
            // A new cipher that did not take the stored key must not stay usable with a random one.
            if (replaced)
            {
                aes?.Dispose();
                aes = null;
                ClearTransforms();
            }

            SaveLog.Exception(ex);
            SaveLog.Error("Could not parse HMK: " + Describe(s));
        }
    }

    public ICryptoTransform? GetEncryptor()
    {
        if (aes is null)
        {
            SaveLog.Error("AES instance is NULL in GetEncryptor!");
            return null;
        }

        _enc = aes.CreateEncryptor();
        return _enc;
    }

    public ICryptoTransform? GetDecryptor()
    {
        if (aes is null)
        {
            SaveLog.Error("AES instance is NULL in GetDecryptor!");
            return null;
        }

        _dec = aes.CreateDecryptor();
        return _dec;
    }

    /// <summary>The encrypted-entry bytes of a record under the current key.</summary>
    internal byte[] SerializeToBytes<T>(T obj)
    {
        byte[] plain = SaveMessagePackCodec.Encode(obj, mpOptions);
        using var transform = GetEncryptor() ?? throw new InvalidOperationException("No save key.");
        using var output = new MemoryStream();
        using (var crypto = new CryptoStream(output, transform, CryptoStreamMode.Write, leaveOpen: true))
        {
            crypto.Write(plain, 0, plain.Length);
            crypto.FlushFinalBlock();
        }

        return output.ToArray();
    }

    public void SerializeToFile<T>(T obj, string path)
        where T : class
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }

        using var buffer = new MemoryStream(SaveMessagePackCodec.Encode(obj, mpOptions), writable: false);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        using var crypto = new CryptoStream(file, GetEncryptor()!, CryptoStreamMode.Write);
        buffer.CopyTo(crypto);
        crypto.FlushFinalBlock();
        file.Flush();
    }

    public async Task SerializeToFileAsync<T>(T obj, string path)
        where T : class
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }

            using var buffer = new MemoryStream(SaveMessagePackCodec.Encode(obj, mpOptions), writable: false);
            await using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, useAsync: true);
            var transform = GetEncryptor();
            await using var crypto = new CryptoStream(file, transform!, CryptoStreamMode.Write, leaveOpen: true);
            await buffer.CopyToAsync(crypto);
            await crypto.FlushFinalBlockAsync();
            await file.FlushAsync();
        }
        catch (Exception ex)
        {
            SaveLog.Exception(ex);
        }
    }

    public void SerializeToStream<T>(T obj, Stream stream)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var transform = GetEncryptor() ?? throw new InvalidOperationException("No save key.");
        using var crypto = new CryptoStream(stream, transform, CryptoStreamMode.Write, leaveOpen: true);
        SaveMessagePackCodec.EncodeTo(crypto, obj, mpOptions);
        crypto.FlushFinalBlock();
    }

    public bool TryDeserializeFromFile<T>(string path, out T? obj)
        where T : class => EntryReads.TryReadFile(path, ReadDecrypted<T>, out obj);

    public bool TryDeserializeFromZip<T>(ZipArchiveEntry? z, out T? obj)
        where T : class => EntryReads.TryReadEntry(z, ReadDecrypted<T>, out obj);

    private T? ReadDecrypted<T>(Stream source)
    {
        // A checked entry in memory is decrypted in one step into one buffer.
        if (aes is not null && source is MemoryStream memory && memory.Position == 0 && memory.TryGetBuffer(out ArraySegment<byte> held))
        {
            byte[] plain = aes.DecryptCbc(held, aes.IV, PaddingMode.PKCS7);
            return SaveMessagePackCodec.Decode<T>(new MemoryStream(plain, 0, plain.Length, writable: false, publiclyVisible: true), mpOptions);
        }

        var transform = GetDecryptor();
        using var crypto = new CryptoStream(source, transform!, CryptoStreamMode.Read, leaveOpen: true);
        return SaveMessagePackCodec.Decode<T>(crypto, mpOptions);
    }

    private void ClearTransforms()
    {
        _enc = null;
        _dec = null;
    }

    private static Aes NewCipher()
    {
        var cipher = Aes.Create();
        cipher.Mode = CipherMode.CBC;
        cipher.Padding = PaddingMode.PKCS7;
        cipher.KeySize = 256;
        return cipher;
    }

    // Key text is secret: a log line says only what shape it had.
    private static string Describe(string? s) => s is null ? string.Empty : "(" + s.Length + " characters, not shown)";
}
