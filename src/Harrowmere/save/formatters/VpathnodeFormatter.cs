/*
 * Saves one path node as five positional elements, the first a nested array handled by
 * Vector2Formatter, the rest three booleans and a float. Missing trailing elements keep the values
 * of a new vpathnode, and extra ones are skipped.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="vpathnode"/> as a 5-element array.</summary>
public sealed class VpathnodeFormatter : IMessagePackFormatter<vpathnode>
{
    public static readonly VpathnodeFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, vpathnode value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(5);
        Vector2Formatter.Instance.Serialize(ref writer, value.dir, options);
        writer.Write(value.reversing);
        writer.Write(value.lifted);
        writer.Write(value.endnode);
        writer.Write(value.angle);
    }

    public vpathnode Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            // Serialize never writes nil for a node, so nil is rejected here instead of becoming a
            // default node.
            throw RecordIO.NilValueType();
        }

        options.Security.DepthStep(ref reader);
        try
        {
            var value = new vpathnode();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        // The nested call consumes the whole inner array, whatever its length, so
                        // the next read starts at key 1.
                        value.dir = Vector2Formatter.Instance.Deserialize(ref reader, options);
                        break;
                    case 1:
                        value.reversing = reader.ReadBoolean();
                        break;
                    case 2:
                        value.lifted = reader.ReadBoolean();
                        break;
                    case 3:
                        value.endnode = reader.ReadBoolean();
                        break;
                    case 4:
                        value.angle = reader.ReadSingle();
                        break;
                    default:
                        // Unknown elements must still be consumed: with a count of 7, keys 5 and 6
                        // are skipped and the data after the node stays aligned.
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
