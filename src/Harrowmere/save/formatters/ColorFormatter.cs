/*
 * Packs a colour into an array in which position alone tells the channels apart, so the write
 * order and the case numbers below must stay in step.
 */
using Harrowmere.Engine.Maths;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="Color"/> as an array of 4 float32: r, g, b, a.</summary>
public sealed class ColorFormatter : IMessagePackFormatter<Color>
{
    public static readonly ColorFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, Color value, MessagePackSerializerOptions options)
    {
        // A colour takes 21 bytes: one for this header and five for each float32, type byte
        // included.
        writer.WriteArrayHeader(4);
        writer.Write(value.r);
        writer.Write(value.g);
        writer.Write(value.b);
        writer.Write(value.a);
    }

    public Color Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        int count = RecordIO.BeginValueType(ref reader, options);
        try
        {
            // Channels the array lacks stay at zero: three elements give r, g and b with a = 0.
            var value = default(Color);
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.r = reader.ReadSingle();
                        break;
                    case 1:
                        value.g = reader.ReadSingle();
                        break;
                    case 2:
                        value.b = reader.ReadSingle();
                        break;
                    case 3:
                        value.a = reader.ReadSingle();
                        break;
                    default:
                        // Elements from key 4 on are consumed unread, so that the next value
                        // starts at the right place.
                        RecordIO.Skip(ref reader);
                        break;
                }
            }

            return value;
        }
        finally
        {
            // Runs on failure too, so the depth count matches the nesting again when the caller
            // goes on.
            reader.Depth--;
        }
    }
}
