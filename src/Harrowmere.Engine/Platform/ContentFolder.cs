namespace Harrowmere.Engine.Platform;

/// <summary>Finds the content folder: next to the program, or in a parent folder when run from a build tree.</summary>
internal static class ContentFolder
{
    private const string Name = "content";

    public static string Resolve()
    {
        var start = AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, Name);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return Path.Combine(start, Name);
    }
}
