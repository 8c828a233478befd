namespace Harrowmere.Core.Content;

/// <summary>The layer table: every layer name the game looks up must be a layer or an alias in it.</summary>
public sealed class LayerContentKind : IContentKind
{
    public bool Reads(string file) => file == GameContent.LayerFile;

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        LayerTableFile table = context.Content.Layers;
        foreach (string name in LayerNames.All)
        {
            if (!table.layers.Any(l => l.name == name) && !table.aliases.ContainsKey(name))
            {
                context.Fault(GameContent.LayerFile, "the layer " + name + " the game looks up is not in the table");
            }
        }
    }
}
