using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>
/// The inner lap (of two) for a machine whose mounted tool works a box 2.2 m to 2.8 m behind it. Its corners are
/// rounded: the pass runs on to the sharp corner of the band and backs out, the machine comes round the arc raised
/// and onto the next side, where the tool has to go down with its trailing edge back in the incoming swath.
/// </summary>
public class InnerLapCornerToolTests
{
    private const float Front = 2.2f;
    private const float Back = 2.8f;
    private const float Half = CourseFixtures.Width * 0.5f;

    /// <summary>Less than this into the swath beside it, a tool stopped a few centimetres off leaves a strip.</summary>
    private const float LeastOverlap = 0.2f;

    /// <summary>A strip whose inner lap's short sides run straight for only 1.5 m between their rounded corners.</summary>
    private static readonly TestField Strip = new("35 m strip", 0, 0, 35, 0, 35, 100, 0, 100);

    /// <summary>The fields and their corners that turn far enough for a pass (the cut-off one's two blunt ones do not).</summary>
    public static TheoryData<string, int> Fields() => new()
    {
        { "100 m square", 4 },
        { "100 m square, clockwise", 4 },
        { "trapezoid", 4 },
        { "cut-off corner", 3 },
        { "L-shaped field", 5 },
        { Strip.Name, 4 },
    };

    /// <summary>
    /// After each rounded corner the machine runs on raised along the next side's line for at least its tool's trail,
    /// backs up to where that side's swath starts and lowers the tool there, so it goes down at a standstill and in
    /// line: its trailing edge lies back inside the incoming swath, and the pass's tip took the tool's front on over
    /// the band's outer edge. (Lowered as it came off the arc, the tool went down late and a block was left.)
    /// </summary>
    [Theory]
    [MemberData(nameof(Fields))]
    public void After_a_rounded_corner_the_tool_goes_down_in_line_with_its_trailing_edge_in_the_incoming_swath(string name, int passes)
    {
        OnInnerLap(name, lap =>
        {
            int corners = 0;
            for (int r = 2; r + 1 < lap.Length; r++)
            {
                if (!Works(lap.node[r]) || !lap.node[r - 1].reversing || !lap.node[r - 2].lifted)
                {
                    continue;
                }

                int n = lap.Length;
                int tip = r - 1;
                while (tip != r && !(Works(lap.node[tip]) && lap.node[(tip + 1) % n].reversing))
                {
                    tip = (tip + n - 1) % n;
                }

                var inDir = Unit(lap.pos[tip] - lap.pos[(tip + n - 1) % n]);
                var outDir = lap.node[r].dir;
                if (math.dot(inDir, outDir) > 0.9f)
                {
                    continue;
                }

                corners++;
                Assert.True(math.dot(Flat(lap.pos[r - 2] - lap.pos[r]), outDir) >= Back - 0.01f, $"{name}: before lowering at {lap.pos[r]} the machine backed only from {lap.pos[r - 2]}");
                Assert.True(Off(lap.pos[r - 2], lap.pos[r], outDir) < 0.01f, $"{name}: the run on before lowering at {lap.pos[r]} leaves the side's line");

                var inSide = new float2(-inDir.y, inDir.x);
                var trailing = lap.pos[r] - (new float3(outDir.x, 0f, outDir.y) * Back);
                foreach (float s in new[] { -Half, Half })
                {
                    var c = trailing + (new float3(-outDir.y, 0f, outDir.x) * s);
                    float into = Half - MathF.Abs(math.dot(Flat(c - lap.pos[tip]), inSide));
                    Assert.True(into >= LeastOverlap, $"{name}: at {lap.pos[r]} the tool goes down {into:F2} m into the incoming swath");
                }

                var corner = Meet(lap.pos[tip], inDir, lap.pos[r], outDir);
                float front = math.dot(Flat(lap.pos[tip] - corner), inDir) - Front;
                Assert.True(front >= Half + LeastOverlap, $"{name}: the pass's tip {lap.pos[tip]} takes the tool's front only {front:F2} m past the corner {corner}");
            }

            Assert.Equal(passes, corners);
        });
    }

    /// <summary>
    /// Joining the lap from anywhere, the machine heads for a worked point on the lap's own line with no back-up
    /// next and the last corner pass at least the clearance behind: the lap ends at the point after the join, and a
    /// join just after a pass's back-up ended it there at once, before its band beside the join was worked. A point
    /// already clear of the passes is kept.
    /// </summary>
    [Theory]
    [InlineData("100 m square", 5f)]
    [InlineData("trapezoid", 5f)]
    [InlineData("cut-off corner", 12f)]
    public void A_lap_is_joined_on_its_own_line_clear_of_the_corner_passes(string name, float clear)
    {
        OnInnerLap(name, lap =>
        {
            int n = lap.Length;
            int kept = 0;
            for (int i = 0; i < n; i++)
            {
                int j = LapCornerPlan.JoinPoint(lap, i, clear);
                Assert.True(Plain(lap, j), $"{name}: joined at {lap.pos[j]} from {lap.pos[i]}, on a corner pass");
                float behind = ClearBehind(lap, j);
                Assert.True(behind >= clear, $"{name}: joined at {lap.pos[j]}, {behind:F1} m past a corner pass");
                if (Plain(lap, i) && ClearBehind(lap, i) >= clear)
                {
                    Assert.Equal(i, j);
                    kept++;
                }
            }

            Assert.True(kept > 0, $"{name}: no lap point is clear of the passes");
        });
    }

    private static void OnInnerLap(string name, Action<vpath> check)
    {
        var p = CourseFixtures.Headlands(laps: 2);
        p.StartingLocation = StartingLoc.Headlands;
        p.ToolFront = Front;
        p.ToolBack = Back;
        p.EdgeMargin = 0.1f;
        var course = Course.Generate(name == Strip.Name ? Strip : CourseFixtures.ByName(name), p);
        try
        {
            Assert.Equal(2, course.Headlands!.Count);
            check(course.Headlands[1]);
        }
        finally
        {
            course.Dispose();
        }
    }

    private static bool Works(vpathnode node) => !node.lifted && !node.reversing;

    /// <summary>A worked point that neither a back-up leads into nor one follows.</summary>
    private static bool Plain(vpath lap, int i)
    {
        int n = lap.Length;
        return Works(lap.node[i]) && !lap.node[(i + 1) % n].reversing && Works(lap.node[(i + n - 1) % n]);
    }

    /// <summary>How far point <paramref name="i"/> lies from the nearest point of a corner pass behind it.</summary>
    private static float ClearBehind(vpath lap, int i)
    {
        int n = lap.Length;
        for (int k = 1; k < n; k++)
        {
            int b = (i + n - k) % n;
            if (!Plain(lap, b))
            {
                return math.length(Flat(lap.pos[i] - lap.pos[b]));
            }
        }

        return float.PositiveInfinity;
    }

    private static float Off(float3 p, float3 on, float2 dir)
    {
        var rel = Flat(p - on);
        return MathF.Abs((rel.x * dir.y) - (rel.y * dir.x));
    }

    /// <summary>Where the line through <paramref name="a"/> along <paramref name="da"/> meets the one through <paramref name="b"/>.</summary>
    private static float3 Meet(float3 a, float2 da, float3 b, float2 db)
    {
        float det = (da.x * db.y) - (da.y * db.x);
        var ab = Flat(b - a);
        float t = ((ab.x * db.y) - (ab.y * db.x)) / det;
        return a + (new float3(da.x, 0f, da.y) * t);
    }

    private static float2 Flat(float3 v) => new(v.x, v.z);

    private static float2 Unit(float3 v) => math.normalize(Flat(v));
}
