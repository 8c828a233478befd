/*
 * Stores an enumeration as a plain number by reinterpreting its bits as the underlying byte or
 * int, with no boxing. Both directions branch on Underlying, which is worked out once per closed
 * generic type, and they must support the same widths.
 */
using System.Runtime.CompilerServices;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes an enumeration as its underlying integer in the shortest form; reads any integer form that fits.</summary>
public sealed class EnumAsIntegerFormatter<T> : IMessagePackFormatter<T>
    where T : struct, Enum
{
    public static readonly EnumAsIntegerFormatter<T> Instance = new();

    private static readonly Type Underlying = Enum.GetUnderlyingType(typeof(T));

    public void Serialize(ref MessagePackWriter writer, T value, MessagePackSerializerOptions options)
    {
        if (Underlying == typeof(byte))
        {
            // Reinterpreting is valid only because the branch has proved that T is exactly one
            // byte wide.
            writer.Write(Unsafe.As<T, byte>(ref value));
        }
        else if (Underlying == typeof(int))
        {
            writer.Write(Unsafe.As<T, int>(ref value));
        }
        else
        {
            throw new NotSupportedException("Save enumerations are stored as byte or int: " + typeof(T).Name);
        }
    }

    public T Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (Underlying == typeof(byte))
        {
            // A stored number above 255, such as 300, makes ReadByte throw instead of wrapping.
            // Whether the number is a named member is not checked.
            byte b = reader.ReadByte();
            return Unsafe.As<byte, T>(ref b);
        }

        if (Underlying == typeof(int))
        {
            int i = reader.ReadInt32();
            return Unsafe.As<int, T>(ref i);
        }

        throw new NotSupportedException("Save enumerations are stored as byte or int: " + typeof(T).Name);
    }
}
