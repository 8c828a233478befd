/*
 * Turns one container record into a three-element MessagePack array and back: version, index, then
 * contents. The contents are always handled by FillContainerDataFormatter rather than looked up
 * through the resolver, although the options are still passed to it. Deserialize builds a fresh
 * record and fills it slot by slot in stored order.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataContainer"/> as a 3-element array.</summary>
public sealed class SaveDataContainerFormatter : IMessagePackFormatter<SaveDataContainer?>
{
    public static readonly SaveDataContainerFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataContainer? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(3);
        writer.Write(value.VERSION);
        writer.Write(value.Index);
        // Must emit a single value, nested or not, since the header promises exactly three.
        FillContainerDataFormatter.Instance.Serialize(ref writer, value.Data, options);
    }

    public SaveDataContainer? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        // TryReadNil consumes the nil only when one is present; otherwise the reader stays at the
        // array header that is read next.
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataContainer();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        // ReadInt32 accepts any MessagePack integer encoding that fits in an int
                        // and throws on overflow.
                        value.Index = reader.ReadInt32();
                        break;
                    case 2:
                        value.Data = FillContainerDataFormatter.Instance.Deserialize(ref reader, options);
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
            // Runs on success and failure alike, pairing with the single DepthStep above.
            reader.Depth--;
        }
    }
}
