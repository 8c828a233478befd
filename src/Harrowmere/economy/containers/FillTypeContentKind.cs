using Harrowmere.Core.Content;

namespace Harrowmere.Economy.Containers;

/// <summary>The fill-type catalogue; its reader already refuses unknown fields, types and units, bad prices and missing icons.</summary>
public sealed class FillTypeContentKind : IContentKind
{
    public bool Reads(string file) => file == GameContent.FillTypeFile;

    public void Check(ContentLintContext context)
    {
    }

    /// <summary>Adds a fault to <paramref name="file"/> when the catalogue has no entry for a fill type it names.</summary>
    public static void RequireEntry(ContentLintContext context, string file, FillType type, string where)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Content.FillTypes.Find(type) is null)
        {
            context.Fault(file, where + " names the fill type " + type + ", which the fill-type catalogue does not list");
        }
    }
}
