/*
 * Converts a field tile's save record to and from a MessagePack array holding the version and then
 * the crop cell array. The cells are encoded by the formatter that the options' resolver returns
 * for CropCell[], so their layout is decided there and not here. Deserialize matches elements to
 * members by index, and a null tile is stored as nil.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataFieldTile"/> as a 2-element array.</summary>
public sealed class SaveDataFieldTileFormatter : IMessagePackFormatter<SaveDataFieldTile?>
{
    public static readonly SaveDataFieldTileFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataFieldTile? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        writer.Write(value.VERSION);
        options.Resolver.GetFormatterWithVerify<CropCell[]?>().Serialize(ref writer, value.cells, options);
    }

    public SaveDataFieldTile? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Counts this record as one nesting level; the finally block gives the level back even
        // when reading an element throws.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataFieldTile();
            int count = reader.ReadArrayHeader();
            // With a stored count of 1, only VERSION is read and cells keeps its constructor
            // value.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.cells = options.Resolver.GetFormatterWithVerify<CropCell[]?>().Deserialize(ref reader, options);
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
