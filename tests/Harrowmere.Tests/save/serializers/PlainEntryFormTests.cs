/*
 * Checks the layout of entries written by SerializerMessagePack. BlockLengths takes an entry apart
 * without decompressing it and returns the uncompressed length of each block. The tests compare
 * those lengths with the size of the same record serialized without compression, then check that
 * both forms read back through the serializer's options.
 */
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Formatters;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using MessagePack;

namespace Harrowmere.Tests.Save.Serializers;

/// <summary>The byte form of a plain entry: an LZ4 block array behind an extension 98 length header.</summary>
public class PlainEntryFormTests
{
    private readonly SerializerMessagePack serializer = new();

    /// <summary>
    /// The coordinates differ from point to point, so a lost or swapped point would change the
    /// values.
    /// </summary>
    private static SaveDataPath PathOfBytes(int points)
    {
        var path = new SaveDataPath();
        for (int i = 0; i < points; i++)
        {
            path.positions!.Add(new float3(i, i * 0.5f, -i));
        }

        return path;
    }

    /// <summary>
    /// The entry is an array whose first element is the extension with the lengths, followed by one
    /// binary element per block. Both counts must agree, and nothing may follow the last block.
    /// </summary>
    private static List<int> BlockLengths(byte[] entry)
    {
        var reader = new MessagePackReader(entry);
        int elements = reader.ReadArrayHeader();
        var header = reader.ReadExtensionFormat();
        Assert.Equal(98, header.TypeCode);
        var lengths = new List<int>();
        // The extension body is a run of MessagePack integers without a count, so it is read until
        // its end.
        var inner = new MessagePackReader(header.Data);
        while (!inner.End)
        {
            lengths.Add(inner.ReadInt32());
        }

        Assert.Equal(elements - 1, lengths.Count);
        for (int i = 0; i < lengths.Count; i++)
        {
            Assert.Equal(MessagePackCode.Bin32, reader.NextCode);
            reader.ReadBytes();
        }

        Assert.True(reader.End);
        return lengths;
    }

    [Fact]
    public void A_record_of_a_few_bytes_still_gets_the_full_single_block_wrapper()
    {
        byte[] entry = serializer.SerializeToBytes(new SaveDataGameCurrentTime { CurrentGameTime = "3-4-12-6-30-59" });

        Assert.Equal(0x92, entry[0]);
        Assert.Equal(0xd4, entry[1]); // fixext1: one length below 128
        Assert.Equal(0x62, entry[2]);
        Assert.Equal(0xc6, entry[4]);
        // The 17 bytes are one for the array header, one for the version and 15 for the text: a
        // one-byte string header and 14 characters.
        Assert.Equal(new[] { 17 }, BlockLengths(entry));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2_000)]
    [InlineData(32 * 1024 - 1)]
    public void A_record_shorter_than_32_KiB_forms_a_single_block(int targetBytes)
    {
        // Subtracting 8 leaves room for the array header, version and string header. A target of
        // 32,767 gives 32,759 characters plus 5 bytes, or 32,764; a target of 1 is clamped to an
        // empty string.
        var record = new SaveDataHMK { HMK = new string('k', Math.Max(0, targetBytes - 8)) };
        int plainLength = MessagePackSerializer.Serialize(record, MessagePackSerializerOptions.Standard.WithResolver(SaveResolvers.Save)).Length;

        var lengths = BlockLengths(serializer.SerializeToBytes(record));

        Assert.True(plainLength < 32 * 1024);
        Assert.Equal(new[] { plainLength }, lengths);
    }

    [Fact]
    public void A_longer_record_is_cut_into_32_KiB_blocks_that_join_to_its_value()
    {
        var path = PathOfBytes(10_000);
        byte[] plain = MessagePackSerializer.Serialize(path, MessagePackSerializerOptions.Standard.WithResolver(SaveResolvers.Save));

        var lengths = BlockLengths(serializer.SerializeToBytes(path));

        // The last block holds the remainder and may be shorter, so it is left out of the
        // full-size check.
        Assert.All(lengths.Take(lengths.Count - 1), l => Assert.Equal(32 * 1024, l));
        Assert.Equal(plain.Length, lengths.Sum());
        Assert.True(lengths.Count > 3);
    }

    [Fact]
    public void An_entry_holding_uncompressed_MessagePack_reads_back()
    {
        var line = new SaveDataLine { a = new float2(1, 2), b = new float2(3, 4) };
        byte[] plain = MessagePackSerializer.Serialize(line, MessagePackSerializerOptions.Standard.WithResolver(SaveResolvers.Save));

        // The options are set up for compressed data, yet must also accept a record without the
        // block wrapper.
        var back = MessagePackSerializer.Deserialize<SaveDataLine>(plain, serializer.mpOptions)!;

        Assert.Equal(4f, back.b.y);
    }

    [Fact]
    public void A_big_record_round_trips_through_the_plain_form()
    {
        var path = PathOfBytes(50_000);

        var back = MessagePackSerializer.Deserialize<SaveDataPath>(serializer.SerializeToBytes(path), serializer.mpOptions)!;

        Assert.Equal(path.positions!.Count, back.positions!.Count);
        Assert.Equal(path.positions[49_999].z, back.positions[49_999].z);
    }
}
