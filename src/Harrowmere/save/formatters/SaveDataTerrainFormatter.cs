/*
 * Converts a terrain record to and from a MessagePack array whose slots are version, index,
 * coordinate and field mask. Serialize writes them in that order, and Deserialize matches them by
 * position, starting from a new record and filling it as elements arrive. The field mask is a byte
 * buffer record whose own layout is left to the formatter the resolver returns.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataTerrain"/> as a 4-element array.</summary>
public sealed class SaveDataTerrainFormatter : IMessagePackFormatter<SaveDataTerrain?>
{
    public static readonly SaveDataTerrainFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataTerrain? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(4);
        writer.Write(value.VERSION);
        writer.Write(value.Index);
        Vector2IntFormatter.Instance.Serialize(ref writer, value.Coord, options);
        options.Resolver.GetFormatterWithVerify<SaveDataBuffer<byte>?>().Serialize(ref writer, value.FieldMask, options);
    }

    public SaveDataTerrain? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        // TryReadNil consumes a nil only when one is there; otherwise the reader stays put for the
        // array header below.
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataTerrain();
            int count = reader.ReadArrayHeader();
            // A count of 3 ends the loop before case 3, so FieldMask keeps the value the
            // constructor left in it.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.Index = reader.ReadInt32();
                        break;
                    case 2:
                        value.Coord = Vector2IntFormatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 3:
                        value.FieldMask = options.Resolver.GetFormatterWithVerify<SaveDataBuffer<byte>?>().Deserialize(ref reader, options);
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
            // Runs after a completed read and after a failed one alike, so the depth returns to
            // its value before DepthStep.
            reader.Depth--;
        }
    }
}
