/*
 * Stores a four-component vector as a positional array, w last. Serialize fixes the order and
 * Deserialize maps each index back to its component, after RecordIO.BeginValueType has refused
 * nil, stepped the depth and returned the count. The count comes from the data, so it may differ
 * from 4.
 */
using Harrowmere.Engine.Mathematics;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="float4"/> as an array of 4 float32: x, y, z, w.</summary>
public sealed class Float4Formatter : IMessagePackFormatter<float4>
{
    public static readonly Float4Formatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, float4 value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(4);
        writer.Write(value.x);
        writer.Write(value.y);
        writer.Write(value.z);
        writer.Write(value.w);
    }

    public float4 Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        int count = RecordIO.BeginValueType(ref reader, options);
        try
        {
            // A short array leaves the remaining components at 0; with a count of 3, w is 0 and
            // not 1.
            var value = default(float4);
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
                    case 2:
                        value.z = reader.ReadSingle();
                        break;
                    case 3:
                        value.w = reader.ReadSingle();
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
            // Returns the level taken by BeginValueType, so sibling values start from the same
            // depth.
            reader.Depth--;
        }
    }
}
