using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Fields.Maps;
using Newtonsoft.Json.Linq;

namespace Harrowmere.UI.Hud.Map;

/// <summary>The locations legend, read from content/maps/legend.json: each entry's name and pin colour, in order.</summary>
public static class MapLegend
{
    public const string File = "maps/legend.json";

    /// <summary>The legend; empty, with an error, when the file is missing or unreadable.</summary>
    public static IReadOnlyList<LocationMarker> Read(string? contentRoot = null)
    {
        string path = Path.Combine(contentRoot ?? Application.dataPath, File);
        try
        {
            return Parse(System.IO.File.ReadAllText(path), out _);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException || ContentJson.IsParseFailure(ex))
        {
            Logger.LogError("The map legend " + File + " could not be read: " + ex.Message);
            return [];
        }
    }

    /// <summary>The entries of a legend file; <paramref name="problems"/> names every entry that lacks a name or a colour.</summary>
    public static IReadOnlyList<LocationMarker> Parse(string json, out List<string> problems)
    {
        problems = [];
        var list = new List<LocationMarker>();
        JArray entries = JArray.Parse(json);
        for (int i = 0; i < entries.Count; i++)
        {
            JToken e = entries[i];
            string? name = e.Value<string>("name");
            if (string.IsNullOrEmpty(name) || e["colour"] is not JArray { Count: 4 } c || c.Any(v => v.Type is not (JTokenType.Float or JTokenType.Integer)))
            {
                problems.Add("entry " + (i + 1) + " needs a name and a colour of four numbers");
                continue;
            }

            list.Add(new LocationMarker(name, new Color(c[0].Value<float>(), c[1].Value<float>(), c[2].Value<float>(), c[3].Value<float>())));
        }

        return list;
    }
}
