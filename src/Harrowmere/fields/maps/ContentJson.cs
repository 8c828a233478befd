using Newtonsoft.Json;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Reads one designer data file as JSON into its record. Every way the text can fail (bad syntax, a wrong
/// type, a number too large for its field, an unknown member) becomes one <see cref="InvalidDataException"/>
/// naming the file and the field where reading stopped, so a damaged content file is a load error, never a crash.
/// </summary>
public static class ContentJson
{
    public static T Read<T>(string text, JsonSerializerSettings settings, string file)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = new JsonTextReader(new StringReader(text));
        try
        {
            return JsonSerializer.Create(settings).Deserialize<T>(reader)
                ?? throw new InvalidDataException(file + " is empty.");
        }
        catch (Exception ex) when (IsParseFailure(ex))
        {
            // An integer past 64 bits reaches a float or int field as a big integer, which no conversion takes.
            string field = string.IsNullOrEmpty(reader.Path) ? "the top level" : "'" + reader.Path + "'";
            throw new InvalidDataException(file + " could not be read at " + field + ": " + ex.Message, ex);
        }
    }

    /// <summary>The exceptions a JSON read throws for bad text rather than for a fault of the program.</summary>
    public static bool IsParseFailure(Exception ex) =>
        ex is JsonException or InvalidCastException or OverflowException or FormatException or ArgumentException;
}
