/*
 * Checks the legend file for the content lint, reporting faults to the context. A missing or
 * unparsable file ends the check early, because the comparison with the maps needs a parsed
 * legend.
 */
using Harrowmere.Core.Content;
using Harrowmere.Fields.Maps;

namespace Harrowmere.UI.Hud.Map;

/// <summary>The locations legend: every entry named and coloured, and every kind of place a map has in it.</summary>
public sealed class MapLegendKind : IContentKind
{
    public bool Reads(string file) => file == MapLegend.File;

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        string path = context.PathOf(MapLegend.File);
        if (!File.Exists(path))
        {
            context.Fault(MapLegend.File, "the map legend is missing");
            return;
        }

        IReadOnlyList<LocationMarker> legend;
        try
        {
            // Entries with problems are left out of the result, so a kind named just by a faulty
            // entry is reported again below as unnamed.
            legend = MapLegend.Parse(File.ReadAllText(path), out List<string> problems);
            foreach (string problem in problems)
            {
                context.Fault(MapLegend.File, problem);
            }
        }
        catch (Newtonsoft.Json.JsonException ex)
        {
            context.Fault(MapLegend.File, "not readable: " + ex.Message);
            return;
        }

        foreach ((string name, MapDefinition map) in context.Content.MapDefinitions.OrderBy(m => m.Key, StringComparer.Ordinal))
        {
            // Distinct gives one fault per kind and map, however many places share it. The
            // comparison is exact, as in LocationInfo.
            foreach (string kind in SiteKinds.OfMap(map).Distinct().Where(k => !legend.Any(l => l.locationName == k)))
            {
                context.Fault(MapLegend.File, "map " + name + " has places of the kind " + kind + ", which the legend does not name");
            }
        }
    }
}
