using Newtonsoft.Json.Linq;

namespace Harrowmere.Engine.Platform;

/// <summary>Field checks for content readers that walk JSON by hand instead of binding it to a type.</summary>
public static class JsonFields
{
    /// <summary>Throws <see cref="FormatException"/> naming the first field of <paramref name="obj"/> that is not in <paramref name="known"/>.</summary>
    public static void RefuseUnknown(JObject obj, IReadOnlyCollection<string> known, string where)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(known);
        foreach (JProperty p in obj.Properties())
        {
            if (!known.Contains(p.Name))
            {
                throw new FormatException(where + " has the unknown field \"" + p.Name + "\"");
            }
        }
    }
}
