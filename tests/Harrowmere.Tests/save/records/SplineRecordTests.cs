/*
 * Checks how spline pieces and their circle curves are stored and read. Most tests write a value,
 * read it back and look at which fields were restored and which were reset. Others cut or inspect
 * the raw bytes, for which they serialize without compression, since offsets into a compressed
 * entry would mean nothing.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Save.Formatters;
using Harrowmere.Save.Serializers;
using Harrowmere.Save.Splines;
using MessagePack;

namespace Harrowmere.Tests.Save.Records;

public class SplineRecordTests
{
    private static readonly MessagePackSerializerOptions Options = SerializerMessagePack.GetOptions();

    private static T? RoundTrip<T>(T value) => MessagePackSerializer.Deserialize<T>(MessagePackSerializer.Serialize(value, Options), Options);

    [Fact]
    public void A_read_piece_measures_its_own_length_and_starts_dirty_with_an_empty_table()
    {
        // LUTLength and IsDirty get values that the read must not bring back: the length returns
        // as 0 and the flag as true.
        var piece = new SplinePrimitive { Type = SplinePrimitive.SplineType.Bezier, LUTLength = 12.5f, IsDirty = false, Height = 3f, CornerRadius = 2f };

        var back = RoundTrip(piece)!;

        Assert.Equal(0f, back.Length);
        Assert.True(back.IsDirty);
        Assert.Equal(SplinePrimitive.LutSteps, back.LUT.Length);
        Assert.Equal(3f, back.Height);
        Assert.Equal(2f, back.CornerRadius);
        Assert.Equal(SplinePrimitive.SplineType.Bezier, back.Type);
    }

    [Fact]
    public void A_piece_of_17_elements_keeps_the_defaults_of_its_curve_flag_radius_and_height()
    {
        // The last four members are set to non-default values, so a default after the read proves
        // that they were not taken from the data.
        var piece = new SplinePrimitive
        {
            Type = SplinePrimitive.SplineType.Arc,
            sdCP3 = new Vector3(1, 2, 3),
            BezierCurve = new Util.BezierCircleCurve { Pos = new[] { Vector3.one } },
            FollowTerrain = true,
            CornerRadius = 4,
            Height = 5,
        };
        byte[] full = MessagePackSerializer.Serialize(piece, MessagePackSerializerOptions.Standard.WithResolver(SaveResolvers.Save));
        var reader = new MessagePackReader(full);
        reader.ReadArrayHeader();
        // Skipping 17 elements leaves reader.Consumed at the end of the last element to keep.
        for (int i = 0; i < 17; i++)
        {
            reader.Skip();
        }

        // 0xdc is an array header with a 16-bit count, and 0x0011 is 17. The copy starts at offset
        // 3 because the full array's own header has the same three-byte form.
        byte[] first17 = new byte[] { 0xdc, 0x00, 0x11 }.Concat(full[3..(int)reader.Consumed]).ToArray();

        var back = MessagePackSerializer.Deserialize<SplinePrimitive>(first17, Options)!;

        Assert.Equal(3f, back.sdCP3.z);
        Assert.Null(back.BezierCurve.Pos);
        Assert.False(back.FollowTerrain);
        Assert.Equal(0f, back.CornerRadius);
        Assert.Equal(0f, back.Height);
    }

    [Fact]
    public void A_curve_without_points_writes_nil_and_an_empty_point_array_stays_empty()
    {
        var plain = MessagePackSerializerOptions.Standard.WithResolver(SaveResolvers.Save);
        byte[] absent = MessagePackSerializer.Serialize(new Util.BezierCircleCurve(), plain);
        byte[] empty = MessagePackSerializer.Serialize(new Util.BezierCircleCurve { Pos = Array.Empty<Vector3>() }, plain);

        // 0x93 opens an array of three; its first element is nil (0xc0) or an empty array (0x90),
        // which keeps null and empty apart.
        Assert.Equal(new byte[] { 0x93, 0xc0 }, absent[..2]);
        Assert.Equal(new byte[] { 0x93, 0x90 }, empty[..2]);
        Assert.Null(RoundTrip(new Util.BezierCircleCurve()).Pos);
        Assert.Empty(RoundTrip(new Util.BezierCircleCurve { Pos = Array.Empty<Vector3>() }).Pos!);
    }

    [Fact]
    public void Nil_where_the_circle_curve_is_expected_fails_the_read()
    {
        var ex = Assert.Throws<MessagePackSerializationException>(() =>
            MessagePackSerializer.Deserialize<Util.BezierCircleCurve>(new byte[] { 0xc0 }, Options));

        // ToString also includes inner exceptions, so the message is found even when the
        // serializer wraps it.
        Assert.Contains(RecordIO.NilValueTypeMessage, ex.ToString(), StringComparison.Ordinal);
    }
}
