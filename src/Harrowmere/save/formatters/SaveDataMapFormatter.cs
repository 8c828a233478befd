/*
 * Converts a map's save record to and from a positional MessagePack array of version, index, size
 * and terrains. The size uses the shared Vector2IntFormatter instance, while the terrain array
 * depends on a formatter that the options' resolver must provide. Deserialize maps element
 * positions back to members, and a null map is stored as nil.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataMap"/> as a 4-element array.</summary>
public sealed class SaveDataMapFormatter : IMessagePackFormatter<SaveDataMap?>
{
    public static readonly SaveDataMapFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataMap? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(4);
        writer.Write(value.VERSION);
        writer.Write(value.Index);
        // Size and Terrains are written independently; the terrain array's length is not compared
        // with Size here or on reading.
        Vector2IntFormatter.Instance.Serialize(ref writer, value.Size, options);
        options.Resolver.GetFormatterWithVerify<SaveDataTerrain[]?>().Serialize(ref writer, value.Terrains, options);
    }

    public SaveDataMap? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataMap();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        // ReadInt32 throws if the stored number does not fit an int or the token
                        // is not an integer, and the exception leaves Deserialize after the depth
                        // is restored.
                        value.Index = reader.ReadInt32();
                        break;
                    case 2:
                        value.Size = Vector2IntFormatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 3:
                        value.Terrains = options.Resolver.GetFormatterWithVerify<SaveDataTerrain[]?>().Deserialize(ref reader, options);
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
