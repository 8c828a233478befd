using MessagePack;

namespace Harrowmere.Save.Formatters;

/// <summary>Shared pieces of the record formatters.</summary>
public static class RecordIO
{
    /// <summary>The error for nil where a value type is expected.</summary>
    public const string NilValueTypeMessage = "typecode is null, struct not supported";

    public static MessagePackSerializationException NilValueType() => new(NilValueTypeMessage);

    /// <summary>
    /// Skips one value of any shape without recursion, so an element a newer save added (or a hostile one)
    /// cannot exhaust the stack however deeply it nests.
    /// </summary>
    public static void Skip(ref MessagePackReader reader)
    {
        long pending = 1;
        while (pending > 0)
        {
            pending--;
            switch (reader.NextMessagePackType)
            {
                case MessagePackType.Array:
                    pending += reader.ReadArrayHeader();
                    break;
                case MessagePackType.Map:
                    pending += 2L * reader.ReadMapHeader();
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
    }

    /// <summary>
    /// Writes the timestamp of an instant: a local time is converted to UTC first, a time of unspecified kind
    /// is taken as it stands.
    /// </summary>
    public static void WriteDate(ref MessagePackWriter writer, DateTime value)
    {
        value = value.Kind switch
        {
            DateTimeKind.Local => value.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(value, DateTimeKind.Utc),
            _ => value,
        };
        writer.Write(value);
    }

    /// <summary>Reads the array header of a fixed-size value and steps the nesting depth.</summary>
    public static int BeginValueType(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            throw NilValueType();
        }

        options.Security.DepthStep(ref reader);
        return reader.ReadArrayHeader();
    }
}
