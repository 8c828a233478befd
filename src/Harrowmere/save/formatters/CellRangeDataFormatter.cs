/*
 * Turns one run of cells into a four-element array, with a null run stored as nil and read back as
 * null. The three numbers are handled here, and the cell goes to the formatter that the caller's
 * resolver has for T. Both directions get that formatter from CellFormatter, which remembers the
 * last resolver and formatter pair. Instance is static in a generic type, so each T has its own
 * pair.
 */
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="CellRangeData{T}"/> as [IndexStart, IndexEnd, Count, Cell].</summary>
public sealed class CellRangeDataFormatter<T> : IMessagePackFormatter<CellRangeData<T>?>
    where T : struct
{
    public static readonly CellRangeDataFormatter<T> Instance = new();

    // A field holds hundreds of thousands of runs: the cell formatter is looked up once per resolver.
    // The pair is swapped as one reference so concurrent readers never see a mismatched half.
    private Tuple<IFormatterResolver, IMessagePackFormatter<T>>? cached;

    private IMessagePackFormatter<T> CellFormatter(MessagePackSerializerOptions options)
    {
        var resolver = options.Resolver;
        var entry = Volatile.Read(ref cached);
        // Another resolver may encode T differently, so a change of resolver replaces the pair.
        // Two threads that miss together both do the lookup and either pair may remain, but each
        // thread returns the one it made itself.
        if (entry is null || !ReferenceEquals(entry.Item1, resolver))
        {
            // Throws when the resolver has no formatter for T, before the cached pair is touched.
            entry = Tuple.Create(resolver, resolver.GetFormatterWithVerify<T>());
            Volatile.Write(ref cached, entry);
        }

        return entry.Item2;
    }

    public void Serialize(ref MessagePackWriter writer, CellRangeData<T>? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(4);
        writer.Write(value.IndexStart);
        writer.Write(value.IndexEnd);
        writer.Write(value.Count);
        CellFormatter(options).Serialize(ref writer, value.Cell, options);
    }

    public CellRangeData<T>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Stays outside the try: a refused step has not raised the depth, so the finally must not
        // lower it.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new CellRangeData<T>();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        // Throws when the stored integer is negative or does not fit 32 bits.
                        value.IndexStart = reader.ReadUInt32();
                        break;
                    case 1:
                        value.IndexEnd = reader.ReadUInt32();
                        break;
                    case 2:
                        value.Count = reader.ReadUInt32();
                        break;
                    case 3:
                        // With a count of 3 the loop ends before this case and Cell keeps its
                        // initial value.
                        value.Cell = CellFormatter(options).Deserialize(ref reader, options);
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
