/*
 * For every map in the content's map list, asks the lint context to require a road graph file in
 * that map's own folder; Reads answers false whatever file it is given.
 */
using Harrowmere.Core.Content;
using Harrowmere.Fields.Maps;

namespace Harrowmere.AI.Roads;

/// <summary>Every listed map ships its road graph beside its map file.</summary>
public sealed class RoadGraphContentKind : IContentKind
{
    public bool Reads(string file) => false;

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (MapDatabase.MapData entry in context.Content.Maps.Maps)
        {
            string file = MapContent.Folder + "/" + entry.Name + "/" + MapRoadGraph.FileName;
            context.RequireFile(GameContent.MapFile(entry.Name), file, "the road graph");
        }
    }
}
