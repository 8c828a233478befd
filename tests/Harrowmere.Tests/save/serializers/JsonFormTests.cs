/*
 * Fixes the text that SerializerJson writes and the leniency it shows when reading. The writing
 * tests compare exact fragments or whole strings, so a changed date, number or member format fails
 * here. The reading tests cover missing and unknown members, the text null, malformed input and
 * byte order marks. A read reports success through its return value and hands the record out
 * separately, so the two are checked apart.
 */
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using Harrowmere.Tests.Save.Support;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Tests.Save.Serializers;

/// <summary>The JSON forms of the information file and the key entry.</summary>
public class JsonFormTests
{
    private readonly SerializerJson json = new();

    [Fact]
    public void The_information_file_has_its_members_utc_dates_and_integral_doubles_with_a_point_zero()
    {
        var info = new SaveGameInfo
        {
            Name = "save0",
            CreationDate = new DateTime(2024, 3, 5, 14, 7, 9, 250, DateTimeKind.Utc),
            LastModified = new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc),
            SecondsPlayed = 3660,
            Money = 30000,
            SecondsLoaded = 3600,
        };

        string text = json.SerializeToString(info);

        Assert.DoesNotContain("\n", text, StringComparison.Ordinal);
        Assert.Contains("\"CreationDate\":\"2024-03-05T14:07:09.25Z\"", text, StringComparison.Ordinal);
        Assert.Contains("\"LastModified\":\"2024-03-05T14:07:09Z\"", text, StringComparison.Ordinal);
        Assert.Contains("\"SecondsPlayed\":3660.0", text, StringComparison.Ordinal);
        Assert.Contains("\"Money\":30000.0", text, StringComparison.Ordinal);
        Assert.Contains("\"SecondsLoaded\":3600.0", text, StringComparison.Ordinal);
        Assert.Contains("\"Map\":\"Iowa\"", text, StringComparison.Ordinal);
        Assert.Contains("\"VERSION\":4", text, StringComparison.Ordinal);
        // Comparing the full sorted name list catches an added or lost member, while the order in
        // the text stays free.
        Assert.Equal(
            new[] { "CreationDate", "LastModified", "Map", "Money", "Name", "SecondsLoaded", "SecondsPlayed", "VERSION" },
            JObject.Parse(text).Properties().Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void An_information_file_with_only_a_name_reads_with_the_constructor_values()
    {
        // The unknown member holds an array, so the reader has to skip a nested value and not just
        // a single token.
        Assert.True(json.TryDeserializeFromJson("{\"Name\":\"save2\",\"Unknown\":[1,2]}", out SaveGameInfo? info));

        Assert.Equal("save2", info!.Name);
        Assert.Equal("Iowa", info.Map);
        Assert.Equal(0, info.SecondsPlayed);
        Assert.Equal(0, info.Money);
        Assert.Equal(4, info.VERSION);
    }

    [Fact]
    public void The_key_entry_is_read_by_member_name()
    {
        Assert.True(json.TryDeserializeFromJson("{\"HMK\":\"abc\",\"VERSION\":3}", out SaveDataHMK? hmk));

        Assert.Equal("abc", hmk!.HMK);
        Assert.Equal(3, hmk.VERSION);
        // Here the whole string is compared, so member order counts too, and the version comes
        // from the constructor.
        Assert.Equal("{\"HMK\":\"abc\",\"VERSION\":4}", json.SerializeToString(new SaveDataHMK { HMK = "abc" }));
    }

    [Fact]
    public void The_text_null_is_a_successful_read_of_no_record()
    {
        // True with a null record is a valid outcome, so a caller has to test the record as well
        // as the result.
        Assert.True(json.TryDeserializeFromJson("null", out SaveGameInfo? info));
        Assert.Null(info);
    }

    [Fact]
    public void Text_that_is_not_json_of_the_record_fails_with_its_message_logged()
    {
        using var log = new LogRecorder();

        // The text is wrong twice: "lots" is no number and the closing brace is missing. Still,
        // just one error may be logged.
        Assert.False(json.TryDeserializeFromJson("{\"SecondsPlayed\":\"lots\"", out SaveGameInfo? info));

        Assert.Null(info);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Files_are_utf8_without_a_byte_order_mark_and_a_mark_is_honoured_when_read()
    {
        using var folder = new TempFolder();
        json.SerializeToFile(new SaveDataHMK { HMK = "é" }, folder.File("a.json"));
        // The three leading bytes are the UTF-8 byte order mark, which must not end up in the
        // parsed text.
        File.WriteAllBytes(folder.File("b.json"), new byte[] { 0xef, 0xbb, 0xbf }.Concat("{\"HMK\":\"é\"}"u8.ToArray()).ToArray());

        Assert.NotEqual(0xef, File.ReadAllBytes(folder.File("a.json"))[0]);
        Assert.True(json.TryDeserializeFromFile(folder.File("a.json"), out SaveDataHMK? a));
        Assert.True(json.TryDeserializeFromFile(folder.File("b.json"), out SaveDataHMK? b));
        Assert.Equal("é", a!.HMK);
        Assert.Equal("é", b!.HMK);
    }
}
