/*
 * Stores an integer vector at a fixed size: one header byte plus two 5-byte integers, 11 bytes for
 * any value. Reading goes by position and accepts shorter or longer arrays.
 */
using Harrowmere.Engine.Maths;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes <see cref="Vector2Int"/> as an array of two integers, each always in the 5-byte int32 form.</summary>
public sealed class Vector2IntFormatter : IMessagePackFormatter<Vector2Int>
{
    public static readonly Vector2IntFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, Vector2Int value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(2);
        // WriteInt32 keeps the wide form for small numbers too; Write(int) would pack 3 into one
        // byte and make the length depend on the value.
        writer.WriteInt32(value.x);
        writer.WriteInt32(value.y);
    }

    public Vector2Int Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        int count = RecordIO.BeginValueType(ref reader, options);
        try
        {
            int x = 0;
            int y = 0;
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        x = reader.ReadInt32();
                        break;
                    case 1:
                        y = reader.ReadInt32();
                        break;
                    default:
                        RecordIO.Skip(ref reader);
                        break;
                }
            }

            return new Vector2Int(x, y);
        }
        finally
        {
            // Pairs with BeginValueType, and sits in the finally so that Depth is restored even
            // when a read throws.
            reader.Depth--;
        }
    }
}
