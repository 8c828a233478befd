using System.Globalization;
using System.IO.Compression;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Save.Files;

namespace Harrowmere.Tests.Online.Support;

/// <summary>Slot files for the cloud tests: archives that pass or fail validation, information texts and previews.</summary>
internal static class SaveArchives
{
    public static byte[] Valid(byte marker = 1) => Build(SaveFile.Files.Distinct(StringComparer.Ordinal), marker);

    /// <summary>An archive without its key entry.</summary>
    public static byte[] Invalid() => Build(SaveFile.Files.Where(n => n != "hmk.hms").Distinct(StringComparer.Ordinal), 9);

    public static string Info(double secondsPlayed, string name = "save1") =>
        "{\"Name\":\"" + name + "\",\"SecondsPlayed\":" + secondsPlayed.ToString(CultureInfo.InvariantCulture) + ",\"Money\":12.5,\"Map\":\"Iowa\"}";

    public static Texture2D Preview()
    {
        var texture = new Texture2D(8, 8);
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                texture.SetPixel(x, y, new Color(x / 8f, y / 8f, 0.5f, 1f));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Writes a local slot's archive, information and preview under a base path without extension.</summary>
    public static void WriteSlot(string basePath, byte[] archive, string info)
    {
        File.WriteAllBytes(basePath + ".sav", archive);
        File.WriteAllText(basePath + ".json", info);
        File.WriteAllBytes(basePath + ".png", Preview().EncodeToPNG());
    }

    private static byte[] Build(IEnumerable<string> names, byte marker)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (string name in names)
            {
                ZipArchiveEntry entry = zip.CreateEntry(name, CompressionLevel.NoCompression);

                // A fixed time, so two archives built a second apart are the same bytes.
                entry.LastWriteTime = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
                using Stream s = entry.Open();
                byte[] content = Enumerable.Range(0, 32).Select(i => (byte)(i * 7 + marker)).ToArray();
                s.Write(content);
            }
        }

        return buffer.ToArray();
    }
}
