/*
 * Stores a 4 by 4 matrix as one flat array of floats rather than as four nested columns, so a
 * matrix costs a single nesting level. Serialize writes column after column, and Deserialize turns
 * each index back into a column and a component. RecordIO.BeginValueType handles nil, depth and
 * the header before the loop starts.
 */
using Harrowmere.Engine.Mathematics;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="float4x4"/> as an array of 16 float32, column by column: c0.x, c0.y, c0.z, c0.w, c1.x ... c3.w.</summary>
public sealed class Float4x4Formatter : IMessagePackFormatter<float4x4>
{
    public static readonly Float4x4Formatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, float4x4 value, MessagePackSerializerOptions options)
    {
        // The header must equal the number of writes below; a mismatch would make a reader take
        // the following data as part of this matrix, or leave floats behind.
        writer.WriteArrayHeader(16);
        writer.Write(value.c0.x);
        writer.Write(value.c0.y);
        writer.Write(value.c0.z);
        writer.Write(value.c0.w);
        writer.Write(value.c1.x);
        writer.Write(value.c1.y);
        writer.Write(value.c1.z);
        writer.Write(value.c1.w);
        writer.Write(value.c2.x);
        writer.Write(value.c2.y);
        writer.Write(value.c2.z);
        writer.Write(value.c2.w);
        writer.Write(value.c3.x);
        writer.Write(value.c3.y);
        writer.Write(value.c3.z);
        writer.Write(value.c3.w);
    }

    public float4x4 Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        int count = RecordIO.BeginValueType(ref reader, options);
        try
        {
            // Starts as all zeros, not as the identity, so a short array leaves zeros in the cells
            // it does not reach. A count of 12 fills c0 to c2 and leaves c3 at zero.
            var value = default(float4x4);
            for (int key = 0; key < count; key++)
            {
                // The index is column times 4 plus row, with x, y, z, w as rows 0 to 3. For c2.y
                // that is 2 * 4 + 1 = 9, which is case 9 below and the tenth write in Serialize.
                switch (key)
                {
                    case 0:
                        value.c0.x = reader.ReadSingle();
                        break;
                    case 1:
                        value.c0.y = reader.ReadSingle();
                        break;
                    case 2:
                        value.c0.z = reader.ReadSingle();
                        break;
                    case 3:
                        value.c0.w = reader.ReadSingle();
                        break;
                    case 4:
                        value.c1.x = reader.ReadSingle();
                        break;
                    case 5:
                        value.c1.y = reader.ReadSingle();
                        break;
                    case 6:
                        value.c1.z = reader.ReadSingle();
                        break;
                    case 7:
                        value.c1.w = reader.ReadSingle();
                        break;
                    case 8:
                        value.c2.x = reader.ReadSingle();
                        break;
                    case 9:
                        value.c2.y = reader.ReadSingle();
                        break;
                    case 10:
                        value.c2.z = reader.ReadSingle();
                        break;
                    case 11:
                        value.c2.w = reader.ReadSingle();
                        break;
                    case 12:
                        value.c3.x = reader.ReadSingle();
                        break;
                    case 13:
                        value.c3.y = reader.ReadSingle();
                        break;
                    case 14:
                        value.c3.z = reader.ReadSingle();
                        break;
                    case 15:
                        value.c3.w = reader.ReadSingle();
                        break;
                    default:
                        // Elements from index 16 on are consumed and dropped, which keeps the
                        // reader aligned for the value after the matrix.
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
