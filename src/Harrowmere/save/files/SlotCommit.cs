using System.Text.RegularExpressions;
using Harrowmere.Core.Logging;

namespace Harrowmere.Save.Files;

/// <summary>
/// Puts a validated temporary set (archive, info file, preview) in place of a slot's files so that a crash at
/// any moment leaves either the whole previous slot or the whole new one. A marker file written after
/// validation says the set is complete; each file then replaces its slot file by an atomic rename. A set
/// found with its marker is finished on the next start; a set without one is removed.
/// </summary>
internal static partial class SlotCommit
{
    public const string MarkerExtension = ".commit";

    // The preview and info file go first: until the archive itself is renamed the old archive stays readable.
    private static readonly string[] Extensions = { ".png", ".json", ".sav" };

    public static string MarkerPath(string root, string tempSaveName) => Path.Combine(root, tempSaveName + MarkerExtension);

    public static bool IsCommitted(string root, string tempSaveName) => File.Exists(MarkerPath(root, tempSaveName));

    public static void Commit(string root, string tempSaveName, string saveName, Action<string> step)
    {
        step("commit");

        // The set must be on disk before the marker says it is complete.
        foreach (string ext in Extensions)
        {
            string path = Path.Combine(root, tempSaveName + ext);
            if (File.Exists(path))
            {
                using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
                file.Flush(flushToDisk: true);
            }
        }

        using (var marker = new FileStream(MarkerPath(root, tempSaveName), FileMode.Create, FileAccess.Write))
        {
            marker.Write(System.Text.Encoding.ASCII.GetBytes(saveName));
            marker.Flush(flushToDisk: true);
        }

        foreach (string ext in Extensions)
        {
            step("move:" + ext);
            MoveInto(root, tempSaveName, saveName, ext);
        }

        File.Delete(MarkerPath(root, tempSaveName));
    }

    /// <summary>
    /// Finishes every committed set of a slot (or of every slot when <paramref name="saveName"/> is null) and
    /// removes every uncommitted one. False when something could not be finished; logged.
    /// </summary>
    public static bool Recover(string root, string? saveName)
    {
        if (!Directory.Exists(root))
        {
            return true;
        }

        bool ok = true;
        foreach (string marker in Directory.GetFiles(root, "tmp_*" + MarkerExtension))
        {
            string temp = Path.GetFileNameWithoutExtension(marker);
            Match m = TempName().Match(temp);
            if (!m.Success || (saveName is not null && m.Groups[1].Value != saveName))
            {
                continue;
            }

            try
            {
                foreach (string ext in Extensions)
                {
                    if (File.Exists(Path.Combine(root, temp + ext)))
                    {
                        MoveInto(root, temp, m.Groups[1].Value, ext);
                    }
                }

                File.Delete(marker);
                Logger.LogWarning("Finished an interrupted save of " + m.Groups[1].Value);
            }
            catch (Exception ex)
            {
                ok = false;
                Logger.LogError("Could not finish an interrupted save of " + m.Groups[1].Value + ": " + ex.Message);
            }
        }

        foreach (string entry in Directory.EnumerateFileSystemEntries(root, "tmp_*").ToArray())
        {
            string name = Path.GetFileName(entry);
            string stem = name.Contains('.', StringComparison.Ordinal) ? name[..name.IndexOf('.', StringComparison.Ordinal)] : name;
            Match m = TempName().Match(stem);
            if (!m.Success || (saveName is not null && m.Groups[1].Value != saveName) || File.Exists(MarkerPath(root, stem)))
            {
                continue;
            }

            try
            {
                if (Directory.Exists(entry))
                {
                    Directory.Delete(entry, recursive: true);
                }
                else
                {
                    File.Delete(entry);
                }
            }
            catch (Exception ex)
            {
                ok = false;
                Logger.LogError("Could not remove the temporary save file " + name + ": " + ex.Message);
            }
        }

        return ok;
    }

    private static void MoveInto(string root, string tempSaveName, string saveName, string ext) =>
        File.Move(Path.Combine(root, tempSaveName + ext), Path.Combine(root, saveName + ext), overwrite: true);

    // Only the write sequence's own names: tmp_saveN_ and 32 hex digits (a downloaded tmp_saveN.sav is not one).
    [GeneratedRegex("^tmp_(save[0-9]+)_[0-9a-f]{32}$")]
    private static partial Regex TempName();
}
