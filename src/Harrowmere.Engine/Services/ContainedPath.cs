using System.Diagnostics.CodeAnalysis;

namespace Harrowmere.Engine.Services;

/// <summary>
/// Joins a name to its folder only when the normalised result still lies inside that folder, so a name
/// taken from a shared file can never reach a place beside or above it.
/// </summary>
internal static class ContainedPath
{
    public static bool TryCombine(string folder, string name, [NotNullWhen(true)] out string? path)
    {
        path = null;
        string root;
        string full;
        try
        {
            root = Path.GetFullPath(folder);
            full = Path.GetFullPath(Path.Combine(root, name));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }

        // The separator keeps "data2" from passing as a place inside "data".
        string prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }

        path = full;
        return true;
    }
}
