/*
 * Stores a two-component vector as a small positional array. RecordIO.BeginValueType rejects nil,
 * raises the reader's depth and returns the element count; Deserialize then fills components by
 * index and lowers the depth again on the way out.
 */
using Harrowmere.Engine.Mathematics;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="float2"/> as an array of 2 float32: x, y.</summary>
public sealed class Float2Formatter : IMessagePackFormatter<float2>
{
    public static readonly Float2Formatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, float2 value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(2);
        writer.Write(value.x);
        writer.Write(value.y);
    }

    public float2 Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        int count = RecordIO.BeginValueType(ref reader, options);
        try
        {
            // Starting from zero means a component missing from a short array reads as 0.
            var value = default(float2);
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
                        // An array of 3 fills x and y, then discards the third element so the
                        // reader ends just past the array.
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
