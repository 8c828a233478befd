/*
 * Converts a field's save record to and from a MessagePack array in which position alone
 * identifies a member. Serialize and Deserialize therefore have to agree on one order: version,
 * owned flag, field cell ranges, crop cell ranges. The two lists go through formatters supplied by
 * the resolver in the options, so that resolver must know both list types. A null record travels
 * as nil.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataField"/> as a 4-element array.</summary>
public sealed class SaveDataFieldFormatter : IMessagePackFormatter<SaveDataField?>
{
    public static readonly SaveDataFieldFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataField? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // The header count must equal the number of values written below, or a reader would take
        // the data that follows for part of this record, or the reverse.
        writer.WriteArrayHeader(4);
        writer.Write(value.VERSION);
        writer.Write(value.owned);
        options.Resolver.GetFormatterWithVerify<List<CellRangeData<FieldCell>>?>().Serialize(ref writer, value.fieldCells, options);
        options.Resolver.GetFormatterWithVerify<List<CellRangeData<CropCell>>?>().Serialize(ref writer, value.cropCells, options);
    }

    public SaveDataField? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataField();
            int count = reader.ReadArrayHeader();
            // The stored count drives the loop, so a two-element array fills VERSION and owned and
            // leaves both lists as the constructor set them.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.owned = reader.ReadBoolean();
                        break;
                    case 2:
                        value.fieldCells = options.Resolver.GetFormatterWithVerify<List<CellRangeData<FieldCell>>?>().Deserialize(ref reader, options);
                        break;
                    case 3:
                        value.cropCells = options.Resolver.GetFormatterWithVerify<List<CellRangeData<CropCell>>?>().Deserialize(ref reader, options);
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
