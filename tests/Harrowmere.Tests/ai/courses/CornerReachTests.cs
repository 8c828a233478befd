using Harrowmere.AI.Courses;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Courses;

public class CornerReachTests
{
    private const float Half = 3f;

    private static float2 Heading(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    /// <summary>
    /// Cases: the turn at the corner (degrees, positive to the left) and which side the field lies on. Every point of
    /// the corner where the two swaths cross, and of the two sides around it, is worked by the incoming swath up to
    /// its reach past the corner or by the outgoing swath from where it resumes.
    /// </summary>
    [Theory]
    [InlineData(90f, true)]
    [InlineData(-90f, false)]
    [InlineData(60f, true)]
    [InlineData(120f, true)]
    [InlineData(150f, true)]
    [InlineData(-135f, false)]
    public void The_two_swaths_work_the_whole_corner_of_the_band(float turn, bool interiorLeft)
    {
        var inDir = Heading(30f);
        var outDir = Heading(30f + turn);
        Assert.True(CornerReach.TryGet(inDir, outDir, interiorLeft, Half, out var reach));
        var nA = CornerReach.Inward(inDir, interiorLeft);
        var nB = CornerReach.Inward(outDir, interiorLeft);
        for (float a = -Half + 0.05f; a < Half; a += 0.1f)
        {
            for (float b = -Half + 0.05f; b < Half; b += 0.1f)
            {
                // The point at offset a from the incoming line and b from the outgoing one, both measured into the field.
                float det = nA.x * nB.y - nA.y * nB.x;
                var p = new float2((a * nB.y - nA.y * b) / det, (nA.x * b - a * nB.x) / det);
                bool incoming = math.dot(p, inDir) <= reach.Past + 1e-3f;
                bool outgoing = math.dot(p, outDir) >= reach.Resume - 1e-3f;
                Assert.True(incoming || outgoing, $"corner point {p} (offsets {a}, {b}) is left unworked; reach {reach}");
            }
        }

        Assert.True(reach.Resume > 0f);
    }

    [Fact]
    public void A_square_corner_is_worked_half_a_width_past_it_and_taken_up_half_a_width_after_it()
    {
        Assert.True(CornerReach.TryGet(new float2(1f, 0f), new float2(0f, 1f), interiorLeft: true, Half, out var reach));
        Assert.Equal(Half, reach.Past, 1e-4f);
        Assert.Equal(Half, reach.Resume, 1e-4f);
    }

    /// <summary>Cases: the turn (degrees, positive to the left) with the field on the left.</summary>
    [Theory]
    [InlineData(-90f)]
    [InlineData(10f)]
    [InlineData(0f)]
    public void A_concave_or_barely_turning_corner_gets_no_pass(float turn)
    {
        Assert.False(CornerReach.TryGet(Heading(0f), Heading(turn), interiorLeft: true, Half, out _));
    }
}
