/*
 * Lints the map content: one method tells which files belong to this kind, the other compares the
 * map list with the folders on disk and the loaded definitions. The comparison runs both ways,
 * first from folders to list entries, then from entries to their pictures, scene name and
 * definition. Findings go to the context as faults, so one bad map does not hide the next.
 */
using Harrowmere.Core.Content;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// The map list and map files: every map folder listed and every listed map present, its pictures on disk,
/// its name the folder's, and every crop its fields start with known to the crop catalogue.
/// </summary>
public sealed class MapContentKind : IContentKind
{
    public bool Reads(string file)
    {
        if (file == GameContent.MapListFile)
        {
            return true;
        }

        // Splitting on '/' must give exactly three parts, so "maps/a/map.json" matches while
        // "maps/map.json" and "maps/a/b/map.json" do not.
        string[] parts = file.Split('/');
        return parts.Length == 3 && parts[0] == MapContent.Folder && parts[2] == MapContent.MapFile;
    }

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        GameContent content = context.Content;
        string folder = context.PathOf(MapContent.Folder);
        if (Directory.Exists(folder))
        {
            // Sorted ordinally because the file system promises no order; the faults then come out
            // the same on each machine.
            foreach (string dir in Directory.GetDirectories(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!)
            {
                if (content.Maps.GetMap(dir!) is null)
                {
                    context.Fault(GameContent.MapListFile, "the map folder " + dir + " is not listed");
                }
            }
        }

        foreach (MapDatabase.MapData entry in content.Maps.Maps)
        {
            context.RequireFile(GameContent.MapListFile, entry.Image, "the picture of map " + entry.Name);
            context.RequireFile(GameContent.MapListFile, entry.Fields, "the field picture of map " + entry.Name);
            if (entry.Scene != entry.Name)
            {
                context.Fault(GameContent.MapListFile, "map " + entry.Name + " names the scene " + entry.Scene + "; a map's scene is its own name");
            }

            // Only an entry with a definition under its name can be checked further.
            if (content.MapDefinitions.TryGetValue(entry.Name, out MapDefinition? map))
            {
                CheckMap(context, entry.Name, map);
            }
        }
    }

    private static void CheckMap(ContentLintContext context, string name, MapDefinition map)
    {
        string file = GameContent.MapFile(name);
        if (map.Name != name)
        {
            context.Fault(file, "the map calls itself " + map.Name + " in the folder " + name);
        }

        foreach (MapField field in map.Fields)
        {
            // A null from StubbleCrop fails the pattern, so such a field needs no crop lookup.
            if (MapLiveFields.StubbleCrop(field.Surface) is string crop && context.Content.Vegetation.GetCropByID(crop) is null)
            {
                context.Fault(file, "field " + field.Id + " starts as stubble of the crop " + crop + ", which the crop catalogue does not list");
            }
        }
    }
}
