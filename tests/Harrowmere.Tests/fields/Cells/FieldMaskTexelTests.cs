/*
 * Covers the rules of the four-byte field mask texel: which surface state may be painted over
 * which, how red marks field ground, where each value sits in the packed colour, and how a heading
 * becomes a row direction from 0 to 1. The override rules are checked against a full table and
 * again by named cases, so a slip in the table's layout would show up in the second test.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Cells;

public sealed class FieldMaskTexelTests
{
    // Rows: the new state painted (Plowed..HarvestedGrass); columns: the existing state Existing..Max.
    private static readonly string[] OverrideTable =
    [
        "11111111", // Plowed over anything
        "01001111", // Cultivated over Plowed or harvested
        "00101111", // Planted over Cultivated or harvested
        "00010000", // HarvestedCorn over Planted
        "00010000", // HarvestedSoybean over Planted
        "00010000", // HarvestedGrass over Planted
    ];

    [Fact]
    public void Surface_states_override_each_other_as_the_table_says()
    {
        // The existing side runs through Max (7), while the painted side stops at 6: Existing and
        // Max can never be painted, so they are asserted apart from the table.
        for (int existing = 0; existing <= 7; existing++)
        {
            Assert.False(CropUtility.CanOverrideSplat((CropSplatIndex)existing, CropSplatIndex.Existing));
            Assert.False(CropUtility.CanOverrideSplat((CropSplatIndex)existing, CropSplatIndex.Max));
            for (int n = 1; n <= 6; n++)
            {
                // The rows start at Plowed = 1, hence n - 1. Planted (3) over Plowed (1) reads row
                // 2, column 1, a '0', so it is refused.
                bool expected = OverrideTable[n - 1][existing] == '1';
                Assert.True(expected == CropUtility.CanOverrideSplat((CropSplatIndex)existing, (CropSplatIndex)n), $"{(CropSplatIndex)n} over {(CropSplatIndex)existing}");
            }
        }
    }

    [Theory]
    [InlineData(CropSplatIndex.Cultivated, CropSplatIndex.Cultivated, false)]
    [InlineData(CropSplatIndex.Existing, CropSplatIndex.Cultivated, false)]
    [InlineData(CropSplatIndex.Existing, CropSplatIndex.Plowed, true)]
    [InlineData(CropSplatIndex.Planted, CropSplatIndex.HarvestedGrass, true)]
    [InlineData(CropSplatIndex.HarvestedCorn, CropSplatIndex.Planted, true)]
    [InlineData(CropSplatIndex.Plowed, CropSplatIndex.Planted, false)]
    public void The_listed_override_cases_hold(CropSplatIndex existing, CropSplatIndex n, bool allowed) =>
        Assert.Equal(allowed, CropUtility.CanOverrideSplat(existing, n));

    /// <summary>
    /// 31 is the largest value with the top three bits clear, and 32 sets the lowest of them.
    /// </summary>
    [Theory]
    [InlineData(31, true)]
    [InlineData(0, true)]
    [InlineData(32, false)]
    [InlineData(224, false)]
    [InlineData(255, false)]
    public void A_texel_is_on_a_field_when_red_has_none_of_the_top_three_bits(byte r, bool onField) =>
        Assert.Equal(onField, CropUtility.CheckFieldMask(new CropColor(r, 0, 0, 0)));

    [Fact]
    public void Texel_bytes_sit_little_endian_and_accessors_change_only_their_byte()
    {
        // Four different bytes make a write to the wrong place visible. Green holds the row
        // direction, blue the surface state and alpha the yield flags.
        var texel = new CropColor(0x11, 0x22, 0x33, 0x44);
        Assert.Equal(0x44332211u, texel.Packed);
        CropColor painted = CropUtility.SetCropIndex(texel, CropSplatIndex.Planted);
        Assert.Equal(new CropColor(0x11, 0x22, 3, 0x44), painted);
        Assert.Equal(CropSplatIndex.Planted, CropUtility.GetCropIndex(painted));
        CropColor fert = CropUtility.SetFertilization(texel, YieldModifiers.Nitrogen | YieldModifiers.Dry1Use);
        Assert.Equal(new CropColor(0x11, 0x22, 0x33, 5), fert);
        Assert.Equal(YieldModifiers.Nitrogen | YieldModifiers.Dry1Use, CropUtility.GetFertilization(fert));
        // 0.875 × 255 = 223.125 is cut to 223.
        Assert.Equal(new CropColor(0x11, 223, 0x33, 0x44), CropUtility.SetSplatDirection(texel, 0.875f));
        Assert.Equal(new CropColor(0x11, 255, 0x33, 0x44), CropUtility.SetSplatDirection(texel, 1f));
    }

    /// <summary>
    /// The value is 1 - angle / 180: forward gives 1, either side 0.5, backward 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(-1f, 0f, 0.5f)]
    [InlineData(0f, -1f, 0f)]
    public void Row_directions_measure_the_heading_from_forward(float x, float z, float expected) =>
        Assert.Equal(expected, CropUtility.AngleToF(new Vector3(x, 0f, z), FieldData.FieldRowSnapAngle), 5);

    /// <summary>
    /// 16.875 degrees ends at 22.5, so 1 - 22.5 / 180 = 0.875, while 5.625 falls to 0 and gives 1;
    /// both fit ties to even on an 11.25 degree step. -45 is turned by 180 to 135 and gives 1 - 135
    /// / 180 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(5.625f, 1f)]
    [InlineData(16.875f, 0.875f)]
    [InlineData(-45f, 0.25f)]
    [InlineData(135f, 0.25f)]
    public void Row_headings_fold_opposites_together_and_snap_halves_to_even(float headingDegrees, float expected)
    {
        // Sine on x and cosine on z make heading 0 point along +z, the forward direction of
        // AngleToF.
        float r = headingDegrees * Mathf.Deg2Rad;
        var dir = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        Assert.Equal(expected, CropUtility.AngleToF(dir, FieldData.FieldRowSnapAngle), 5);
    }
}
