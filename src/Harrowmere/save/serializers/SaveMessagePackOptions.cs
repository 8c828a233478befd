using Harrowmere.Save.Formatters;
using MessagePack;

namespace Harrowmere.Save.Serializers;

/// <summary>The MessagePack options both save serializers use, and the shared read of a plain entry.</summary>
internal static class SaveMessagePackOptions
{
    /// <summary>
    /// The save resolver chain, LZ4 block arrays for every record however short, the current specification,
    /// and the untrusted-data protections (collision-resistant hashing, a depth limit, a decompression cap).
    /// </summary>
    public static MessagePackSerializerOptions Build() => MessagePackSerializerOptions.Standard
        .WithResolver(SaveResolvers.Save)
        .WithCompression(MessagePackCompression.Lz4BlockArray)
        .WithCompressionMinLength(1)
        .WithOldSpec(false)
        .WithSecurity(MessagePackSecurity.UntrustedData
            .WithMaximumObjectGraphDepth(SaveReadLimits.MaxObjectGraphDepth)
            .WithMaximumDecompressedSize(SaveReadLimits.MaxDecompressedBytes));

    /// <summary>Reads one record from the whole of a stream, within the read limits.</summary>
    public static T? Read<T>(Stream stream, MessagePackSerializerOptions options)
    {
        byte[] bytes = SaveReadLimits.ReadAll(stream);
        return MessagePackSerializer.Deserialize<T>(bytes, options);
    }
}
