using System.IO.Compression;
using Harrowmere.Core.Logging;

namespace Harrowmere.Core.Diagnostics;

public static partial class Dev
{
    /// <summary>
    /// Developer tool: extracts a zipped save next to the archive, each entry renamed from its first "save"
    /// on with ':' made '_'. An entry without "save", or one that would land outside the folder, stops it.
    /// </summary>
    public static void UnzipSave(string path)
    {
        string folder = Path.GetFullPath(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        using ZipArchive archive = ZipFile.OpenRead(path);
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            string name = entry.FullName.Replace(':', '_');
            int at = name.IndexOf("save", StringComparison.Ordinal);
            if (at < 0)
            {
                Logger.LogError("Unzip stopped: the entry " + entry.FullName + " is not part of a save");
                return;
            }

            string cut = name[at..];
            Logger.Log(entry.FullName);
            Logger.Log("Unzipping file: " + cut);
            string target = Path.GetFullPath(Path.Combine(folder, cut));
            if (!target.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                Logger.LogError("Unzip stopped: the entry " + entry.FullName + " would be written outside " + folder);
                return;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            entry.ExtractToFile(target, overwrite: true);
        }
    }
}
