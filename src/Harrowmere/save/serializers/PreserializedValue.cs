namespace Harrowmere.Save.Serializers;

/// <summary>MessagePack bytes that are already encoded, handed to the compressing writer as they stand.</summary>
internal sealed class PreserializedValue
{
    public PreserializedValue(byte[] bytes)
    {
        Bytes = bytes;
    }

    public byte[] Bytes { get; }
}
