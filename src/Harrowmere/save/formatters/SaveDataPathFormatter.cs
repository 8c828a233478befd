/*
 * Converts a saved path to and from a positional MessagePack array that ends with a float3
 * position list and a vpathnode list. Both lists are encoded by formatters from the options'
 * resolver, so it must cover those list types. Deserialize follows the same positions, and a null
 * path becomes nil.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataPath"/> as a 4-element array.</summary>
public sealed class SaveDataPathFormatter : IMessagePackFormatter<SaveDataPath?>
{
    public static readonly SaveDataPathFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataPath? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(4);
        writer.Write(value.VERSION);
        writer.Write(value.id);
        // The two lists are stored separately with their own lengths, and nothing here requires
        // them to match.
        options.Resolver.GetFormatterWithVerify<List<float3>?>().Serialize(ref writer, value.positions, options);
        options.Resolver.GetFormatterWithVerify<List<vpathnode>?>().Serialize(ref writer, value.nodes, options);
    }

    public SaveDataPath? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataPath();
            int count = reader.ReadArrayHeader();
            // A count of 3 fills the record up to positions and leaves nodes at its constructor
            // value; a count of 0 returns a freshly constructed record, not null.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.id = reader.ReadInt32();
                        break;
                    case 2:
                        value.positions = options.Resolver.GetFormatterWithVerify<List<float3>?>().Deserialize(ref reader, options);
                        break;
                    case 3:
                        value.nodes = options.Resolver.GetFormatterWithVerify<List<vpathnode>?>().Deserialize(ref reader, options);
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
            // Undoes the level taken by DepthStep, so the caller's reader returns to the depth it
            // had on entry.
            reader.Depth--;
        }
    }
}
