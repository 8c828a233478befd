/*
 * Compares OutlineRow.Contains with FieldJobMath.InOutline, which serves as the reference, over a
 * dense set of points for several outline shapes. Each row of constant z is walked in rising x,
 * once with a fresh OutlineRow and once with one carried through all rows of the outline. Any
 * disagreement fails with the shape's name and the point.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Tests.Fields.Cells;

public sealed class OutlineRowTests
{
    /// <summary>
    /// Each outline is a flat list of x, z pairs whose last corner joins the first. The two-point
    /// entry encloses nothing and checks that both tests still agree on it.
    /// </summary>
    public static TheoryData<string, float[]> Outlines => new()
    {
        { "square with axis edges", [0f, 0f, 10f, 0f, 10f, 10f, 0f, 10f] },
        { "slanted triangle", [0.3f, 0.7f, 9.9f, 2.15f, 4.05f, 9.35f] },
        { "concave outline", [0f, 0f, 10f, 0f, 10f, 10f, 5.5f, 3.25f, 0f, 10f] },
        { "clockwise pentagon", [1.1f, 1.2f, 2.2f, 8.8f, 7.3f, 9.6f, 9.4f, 4.4f, 5.05f, 0.5f] },
        { "comb with more crossings than kept", Comb(20) },
        { "two points", [0f, 0f, 10f, 10f] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_row_test_answers_as_the_exact_test_at_corners_on_edges_and_everywhere_between(string name, float[] xz)
    {
        var outline = new NativeArray<float3>(xz.Length / 2, Allocator.Temp);
        try
        {
            for (int i = 0; i < outline.Length; i++)
            {
                outline[i] = new float3(xz[2 * i], 0f, xz[(2 * i) + 1]);
            }

            // Rows through every corner and edge midpoint, and points on a fine grid with the corners'
            // own x and the edges' crossings of each row, so touching and boundary points are met.
            var zs = new SortedSet<float>();
            var xs = new SortedSet<float>();
            // Steps of 0.125 are exact in binary, so the sum does not drift and the grid lands
            // exactly on whole-number corners and on the comb's upright edges.
            for (float v = -0.5f; v <= 10.5f; v += 0.125f)
            {
                zs.Add(v);
                xs.Add(v);
            }

            for (int i = 0; i < outline.Length; i++)
            {
                float3 a = outline[i];
                float3 b = outline[(i + 1) % outline.Length];
                zs.Add(a.z);
                zs.Add((a.z + b.z) / 2f);
                xs.Add(a.x);
                xs.Add((a.x + b.x) / 2f);
            }

            int inside = 0;
            // This one is never reset, so an answer that leaned on the crossings of an earlier z
            // would differ from the exact test here.
            var reused = default(OutlineRow);
            foreach (float z in zs)
            {
                var row = default(OutlineRow);
                foreach (float x in xs)
                {
                    var p = new float3(x, 0f, z);
                    bool exact = FieldJobMath.InOutline(outline, p);
                    Assert.True(exact == row.Contains(outline, p), name + ": (" + x + ", " + z + ") should be " + (exact ? "in" : "out"));
                    Assert.Equal(exact, reused.Contains(outline, p));
                    inside += exact ? 1 : 0;
                }
            }

            // Without this check, two tests that always answered "out" would agree and pass.
            // Outlines of fewer than three corners have no inside and are exempt.
            if (outline.Length >= 3)
            {
                Assert.True(inside > 0, name + ": no point inside, the comparison proves nothing");
            }
        }
        finally
        {
            // Native memory is not garbage collected, and a failed assertion throws, so the
            // release sits in finally.
            outline.Dispose();
        }
    }

    // Teeth along x: every row through them crosses twice per tooth.
    private static float[] Comb(int teeth)
    {
        // With 20 teeth, a row between z = 5 and z = 10 meets 40 edges. The teeth run from high x
        // to low, continuing from the corner (10, 0) so that the outline does not cross itself.
        var points = new List<float> { 0f, 0f, 10f, 0f };
        for (int t = teeth - 1; t >= 0; t--)
        {
            float x0 = t * 10f / teeth;
            points.AddRange([x0 + (7.5f / teeth), 10f, x0 + (2.5f / teeth), 10f, x0 + (2.5f / teeth), 5f, x0, 5f]);
        }

        return [.. points];
    }
}
