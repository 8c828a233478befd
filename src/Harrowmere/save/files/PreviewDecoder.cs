using System.Buffers.Binary;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Save.Files;

/// <summary>
/// Decodes a slot's preview picture off the main thread, within a size and a time limit. The file must be a
/// whole PNG or JPEG (every header segment inside the data, the end marker present, the picture no larger
/// than the limit) before the image decoder sees it: a cut header would keep the decoder busy for ever. A
/// picture that fails any of this is a damaged preview; the slot itself stays usable.
/// </summary>
public static class PreviewDecoder
{
    /// <summary>Largest preview file read; a written preview is about 10 KB.</summary>
    public const int MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>Widest and tallest picture decoded; previews are 320 x 180.</summary>
    public const int MaxSide = 2048;

    /// <summary>How long a decode may take before the preview counts as damaged.</summary>
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(5);

    /// <summary>The decoded picture, or null (logged) when the file is missing, too large, not whole or too slow.</summary>
    public static async Task<Texture2D?> DecodeAsync(string path)
    {
        Task<Texture2D?> decode = Task.Run(() => Decode(path));
        if (await Task.WhenAny(decode, Task.Delay(TimeLimit)).ConfigureAwait(false) != decode)
        {
            Logger.LogWarning("The preview " + path + " took longer than " + TimeLimit.TotalSeconds + " s to decode and is shown as damaged");
            return null;
        }

        return await decode.ConfigureAwait(false);
    }

    /// <summary>The decoded picture of the file, on the calling thread; null (logged) when it is not a whole picture.</summary>
    public static Texture2D? Decode(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > MaxFileBytes)
            {
                Logger.LogWarning("The preview " + path + " is larger than " + MaxFileBytes + " bytes and is shown as damaged");
                return null;
            }

            byte[] bytes = File.ReadAllBytes(path);
            string? fault = CheckWhole(bytes);
            if (fault is not null)
            {
                Logger.LogWarning("The preview " + path + " is damaged: " + fault);
                return null;
            }

            var texture = new Texture2D(2, 2) { name = "SavePreview" };
            return texture.LoadImage(bytes) ? texture : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning("The preview " + path + " cannot be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>Null when the bytes are a whole PNG or JPEG within the size limit; otherwise what is wrong.</summary>
    public static string? CheckWhole(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 8 && data[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]))
        {
            return CheckPng(data);
        }

        if (data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8)
        {
            return CheckJpeg(data);
        }

        return "it is neither a PNG nor a JPEG picture";
    }

    private static string? CheckPng(ReadOnlySpan<byte> data)
    {
        // Chunks: length, type, data, CRC; the first is IHDR, the last IEND.
        int at = 8;
        bool header = false;
        while (at + 12 <= data.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            if (length > (uint)(data.Length - at - 12))
            {
                return "a chunk runs past the end of the file";
            }

            ReadOnlySpan<byte> type = data.Slice(at + 4, 4);
            if (!header)
            {
                if (!type.SequenceEqual("IHDR"u8) || length < 8)
                {
                    return "it does not start with its header";
                }

                string? size = CheckSize(BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8)..]), BinaryPrimitives.ReadUInt32BigEndian(data[(at + 12)..]));
                if (size is not null)
                {
                    return size;
                }

                header = true;
            }

            if (type.SequenceEqual("IEND"u8))
            {
                return null;
            }

            at += 12 + (int)length;
        }

        return "it ends before its end marker";
    }

    private static string? CheckJpeg(ReadOnlySpan<byte> data)
    {
        // Marker segments up to the start of the scan; each length must stay inside the file.
        int at = 2;
        bool frame = false;
        while (true)
        {
            if (at + 4 > data.Length || data[at] != 0xFF)
            {
                return "its header is cut or damaged";
            }

            byte marker = data[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }

            int length = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 2)..]);
            if (length < 2 || at + 2 + length > data.Length)
            {
                return "a header segment runs past the end of the file";
            }

            // Start-of-frame markers C0..CF, except C4 (tables), C8 (reserved) and CC (arithmetic tables).
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (length < 7)
                {
                    return "its frame header is cut";
                }

                string? size = CheckSize(BinaryPrimitives.ReadUInt16BigEndian(data[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]));
                if (size is not null)
                {
                    return size;
                }

                frame = true;
            }

            if (marker == 0xDA)
            {
                break;
            }

            at += 2 + length;
        }

        if (!frame)
        {
            return "it has no frame header";
        }

        return data.Length >= 4 && data[^2] == 0xFF && data[^1] == 0xD9 ? null : "it ends before its end marker";
    }

    private static string? CheckSize(uint width, uint height) =>
        width is 0 or > MaxSide || height is 0 or > MaxSide
            ? "its size " + width + " x " + height + " is outside 1.." + MaxSide
            : null;
}
