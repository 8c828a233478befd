using MessagePack;
using MessagePack.Formatters;

namespace Harrowmere.Save.Serializers;

/// <summary>
/// Writes encoded bytes in pieces of 32 KiB, so the LZ4 block array gets one block for a value shorter than
/// 32 KiB and then one block per further 32 KiB.
/// </summary>
internal sealed class PreserializedValueFormatter : IMessagePackFormatter<PreserializedValue?>
{
    public const int BlockBytes = 32 * 1024;

    public static readonly PreserializedValueFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, PreserializedValue? value, MessagePackSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(value);
        ReadOnlySpan<byte> rest = value.Bytes;
        while (rest.Length > 0)
        {
            int length = Math.Min(rest.Length, BlockBytes);
            Span<byte> target = writer.GetSpan(length);
            length = Math.Min(length, target.Length);
            rest[..length].CopyTo(target);
            writer.Advance(length);
            rest = rest[length..];
        }
    }

    public PreserializedValue? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        throw new NotSupportedException("Pre-encoded values are written only.");
}
