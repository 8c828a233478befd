/*
 * Feeds hand-written MessagePack bytes to the save resolver and checks how records read input that
 * differs from what they write: short or long arrays, nil, other number forms and wrong types.
 * Read turns a spaced hex string into a record, and ReadAny picks the record type for the nil
 * cases from the bytes themselves. The rules decide which older or newer saves still load.
 */
using Harrowmere.Save.Formatters;
using Harrowmere.Save.Records;
using MessagePack;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Tests.Save.Records;

/// <summary>The reading rules: missing and extra keys, nil, integer and float forms.</summary>
public class LayoutRuleTests
{
    private static readonly MessagePackSerializerOptions Plain = MessagePackSerializerOptions.Standard.WithResolver(SaveResolvers.Save);

    /// <summary>
    /// Spaces only make the literals readable and are removed before decoding; the result is null
    /// when a record reads as nil.
    /// </summary>
    private static T? Read<T>(string hex) => MessagePackSerializer.Deserialize<T>(Convert.FromHexString(hex.Replace(" ", string.Empty, StringComparison.Ordinal)), Plain);

    [Fact]
    public void Keys_past_the_array_keep_the_constructor_values()
    {
        // [VERSION 3, Index 7, ID "x"]: the rest of the vehicle stays as constructed (claimed true).
        var v = Read<SaveDataVehicle>("93 03 07 a1 78")!;

        Assert.Equal(3, v.VERSION);
        Assert.Equal(7, v.Index);
        Assert.Equal("x", v.ID);
        Assert.True(v.claimed);
        Assert.Null(v.fillData);
    }

    [Fact]
    public void Elements_past_the_highest_key_are_skipped_whatever_their_shape()
    {
        // A line with three extra elements: a map, a nested array and a string.
        var line = Read<SaveDataLine>("95 04 92 01 02 92 03 04 81 a1 6b 93 01 92 02 03 c0 a3 61 62 63")!;

        // Keys 0 to 2 hold the version and the pairs 1, 2 and 3, 4. Key 3 is a map with a nested
        // array as its value and key 4 is a string, so skipping must step over whole structures.
        Assert.Equal(1f, line.a.x);
        Assert.Equal(4f, line.b.y);
    }

    [Fact]
    public void A_nil_list_reads_as_none_even_where_the_constructor_makes_an_empty_one()
    {
        // The two inputs differ in the last byte alone: c0 is nil, 90 an empty array.
        var wallet = Read<SaveDataWallet>("93 04 cb 00 00 00 00 00 00 00 00 c0")!;
        var emptyWallet = Read<SaveDataWallet>("93 04 cb 00 00 00 00 00 00 00 00 90")!;

        Assert.Null(wallet.WalletTransaction);
        Assert.NotNull(emptyWallet.WalletTransaction);
        Assert.Empty(emptyWallet.WalletTransaction!);
    }

    [Fact]
    public void Nil_dictionary_and_string_replace_the_constructor_values()
    {
        // ID, fill types and monthly averages are nil, while 80 is an empty map, so the daily
        // prices stay non-null.
        var sell = Read<SaveDataSellPoint>("95 04 c0 c0 c0 80")!;
        var info = Read<SaveGameInfo>("97 04 c0 d6 ff 00 00 00 00 d6 ff 00 00 00 00 00 00 c0")!;

        Assert.Null(sell.ID);
        Assert.Null(sell.historicalMonthlyAvgPrices);
        Assert.NotNull(sell.dailyPrices);
        Assert.Null(info.Map);
    }

    [Fact]
    public void A_missing_record_is_written_and_read_as_nil()
    {
        Assert.Equal(new byte[] { 0xc0 }, MessagePackSerializer.Serialize<SaveDataPlayer?>(null, Plain));
        Assert.Null(Read<SaveDataPlayer>("c0"));
    }

    public static TheoryData<string> NilValueTypes() => new()
    {
        // A field with a nil crop cell, a container with a nil fill entry, a path with a nil node, a line with a nil float2.
        "94 04 c3 90 91 94 00 00 01 c0",
        "93 04 00 c0",
        "94 04 00 90 91 c0",
        "93 04 c0 92 00 00",
    };

    [Theory]
    [MemberData(nameof(NilValueTypes))]
    public void Nil_where_a_value_type_is_expected_fails_the_read_with_the_struct_message(string hex)
    {
        byte[] bytes = Convert.FromHexString(hex.Replace(" ", string.Empty, StringComparison.Ordinal));

        var ex = Assert.Throws<MessagePackSerializationException>(() => ReadAny(bytes));

        Assert.Contains(RecordIO.NilValueTypeMessage, AllMessages(ex), StringComparison.Ordinal);
    }

    private static void ReadAny(byte[] bytes)
    {
        // The cases above are, in order: a field, a container, a path and a line.
        var reader = new MessagePackReader(bytes);
        int count = reader.ReadArrayHeader();
        // The first byte gives the element count and the third is key 1, as header and version
        // take one byte each. Four elements with c3 (true) are a field and four otherwise a path;
        // three with 00 are a container and the rest a line. The guarded arm for four has to stand
        // before the plain one.
        _ = count switch
        {
            4 when bytes[2] == 0xc3 => (object?)MessagePackSerializer.Deserialize<SaveDataField>(bytes, Plain),
            3 when bytes[2] == 0x00 => MessagePackSerializer.Deserialize<SaveDataContainer>(bytes, Plain),
            4 => MessagePackSerializer.Deserialize<SaveDataPath>(bytes, Plain),
            _ => MessagePackSerializer.Deserialize<SaveDataLine>(bytes, Plain),
        };
    }

    /// <summary>
    /// The nil message may sit in an inner exception, so the whole chain is joined before
    /// searching.
    /// </summary>
    private static string AllMessages(Exception ex) => ex.InnerException is null ? ex.Message : ex.Message + " | " + AllMessages(ex.InnerException);

    [Fact]
    public void An_integer_in_a_wider_form_is_accepted_when_it_fits_and_refused_when_it_does_not()
    {
        // 300 as uint16 into the signed 32-bit Index of a container, then into the 8-bit VERSION.
        var container = Read<SaveDataContainer>("92 04 cd 01 2c")!;

        Assert.Equal(300, container.Index);
        // 300 is beyond any 8-bit range, so the read throws instead of cutting the value down.
        Assert.Throws<MessagePackSerializationException>(() => Read<SaveDataContainer>("92 cd 01 2c"));
    }

    [Fact]
    public void Float_fields_accept_float64_and_integers()
    {
        var door = Read<SaveDataDoorInteraction>("94 04 a1 64 cb 3f f8 00 00 00 00 00 00 05")!;

        Assert.Equal(1.5f, door.curExtent);
        // 05 is an integer, while the value before it is the float64 1.5; both end up as float32.
        Assert.Equal(5f, door.targetExtent);
    }

    [Fact]
    public void A_wrong_type_for_a_field_fails_the_read()
    {
        // The first input has the integer 5 where the string ID belongs; the second is a map where
        // the record's array is expected.
        Assert.Throws<MessagePackSerializationException>(() => Read<SaveDataDoorInteraction>("92 04 05"));
        Assert.Throws<MessagePackSerializationException>(() => Read<SaveDataDoorInteraction>("81 00 04"));
    }

    [Fact]
    public void Value_types_start_from_zero_and_skip_extra_elements()
    {
        var cell = Read<FieldCell>("92 01 a1 7a");
        var empty = Read<CropCell>("90");

        Assert.Equal(YieldModifiers.Nitrogen, cell.Yields);
        // An empty array leaves each field of the struct at zero, as there are no constructor
        // values to keep.
        Assert.Equal(default, empty);
    }
}
