/*
 * Runs the record types in the generated formatter table through MessagePack and checks what comes
 * back. Two theories share the type list from RecordTypes: one serializes a filled sample and
 * compares the result, the other feeds an empty array and expects constructor defaults. The facts
 * then check that the SaveData classes are in the table, and how the version number is written and
 * kept.
 */
using Harrowmere.Save.Formatters;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using Harrowmere.Tests.Save.Support;
using MessagePack;

namespace Harrowmere.Tests.Save.Records;

public class RecordRoundTripTests
{
    private static readonly MessagePackSerializerOptions Options = SerializerMessagePack.GetOptions();

    /// <summary>
    /// Sorting by ordinal name keeps the order of the test cases the same from run to run.
    /// </summary>
    public static TheoryData<Type> RecordTypes()
    {
        var data = new TheoryData<Type>();
        foreach (var type in GeneratedResolver.Types.Where(IsRecordOrValue).OrderBy(t => t.Name, StringComparer.Ordinal))
        {
            data.Add(type);
        }

        return data;
    }

    /// <summary>
    /// Collections, arrays and enums also sit in the table but are left out, as the theories create
    /// and compare whole records or values.
    /// </summary>
    private static bool IsRecordOrValue(Type t) =>
        !t.IsEnum && !t.IsArray && !(t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Dictionary<,>)));

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void Every_record_type_reads_back_field_for_field_after_a_compressed_round_trip(Type type)
    {
        object sample = RecordFiller.Fill(type);

        byte[] bytes = MessagePackSerializer.Serialize(type, sample, Options);
        object? back = MessagePackSerializer.Deserialize(type, bytes, Options);

        DeepCompare.Equal(sample, back);
    }

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void Every_record_type_reads_an_empty_array_as_its_constructor_defaults(Type type)
    {
        // 0x90 is a MessagePack array header with zero elements, so no field is supplied and the
        // defaults must survive.
        object? read = MessagePackSerializer.Deserialize(type, new byte[] { 0x90 }, Options);

        DeepCompare.Equal(Activator.CreateInstance(type), read);
        if (read is SaveData sd)
        {
            Assert.Equal(4, sd.VERSION);
        }
    }

    [Fact]
    public void Every_save_record_class_of_the_game_has_a_formatter_in_the_generated_table()
    {
        var recordTypes = typeof(SaveData).Assembly.GetTypes()
            .Where(t => typeof(SaveData).IsAssignableFrom(t) && !t.IsGenericTypeDefinition);

        var missing = recordTypes.Where(t => !GeneratedResolver.Types.Contains(t)).Select(t => t.Name).ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void New_records_are_written_with_version_4_at_key_0()
    {
        byte[] bytes = MessagePackSerializer.Serialize(new SaveDataPlayer(), MessagePackSerializerOptions.Standard.WithResolver(SaveResolvers.Save));

        // A short array header is 0x90 plus the count, so 14 elements give 0x9e.
        Assert.Equal(0x9e, bytes[0]); // 14 keys: 0 to 13
        Assert.Equal(0x04, bytes[1]);
    }

    [Fact]
    public void A_stored_older_version_is_kept_so_readers_can_tell_old_saves_apart()
    {
        var old = new SaveDataImplement { VERSION = 1 };

        var back = MessagePackSerializer.Deserialize<SaveDataImplement>(MessagePackSerializer.Serialize(old, Options), Options);

        Assert.Equal(1, back!.VERSION);
    }
}
