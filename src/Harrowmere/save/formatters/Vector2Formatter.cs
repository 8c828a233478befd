/*
 * Stores a vector as a bare positional array, so an element's index is its only identity and the
 * write order must match the reader's switch cases. VpathnodeFormatter uses the shared Instance
 * for its dir element.
 */
using Harrowmere.Engine.Maths;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="Vector2"/> as an array of 2 float32: x, y.</summary>
public sealed class Vector2Formatter : IMessagePackFormatter<Vector2>
{
    public static readonly Vector2Formatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, Vector2 value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(2);
        writer.Write(value.x);
        writer.Write(value.y);
    }

    public Vector2 Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        int count = RecordIO.BeginValueType(ref reader, options);
        try
        {
            var value = default(Vector2);
            // The stored count drives the loop: a one-element array leaves y at 0, while a third
            // element is skipped so that the reader ends just past the array.
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.x = reader.ReadSingle();
                        break;
                    case 1:
                        value.y = reader.ReadSingle();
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
