/*
 * Checks how a view tile assigns its texels to fields and how it repaints after the field mask
 * changes. Both tests build the tile from the scene's terrain tile and an array of field data, and
 * an owner is an index into that array. One compares ownership with a direct polygon test at texel
 * centres; the other edits mask texels, lets CheckMask collect the change and has PaintPending
 * work it off.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.DebugView;
using Harrowmere.Fields.Passes;
using Harrowmere.Tests.Fields.Passes;

namespace Harrowmere.Tests.Fields.DebugView;

public sealed class FieldViewTileTests : IDisposable
{
    /// <summary>
    /// Corners are world positions, not offsets from the field's own position. The slanting edges
    /// cut across texels instead of following the grid.
    /// </summary>
    private static readonly float3[] Triangle = [new(140f, 0f, 140f), new(165.3f, 0f, 143.1f), new(147.7f, 0f, 162.9f)];

    private readonly PassScene scene = new(moreFields: level =>
    {
        Field c = PassScene.CreateField(level, "FieldC", 3, new Vector3(152f, 0f, 151f));
        c.polygonData = Triangle;
    });

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Each_texel_belongs_to_the_field_whose_outline_holds_its_centre_and_to_none_elsewhere()
    {
        FieldData?[] fields = [.. scene.Manager.Fields.Select(f => f.Data)];
        var tile = new FieldViewTile(scene.Tile, fields);
        var specs = scene.Tile.Specs;
        int mismatches = 0;
        for (int y = 0; y < tile.Size; y++)
        {
            for (int x = 0; x < tile.Size; x++)
            {
                float3 p = specs.PixelCoordToWorldPos(new int2(x, y));
                int expected = FieldViewTile.NoField;
                for (int f = 0; f < fields.Length && expected == FieldViewTile.NoField; f++)
                {
                    if (fields[f]!.poly.ContainsPoint(p))
                    {
                        expected = f;
                    }
                }

                // Within 1 cm of an outline, rounding may put a centre on either side, so a
                // disagreement there does not count.
                if (tile.OwnerOf(x, y) != expected && !NearAnEdge(p, fields))
                {
                    mismatches++;
                }
            }
        }

        Assert.Equal(0, mismatches);
        Assert.True(tile.TryGetFieldArea(2, out RectInt c));
        // Index 2 is the triangle, whose ID is 3. Its lowest x and z are both 140 m, which at 0.5
        // m a texel is 280.
        Assert.Equal((280, 280), (c.xMin, c.yMin));
    }

    [Fact]
    public void Only_the_rectangle_around_changed_mask_texels_grown_by_a_cell_waits_and_it_is_recoloured_in_rows_within_the_budget()
    {
        FieldData?[] fields = [.. scene.Manager.Fields.Select(f => f.Data)];
        var tile = new FieldViewTile(scene.Tile, fields);
        Assert.False(tile.CheckMask());

        Span<CropColor> texels = scene.Texels;
        texels[110 + (120 * PassScene.MaskSize)].b = (byte)CropSplatIndex.Plowed;
        texels[117 + (123 * PassScene.MaskSize)].b = (byte)CropSplatIndex.Plowed;
        Assert.True(tile.CheckMask());

        // Texels 110..117 x 120..123 changed; a 30-inch cell is two 0.5 m texels, and one more for the edge.
        Assert.Equal(new RectInt(107, 117, 14, 10), tile.Pending);
        // A change is reported once; the rectangle stays pending until it is painted.
        Assert.False(tile.CheckMask());

        int budget = 30;
        Assert.True(tile.PaintPending(ref budget));
        // Rows are 14 texels wide, so a budget of 30 pays for two whole rows, 28 texels, and 2 are
        // left unspent.
        Assert.Equal((28L, 2), (tile.PaintedTexels, budget));
        Assert.Equal(new RectInt(107, 119, 14, 8), tile.Pending);
        budget = 1000;
        Assert.True(tile.PaintPending(ref budget));
        Assert.False(tile.HasPending);
        Assert.Equal(FieldViewPalette.ForSurface(CropSplatIndex.Plowed), tile.Picture.GetPixel32(117, 123));
        // The first call's 28 texels and the remaining 8 rows of 14, 112, make 140.
        Assert.Equal(140L, tile.PaintedTexels);
    }

    private static bool NearAnEdge(float3 p, FieldData?[] fields)
    {
        foreach (FieldData? data in fields)
        {
            var outline = data!.poly.contour;
            for (int i = 0; i < outline.Length; i++)
            {
                float3 a = outline[i];
                float3 b = outline[(i + 1) % outline.Length];
                var ab = new Vector2(b.x - a.x, b.z - a.z);
                var ap = new Vector2(p.x - a.x, p.z - a.z);
                // Clamping keeps the nearest point on the edge itself, not on the line running on
                // past its corners.
                float t = Mathf.Clamp01(Vector2.Dot(ap, ab) / ab.sqrMagnitude);
                if ((ap - (ab * t)).magnitude < 0.01f)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
