/*
 * Converts a SaveDataLine record to and from a MessagePack array of the version and two float2
 * values. Both values are encoded by the shared Float2Formatter instance, so no resolver lookup
 * takes place for them. SaveDataFieldRowsFormatter stores a list of these records, and a null
 * entry is represented by nil.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataLine"/> as a 3-element array.</summary>
public sealed class SaveDataLineFormatter : IMessagePackFormatter<SaveDataLine?>
{
    public static readonly SaveDataLineFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataLine? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(3);
        writer.Write(value.VERSION);
        // The stored form does not name the values: a takes index 1 and b index 2, matching the
        // cases in Deserialize.
        Float2Formatter.Instance.Serialize(ref writer, value.a, options);
        Float2Formatter.Instance.Serialize(ref writer, value.b, options);
    }

    public SaveDataLine? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Taken after the nil check, so a null line uses no nesting level and needs no matching
        // decrement.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataLine();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.a = Float2Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 2:
                        value.b = Float2Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    default:
                        RecordIO.Skip(ref reader);
                        break;
                }
            }

            return value;
        }
        finally
        {
            reader.Depth--;
        }
    }
}
