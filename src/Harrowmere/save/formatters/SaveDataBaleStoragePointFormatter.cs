/*
 * Stores one bale storage point by position: VERSION, then ID, then the list of integer counts.
 * Serialize emits the values in the order that the switch in Deserialize numbers them, so a change
 * to one side needs the same change on the other. The integer list goes through the options'
 * resolver, while the other two values are written directly.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataBaleStoragePoint"/> as a 3-element array.</summary>
public sealed class SaveDataBaleStoragePointFormatter : IMessagePackFormatter<SaveDataBaleStoragePoint?>
{
    public static readonly SaveDataBaleStoragePointFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataBaleStoragePoint? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // The header must equal the number of values written below; a mismatch would make the
        // reader take data belonging to whatever follows this record.
        writer.WriteArrayHeader(3);
        writer.Write(value.VERSION);
        writer.Write(value.ID);
        options.Resolver.GetFormatterWithVerify<List<int>?>().Serialize(ref writer, value.storedBaleCount, options);
    }

    public SaveDataBaleStoragePoint? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataBaleStoragePoint();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        // A null ID is written as nil and comes back as null, so it still fills
                        // its slot.
                        value.ID = reader.ReadString();
                        break;
                    case 2:
                        value.storedBaleCount = options.Resolver.GetFormatterWithVerify<List<int>?>().Deserialize(ref reader, options);
                        break;
                    default:
                        // Extra elements must still be consumed, or the caller would resume
                        // reading in the middle of this array.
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
