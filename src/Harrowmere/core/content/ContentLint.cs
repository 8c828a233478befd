using System.Reflection;

namespace Harrowmere.Core.Content;

/// <summary>
/// The data lint over a content folder: every catalogue read strictly (unknown fields and bad values are
/// faults), every kind's cross-checks (dangling identifiers, missing files), and every JSON file claimed by
/// some kind (a file no reader knows is a fault).
/// </summary>
public static class ContentLint
{
    private static IReadOnlyList<IContentKind>? s_kinds;

    /// <summary>Every content kind of the game assembly, by type name.</summary>
    public static IReadOnlyList<IContentKind> GameKinds => s_kinds ??= Discover(typeof(ContentLint).Assembly);

    public static List<ContentFault> Check(string contentRoot) => Check(contentRoot, GameKinds);

    public static List<ContentFault> Check(string contentRoot, IEnumerable<IContentKind> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        IContentKind[] all = [.. kinds];
        var faults = new List<ContentFault>();
        GameContent content = GameContent.Read(contentRoot, faults);
        var context = new ContentLintContext(contentRoot, content, faults);
        foreach (IContentKind kind in all)
        {
            kind.Check(context);
        }

        foreach (string path in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string file = Path.GetRelativePath(contentRoot, path).Replace('\\', '/');
            if (!all.Any(k => k.Reads(file)))
            {
                faults.Add(new ContentFault(file, "no reader knows this file"));
            }
        }

        return faults;
    }

    /// <summary>The public content kinds of an assembly that can be made without arguments.</summary>
    public static IReadOnlyList<IContentKind> Discover(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return
        [
            .. assembly.GetExportedTypes()
                .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IContentKind).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
                .OrderBy(t => t.FullName, StringComparer.Ordinal)
                .Select(t => (IContentKind)Activator.CreateInstance(t)!),
        ];
    }
}
