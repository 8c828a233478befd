using Harrowmere.Save.Serializers;

namespace Harrowmere.Tests.Economy;

/// <summary>Writes a record with the save's codec and reads it back, as a slot would.</summary>
internal static class SaveCodec
{
    public static T RoundTrip<T>(T record)
        where T : class
    {
        var options = SerializerMessagePack.GetOptions();
        byte[] bytes = SaveMessagePackCodec.Encode(record, options);
        using var stream = new MemoryStream(bytes);
        return SaveMessagePackCodec.Decode<T>(stream, options) ?? throw new InvalidOperationException("record did not read back");
    }
}
