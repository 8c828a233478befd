/*
 * Stores a three-component vector as a positional array, x first. Deserialize lets
 * RecordIO.BeginValueType refuse nil, step the depth and read the count, then assigns each element
 * by its index. Serialize must keep the same order, because no component names are stored.
 */
using Harrowmere.Engine.Mathematics;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="float3"/> as an array of 3 float32: x, y, z.</summary>
public sealed class Float3Formatter : IMessagePackFormatter<float3>
{
    public static readonly Float3Formatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, float3 value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(3);
        writer.Write(value.x);
        writer.Write(value.y);
        writer.Write(value.z);
    }

    public float3 Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        int count = RecordIO.BeginValueType(ref reader, options);
        try
        {
            // Components the array does not reach stay 0: a count of 2 gives x and y from the save
            // and z as 0.
            var value = default(float3);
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
                    default:
                        RecordIO.Skip(ref reader);
                        break;
                }
            }

            return value;
        }
        finally
        {
            // Pairs with the depth step in BeginValueType, also when an element fails to read.
            reader.Depth--;
        }
    }
}
