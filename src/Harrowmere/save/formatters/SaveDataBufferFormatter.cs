/*
 * Stores a versioned array of any element type as a two-element MessagePack array. The element
 * type matters only when the formatter for T[] is looked up in the options' resolver, so the
 * resolver must support each T in use. Neither method keeps state between calls.
 */
using Harrowmere.Save.Records;
using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Formatters;

/// <summary>Writes and reads <see cref="SaveDataBuffer{T}"/> as [VERSION, data].</summary>
public sealed class SaveDataBufferFormatter<T> : IMessagePackFormatter<SaveDataBuffer<T>?>
{
    /// <summary>
    /// Static fields of a generic class exist per closed type, so
    /// SaveDataBufferFormatter&lt;int&gt; and SaveDataBufferFormatter&lt;float&gt; have separate
    /// instances.
    /// </summary>
    public static readonly SaveDataBufferFormatter<T> Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveDataBuffer<T>? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        writer.Write(value.VERSION);
        // GetFormatterWithVerify throws when the resolver has no formatter for T[], by which time
        // the header and VERSION are already in the writer.
        options.Resolver.GetFormatterWithVerify<T[]?>().Serialize(ref writer, value.data, options);
    }

    public SaveDataBuffer<T>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Counts one nesting level and throws when the options' depth limit is reached.
        options.Security.DepthStep(ref reader);
        try
        {
            var value = new SaveDataBuffer<T>();
            int count = reader.ReadArrayHeader();
            for (int key = 0; key < count; key++)
            {
                switch (key)
                {
                    case 0:
                        value.VERSION = reader.ReadByte();
                        break;
                    case 1:
                        value.data = options.Resolver.GetFormatterWithVerify<T[]?>().Deserialize(ref reader, options);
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
