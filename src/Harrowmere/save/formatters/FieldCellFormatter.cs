/*
 * Stores a field cell as an array whose only element is the yield flags byte. Serialize and
 * Deserialize agree on position alone, so the element's index is its identity in the save. Reading
 * accepts shorter and longer arrays.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="FieldCell"/> as a 1-element array.</summary>
public sealed class FieldCellFormatter : IMessagePackFormatter<FieldCell>
{
    public static readonly FieldCellFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, FieldCell value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(1);
        writer.Write((byte)value.Yields);
    }

    public FieldCell Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        // Nil is refused before the depth step, so the finally block below never undoes a step
        // that was not taken.
        if (reader.TryReadNil())
        {
            throw RecordIO.NilValueType();
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new FieldCell();
            int count = reader.ReadArrayHeader();
            // With a count of 0 Yields keeps its constructed value; with a count of 3 elements 1
            // and 2 are skipped.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.Yields = (YieldModifiers)reader.ReadByte();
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
