using System.Runtime.CompilerServices;
using Harrowmere.Save.Formatters;
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace Harrowmere.Save.Serializers;

/// <summary>The MessagePack options of the save serializers, and the plain-entry byte form they write and read.</summary>
internal static class SaveMessagePackCodec
{
    // Built once per options object, so the resolver caches behind them fill once.
    private static readonly ConditionalWeakTable<MessagePackSerializerOptions, DerivedOptions> Derived = new();

    /// <summary>
    /// The save resolver chain, LZ4 block arrays for every record however short, the current MessagePack format (not the old one),
    /// and the untrusted-data protections (collision-resistant hashing, a depth limit, a decompression cap).
    /// </summary>
    public static MessagePackSerializerOptions BuildOptions() => MessagePackSerializerOptions.Standard
        .WithResolver(SaveResolvers.Save)
        .WithCompression(MessagePackCompression.Lz4BlockArray)
        .WithCompressionMinLength(1)
        .WithOldSpec(false)
        .WithSecurity(MessagePackSecurity.UntrustedData
            .WithMaximumObjectGraphDepth(SaveReadLimits.MaxObjectGraphDepth)
            .WithMaximumDecompressedSize(SaveReadLimits.MaxDecompressedBytes));

    /// <summary>The plain-entry bytes: the record's MessagePack value in an LZ4 block array of 32 KiB blocks.</summary>
    public static byte[] Encode<T>(T obj, MessagePackSerializerOptions options)
    {
        var derived = Derived.GetValue(options, o => new DerivedOptions(o));
        byte[] value = MessagePackSerializer.Serialize(obj, derived.Uncompressed);
        return MessagePackSerializer.Serialize(new PreserializedValue(value), derived.Wrapping);
    }

    /// <summary>
    /// Writes the plain-entry bytes of a record into a stream: the record's value is encoded whole first (where
    /// a bad record fails), then compressed straight into the stream without a second copy of the entry.
    /// </summary>
    public static void EncodeTo<T>(Stream stream, T obj, MessagePackSerializerOptions options)
    {
        var derived = Derived.GetValue(options, o => new DerivedOptions(o));
        byte[] value = MessagePackSerializer.Serialize(obj, derived.Uncompressed);
        MessagePackSerializer.Serialize(stream, new PreserializedValue(value), derived.Wrapping);
    }

    /// <summary>Reads one record from the whole of a stream (compressed or not), within the read limits.</summary>
    public static T? Decode<T>(Stream stream, MessagePackSerializerOptions options)
    {
        // An entry already checked into memory is read where it lies, not copied again.
        if (stream is MemoryStream memory && memory.Position == 0 && memory.TryGetBuffer(out ArraySegment<byte> held))
        {
            return MessagePackSerializer.Deserialize<T>(held.AsMemory(), options);
        }

        byte[] bytes = SaveReadLimits.ReadAll(stream);
        return MessagePackSerializer.Deserialize<T>(bytes, options);
    }

    private sealed class DerivedOptions
    {
        public DerivedOptions(MessagePackSerializerOptions options)
        {
            Uncompressed = options.WithCompression(MessagePackCompression.None);
            Wrapping = options.WithResolver(CompositeResolver.Create(
                new IMessagePackFormatter[] { PreserializedValueFormatter.Instance },
                new[] { options.Resolver }));
        }

        public MessagePackSerializerOptions Uncompressed { get; }

        public MessagePackSerializerOptions Wrapping { get; }
    }
}
