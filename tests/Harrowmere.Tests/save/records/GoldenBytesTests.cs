/*
 * Pins the exact MessagePack bytes of save records and engine types, so that a change of formatter
 * or key order shows up as a failed comparison. Most tests build a value, serialize it through Hex
 * and compare it with a spaced literal that H has closed up; a few walk the bytes with a reader
 * instead. A failure here means that saves already written may no longer read the same way.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Formatters;
using Harrowmere.Save.Records;
using MessagePack;
using Harrowmere.Fields.Cells;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Tests.Save.Records;

/// <summary>The byte forms that bind the save format, before any compression.</summary>
public class GoldenBytesTests
{
    /// <summary>
    /// Standard options carry no compression, so the bytes compared are those of the resolver's
    /// formatters.
    /// </summary>
    private static readonly MessagePackSerializerOptions Plain = MessagePackSerializerOptions.Standard.WithResolver(SaveResolvers.Save);

    /// <summary>
    /// Lower case matters, because the literals are lower case and the comparisons are ordinal.
    /// </summary>
    private static string Hex<T>(T value) => Convert.ToHexString(MessagePackSerializer.Serialize(value, Plain)).ToLowerInvariant();

    private static string H(string spaced) => spaced.Replace(" ", string.Empty, StringComparison.Ordinal);

    [Fact]
    public void A_line_is_written_as_version_and_two_float32_pairs()
    {
        var line = new SaveDataLine { a = new float2(1, 2), b = new float2(3, 4) };

        // 93 opens an array of three, 04 is the version, each 92 opens a pair, and ca marks a
        // float32: 3f 80 00 00 is 1.
        Assert.Equal(H("93 04 92 ca 3f 80 00 00 ca 40 00 00 00 92 ca 40 40 00 00 ca 40 80 00 00"), Hex(line));
    }

    [Fact]
    public void An_integer_vector_always_uses_the_five_byte_int32_form()
    {
        // MessagePack could store 1 in a single byte; the format keeps d2 and four bytes whatever
        // the value.
        Assert.Equal(H("92 d2 00 00 00 01 d2 00 00 00 02"), Hex(new Vector2Int(1, 2)));
    }

    [Fact]
    public void A_matrix_is_written_column_by_column()
    {
        var m = new float4x4(new float4(1, 2, 3, 4), new float4(5, 6, 7, 8), new float4(9, 10, 11, 12), new float4(13, 14, 15, 16));

        byte[] bytes = MessagePackSerializer.Serialize(m, Plain);

        Assert.Equal(0xdc, bytes[0]); // array16: 16 elements do not fit a fixarray
        // The length after dc is big-endian: 00 10 gives 16.
        Assert.Equal(16, (bytes[1] << 8) | bytes[2]);
        var reader = new MessagePackReader(bytes);
        Assert.Equal(16, reader.ReadArrayHeader());
        for (int i = 1; i <= 16; i++)
        {
            Assert.Equal(MessagePackCode.Float32, reader.NextCode);
            // The columns were filled with 1 to 16 in turn, so column order reads back as 1, 2, 3,
            // 4; row order would give 1, 5, 9, 13.
            Assert.Equal(i, reader.ReadSingle());
        }
    }

    [Fact]
    public void Engine_vectors_quaternions_and_colours_are_float32_arrays_in_component_order()
    {
        Assert.Equal(H("93 ca 3f 80 00 00 ca 40 00 00 00 ca 40 40 00 00"), Hex(new Vector3(1, 2, 3)));
        Assert.Equal(H("94 ca 3f 80 00 00 ca 40 00 00 00 ca 40 40 00 00 ca 40 80 00 00"), Hex(new Quaternion(1, 2, 3, 4)));
        Assert.Equal(H("94 ca 3f 80 00 00 ca 40 00 00 00 ca 40 40 00 00 ca 40 80 00 00"), Hex(new Color(1, 2, 3, 4)));
        Assert.Equal(H("93 ca 3f 80 00 00 ca 40 00 00 00 ca 40 40 00 00"), Hex(new float3(1, 2, 3)));
    }

    [Fact]
    public void A_utc_date_without_fraction_uses_the_four_byte_timestamp()
    {
        var record = new SaveDataWalletTransaction { TransactionDate = new DateTime(1970, 1, 1, 0, 0, 10, DateTimeKind.Utc) };

        // 9e opens 14 elements and 04 is the version; d6 ff is a four-byte extension of the
        // timestamp type, and 0a is 10 seconds after 1970. Only the start is compared, as the
        // other fields do not matter here.
        Assert.StartsWith(H("9e 04 d6 ff 00 00 00 0a"), Hex(record), StringComparison.Ordinal);
    }

    [Fact]
    public void A_date_with_a_fraction_uses_the_eight_byte_timestamp_and_a_far_one_the_twelve_byte_form()
    {
        var fraction = new SaveDataWalletTransaction { TransactionDate = new DateTime(1970, 1, 1, 0, 0, 10, 500, DateTimeKind.Utc) };
        var early = new SaveDataWalletTransaction { TransactionDate = new DateTime(1, 1, 1, 0, 0, 0, DateTimeKind.Utc) };

        // Half a second needs the nanosecond part, which the four-byte form lacks.
        Assert.StartsWith(H("9e 04 d7 ff"), Hex(fraction), StringComparison.Ordinal);
        // Year 1 lies before 1970, and the negative seconds need the signed 64-bit field of the
        // twelve-byte form.
        Assert.StartsWith(H("9e 04 c7 0c ff"), Hex(early), StringComparison.Ordinal);
    }

    [Fact]
    public void A_local_date_is_converted_to_utc_and_an_unspecified_one_is_written_as_it_stands()
    {
        var utc = new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc);
        var local = new SaveDataWalletTransaction { TransactionDate = utc.ToLocalTime() };
        // Same clock reading with the kind removed, so equal bytes show that no zone shift is
        // applied to it.
        var unspecified = new SaveDataWalletTransaction { TransactionDate = DateTime.SpecifyKind(utc, DateTimeKind.Unspecified) };
        var reference = new SaveDataWalletTransaction { TransactionDate = utc };

        Assert.Equal(Hex(reference), Hex(local));
        Assert.Equal(Hex(reference), Hex(unspecified));
        var back = MessagePackSerializer.Deserialize<SaveDataWalletTransaction>(MessagePackSerializer.Serialize(local, Plain), Plain)!;
        Assert.Equal(DateTimeKind.Utc, back.TransactionDate.Kind);
        Assert.Equal(utc, back.TransactionDate);
    }

    [Fact]
    public void A_field_run_is_written_as_start_end_count_and_the_cell()
    {
        var run = new CellRangeData<FieldCell>
        {
            IndexStart = 0,
            IndexEnd = 299,
            Count = 300,
            Cell = new FieldCell { Yields = YieldModifiers.Nitrogen | YieldModifiers.NoTill },
        };

        // The end index is inclusive: 0 to 299 covers 300 cells. Both numbers exceed one byte and
        // take the uint16 form cd, and 11 is the two yield flags combined.
        Assert.Equal(H("94 00 cd 01 2b cd 01 2c 91 11"), Hex(run));
    }

    [Fact]
    public void A_byte_buffer_is_written_as_a_bin_and_an_absent_one_as_nil()
    {
        Assert.Equal(H("92 04 c4 03 01 02 ff"), Hex(new SaveDataBuffer<byte>(new byte[] { 1, 2, 255 })));
        // Even a default terrain writes each key: version, index 0, a coordinate of two int32
        // zeros, then nil for the mask.
        Assert.Equal(H("94 04 00 92 d2 00 00 00 00 d2 00 00 00 00 c0"), Hex(new SaveDataTerrain()));
    }

    [Fact]
    public void A_crop_cell_writes_nil_at_its_two_reserved_keys()
    {
        var cell = new CropCell { CropID = 1, Crop = 2, Growth = 3, Stage = 4, MaxGrowthStage = 5, Time = 0x10000, AngleDist = 7, Height = 99f };

        string hex = Hex(cell);

        Assert.StartsWith(H("9d 01 02 03 04 c0 c0 05"), hex, StringComparison.Ordinal);
        // 0x10000 is the first value that needs the uint32 form ce. Rotation was left at zero, and
        // AngleDist 7 closes the array, so the Height of 99 is not stored.
        Assert.EndsWith(H("ce 00 01 00 00 ca 00 00 00 00 07"), hex, StringComparison.Ordinal);
    }

    [Fact]
    public void Enumerations_are_written_as_their_integers_and_a_sell_point_map_uses_fill_type_keys()
    {
        var sell = new SaveDataSellPoint { ID = "A", fillTypes = new List<FillType> { FillType.None } };
        sell.dailyPrices![FillType.Corn] = new List<float> { 1f };

        // FillType.None is written as 0c, not zero. The empty map 80 is the monthly averages, and
        // 81 05 opens the daily prices with Corn as the key.
        Assert.Equal(H("95 04 a1 41 91 0c 80 81 05 91 ca 3f 80 00 00"), Hex(sell));
    }

    [Fact]
    public void A_player_record_keeps_key_9_nil_and_absent_records_are_nil()
    {
        string hex = Hex(new SaveDataPlayer());

        // Character (key 3) and Wallet (key 8) are absent; key 9 is reserved.
        var reader = new MessagePackReader(MessagePackSerializer.Serialize(new SaveDataPlayer(), Plain));
        Assert.Equal(14, reader.ReadArrayHeader());
        var kinds = new List<bool>();
        for (int i = 0; i < 14; i++)
        {
            // TryReadNil moves on only when it finds nil; any other element has to be skipped by
            // hand to stay in step with the key.
            kinds.Add(reader.TryReadNil());
            if (!kinds[i])
            {
                reader.Skip();
            }
        }

        Assert.Equal(new[] { 3, 8, 9 }, Enumerable.Range(0, 14).Where(i => kinds[i]));
        Assert.StartsWith("9e04", hex, StringComparison.Ordinal);
    }
}
