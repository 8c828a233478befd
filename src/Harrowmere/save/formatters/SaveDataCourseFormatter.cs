/*
 * Saves a course as a flat, positional MessagePack array: end points and directions, state values,
 * two matrices, then paths and rows. Float2 and Float4x4 values use fixed formatters, while the
 * path, list and row objects are looked up through the options' resolver. Several neighbouring
 * slots share a type, so the order in Serialize and the case numbers in Deserialize are all that
 * tells them apart. Deserialize creates a new course and overwrites only the members whose slots
 * are present.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataCourse"/> as a 14-element array.</summary>
public sealed class SaveDataCourseFormatter : IMessagePackFormatter<SaveDataCourse?>
{
    public static readonly SaveDataCourseFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataCourse? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // Fourteen values follow, for keys 0 to 13. A new member belongs at the end with key 14
        // and a header of 15, because inserting one earlier would shift the meaning of each later
        // slot.
        writer.WriteArrayHeader(14);
        writer.Write(value.VERSION);
        // These four values have the same shape, so a swapped pair would load without an error as
        // the wrong point or direction.
        Float2Formatter.Instance.Serialize(ref writer, value.Start, options);
        Float2Formatter.Instance.Serialize(ref writer, value.End, options);
        Float2Formatter.Instance.Serialize(ref writer, value.StartDir, options);
        Float2Formatter.Instance.Serialize(ref writer, value.EndDir, options);
        writer.Write(value.Generated);
        writer.Write(value.FieldIndex);
        writer.Write(value.Theta);
        // Both matrices are stored and neither is recomputed on load. Code that changes one before
        // saving has to keep the other in step itself.
        Float4x4Formatter.Instance.Serialize(ref writer, value.LocalToWorld, options);
        Float4x4Formatter.Instance.Serialize(ref writer, value.WorldToLocal, options);
        options.Resolver.GetFormatterWithVerify<List<SaveDataPath>?>().Serialize(ref writer, value.Headlands, options);
        // Row and Polygon use the same formatter type, so only their positions, 11 and 12,
        // distinguish them. Rows in slot 13 is a different type from Row.
        options.Resolver.GetFormatterWithVerify<SaveDataPath?>().Serialize(ref writer, value.Row, options);
        options.Resolver.GetFormatterWithVerify<SaveDataPath?>().Serialize(ref writer, value.Polygon, options);
        options.Resolver.GetFormatterWithVerify<SaveDataFieldRows?>().Serialize(ref writer, value.Rows, options);
    }

    public SaveDataCourse? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Paths and rows are read inside this level, so a formatter of theirs that also calls
        // DepthStep counts on top of it.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataCourse();
            int count = reader.ReadArrayHeader();
            // Keys are visited in stored order. With a count of 10 the loop stops after
            // WorldToLocal at key 9, and Headlands, Row, Polygon and Rows keep their constructed
            // values.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.Start = Float2Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 2:
                        value.End = Float2Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 3:
                        value.StartDir = Float2Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 4:
                        value.EndDir = Float2Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 5:
                        value.Generated = reader.ReadBoolean();
                        break;
                    case 6:
                        value.FieldIndex = reader.ReadInt32();
                        break;
                    case 7:
                        value.Theta = reader.ReadSingle();
                        break;
                    case 8:
                        value.LocalToWorld = Float4x4Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 9:
                        value.WorldToLocal = Float4x4Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 10:
                        // The list formatter reads its own header and items, leaving the reader at
                        // slot 11 when it returns.
                        value.Headlands = options.Resolver.GetFormatterWithVerify<List<SaveDataPath>?>().Deserialize(ref reader, options);
                        break;
                    case 11:
                        value.Row = options.Resolver.GetFormatterWithVerify<SaveDataPath?>().Deserialize(ref reader, options);
                        break;
                    case 12:
                        value.Polygon = options.Resolver.GetFormatterWithVerify<SaveDataPath?>().Deserialize(ref reader, options);
                        break;
                    case 13:
                        value.Rows = options.Resolver.GetFormatterWithVerify<SaveDataFieldRows?>().Deserialize(ref reader, options);
                        break;
                    default:
                        // Reached for key 14 and above. Consuming the element keeps the reader
                        // aligned with whatever follows the course.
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
