/*
 * Reads and writes a MapXZ as a JSON array through Json.NET. Reading is strict: anything but an
 * opening bracket, two numbers and a closing bracket throws, a JSON null included. Writing rounds
 * to two decimals, so a point read back can differ by about half a centimetre on each axis.
 */
using Newtonsoft.Json;

namespace Harrowmere.Fields.Maps;

/// <summary>Writes a ground point as the two-number array [x, z], which keeps outlines and centre lines short.</summary>
public sealed class MapXZConverter : JsonConverter<MapXZ>
{
    public override MapXZ ReadJson(JsonReader reader, Type objectType, MapXZ existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.TokenType != JsonToken.StartArray)
        {
            throw new JsonSerializationException("A ground point is written [x, z]; found " + reader.TokenType + ".");
        }

        double x = ReadNumber(reader);
        double z = ReadNumber(reader);
        // Consumes the closing bracket, which refuses a third number and leaves the reader on the
        // array's last token, where the serializer expects it.
        if (!reader.Read() || reader.TokenType != JsonToken.EndArray)
        {
            throw new JsonSerializationException("A ground point holds exactly two numbers [x, z].");
        }

        return new MapXZ((float)x, (float)z);
    }

    public override void WriteJson(JsonWriter writer, MapXZ value, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // One line per point keeps outlines and centre lines readable in the checked-in files.
        writer.WriteRawValue("[" + Number(value.x) + ", " + Number(value.z) + "]");
    }

    /// <summary>
    /// Gives at least one decimal and at most two: 12 becomes 12.0 and 3.456 becomes 3.46.
    /// </summary>
    private static string Number(float v) => Math.Round((double)v, 2).ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture);

    private static double ReadNumber(JsonReader reader)
    {
        if (!reader.Read() || reader.TokenType is not (JsonToken.Float or JsonToken.Integer))
        {
            throw new JsonSerializationException("A ground point holds exactly two numbers [x, z].");
        }

        return Convert.ToDouble(reader.Value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
