/*
 * Converts a SaveDataFieldRows record to and from a positional MessagePack array. The version and
 * three numbers are written directly, while the line list and the dictionary of float3 lists are
 * delegated to formatters found through the options' resolver. Deserialize picks the target member
 * from the element's index, so its cases must follow the write order in Serialize. A lookup that
 * finds no formatter throws and ends the call.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataFieldRows"/> as a 6-element array.</summary>
public sealed class SaveDataFieldRowsFormatter : IMessagePackFormatter<SaveDataFieldRows?>
{
    public static readonly SaveDataFieldRowsFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataFieldRows? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(6);
        writer.Write(value.VERSION);
        writer.Write(value.Rows);
        writer.Write(value.MinY);
        writer.Write(value.MaxY);
        options.Resolver.GetFormatterWithVerify<List<SaveDataLine>?>().Serialize(ref writer, value.Lines, options);
        options.Resolver.GetFormatterWithVerify<Dictionary<int, List<float3>>?>().Serialize(ref writer, value.Intersections, options);
    }

    public SaveDataFieldRows? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // The depth step stands before the try, so if it throws at the nesting limit, the finally
        // block does not take away a level that was never added.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataFieldRows();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.Rows = reader.ReadInt32();
                        break;
                    // MinY and MaxY are both floats at neighbouring indexes, so swapping these two
                    // cases would still read without an error but would exchange the two values.
                    case 2:
                        value.MinY = reader.ReadSingle();
                        break;
                    case 3:
                        value.MaxY = reader.ReadSingle();
                        break;
                    case 4:
                        value.Lines = options.Resolver.GetFormatterWithVerify<List<SaveDataLine>?>().Deserialize(ref reader, options);
                        break;
                    case 5:
                        value.Intersections = options.Resolver.GetFormatterWithVerify<Dictionary<int, List<float3>>?>().Deserialize(ref reader, options);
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
