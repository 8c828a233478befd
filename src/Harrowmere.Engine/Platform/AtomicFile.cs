using System.Text;

namespace Harrowmere.Engine.Platform;

/// <summary>Writes a file so that a crash leaves either the old or the new content, never half of one.</summary>
internal static class AtomicFile
{
    /// <summary>
    /// Writes the text; with <paramref name="userOnly"/> the file is made readable by the user only (mode 0600)
    /// where the system has Unix file modes, before any byte lands in it.
    /// </summary>
    public static void WriteAllText(string path, string text, bool userOnly = false)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temp = Path.Combine(directory, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (userOnly && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        try
        {
            using (var stream = new FileStream(temp, options))
            {
                var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Moves a damaged file out of the way under a name that does not overwrite an earlier one.</summary>
    public static string KeepAside(string path, string suffix)
    {
        var target = path + suffix;
        for (var n = 1; File.Exists(target); n++)
        {
            target = path + suffix + "." + n;
        }

        File.Move(path, target);
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
