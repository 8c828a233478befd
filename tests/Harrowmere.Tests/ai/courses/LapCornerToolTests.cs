using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>
/// The outer lap for a machine whose tool works a box behind it (a mounted bar, 0.6 m deep): the box is taken along
/// rigidly behind each point of the lap, as a mounted tool is.
/// </summary>
public class LapCornerToolTests
{
    private const float Front = 2.2f;
    private const float Back = 2.8f;
    private const float Margin = 0.1f;
    private const float Tolerance = 1e-3f;

    private static CourseParameters OuterLap()
    {
        var p = CourseFixtures.Headlands(laps: 1);
        p.StartingLocation = StartingLoc.Headlands;
        p.ToolFront = Front;
        p.ToolBack = Back;
        p.EdgeMargin = Margin;
        return p;
    }

    public static TheoryData<string> Fields() => new() { "100 m square", "100 m square, clockwise", "trapezoid", "cut-off corner" };

    /// <summary>
    /// At every corner the tool, not only the machine, gets into the corner: the pass runs on until the box meets the
    /// field's edge ahead (never over it); the turn onto the next side is driven raised (lowered, its tool would
    /// swing over the worked corner and leave the edge beside it); and the tool goes down again where its trailing
    /// edge still lies in the incoming swath, so no strip is left between the two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fields))]
    public void Each_corner_pass_takes_the_tool_to_the_edge_and_lowers_it_again_in_line_with_the_next_side(string name)
    {
        OnOuterLap(name, (field, lap) =>
        {
            float half = CourseFixtures.Width * 0.5f;
            int corners = 0;
            for (int tip = 1; tip + 1 < lap.Length; tip++)
            {
                if (!Works(lap.node[tip]) || !lap.node[tip + 1].reversing)
                {
                    continue;
                }

                corners++;
                var inDir = Unit(lap.pos[tip] - lap.pos[tip - 1]);
                var box = Box(lap.pos[tip], inDir, half);
                Assert.All(box, c => Assert.True(CoverageMeter.OutsideDistance(field.polygonData, c) <= Tolerance, $"{name}: the tool at the pass's tip {lap.pos[tip]} reaches over the edge at {c}"));
                int restart = tip + 1;
                bool ranUp = false;
                while (restart < lap.Length && !(Works(lap.node[restart]) && (lap.node[restart - 1].reversing || ranUp)))
                {
                    Assert.True(lap.node[restart].lifted || lap.node[restart].reversing, $"{name}: lap point {lap.pos[restart]} in the turn after {lap.pos[tip]} is worked");
                    ranUp |= lap.node[restart].lifted && !lap.node[restart].reversing && lap.node[restart - 1].reversing;
                    restart++;
                }

                Assert.True(restart < lap.Length, $"{name}: the lap never lowers its tool again after {lap.pos[tip]}");
                var outDir = lap.node[restart].dir;
                if (MathF.Abs(math.dot(inDir, outDir)) < 0.01f)
                {
                    // At a right angle the band's corner reaches to the edge ahead: the tool must go all the way, bar the margin.
                    var ahead = new float3(inDir.x, 0f, inDir.y) * (Margin + 0.05f);
                    Assert.True(CoverageMeter.OutsideDistance(field.polygonData, box[0] + ahead) > 0 || CoverageMeter.OutsideDistance(field.polygonData, box[1] + ahead) > 0, $"{name}: the tool at the pass's tip {lap.pos[tip]} stops short of the edge");
                }

                // Run up to raised from a back-up, the tool goes down as its middle reaches the point; backed onto it, it lies behind.
                var at = ranUp ? lap.pos[restart] + (new float3(outDir.x, 0f, outDir.y) * ((Front + Back) * 0.5f)) : lap.pos[restart];
                var trailing = Box(at, outDir, half);
                var side = new float2(-inDir.y, inDir.x);
                foreach (var c in trailing.AsSpan(2))
                {
                    float off = MathF.Abs(math.dot(new float2(c.x - lap.pos[tip].x, c.z - lap.pos[tip].z), side));
                    Assert.True(off <= half + 0.05f, $"{name}: after {lap.pos[tip]} the tool goes down {off - half:F2} m beyond the incoming swath");
                }
            }

            Assert.True(corners > 0, $"{name}: no corner pass");
        });
    }

    /// <summary>Along all its worked stretches, corners included, the outer lap keeps its tool inside the field.</summary>
    [Theory]
    [MemberData(nameof(Fields))]
    public void The_outer_lap_keeps_its_tool_inside_the_field(string name)
    {
        OnOuterLap(name, (field, lap) =>
        {
            for (int i = 1; i < lap.Length; i++)
            {
                if (!Works(lap.node[i]) || !Works(lap.node[i - 1]))
                {
                    continue;
                }

                var dir = Unit(lap.pos[i] - lap.pos[i - 1]);
                foreach (var c in Box(lap.pos[i], dir, CourseFixtures.Width * 0.5f))
                {
                    Assert.True(CoverageMeter.OutsideDistance(field.polygonData, c) <= Tolerance, $"{name}: the tool at lap point {lap.pos[i]} reaches over the edge at {c}");
                }
            }
        });
    }

    private static void OnOuterLap(string name, Action<TestField, vpath> check)
    {
        var field = CourseFixtures.ByName(name);
        var course = Course.Generate(field, OuterLap());
        try
        {
            check(field, Assert.Single(course.Headlands!));
        }
        finally
        {
            course.Dispose();
        }
    }

    private static bool Works(vpathnode node) => !node.lifted && !node.reversing;

    /// <summary>The tool's box behind a machine at <paramref name="p"/> facing <paramref name="dir"/>: leading corners first.</summary>
    private static float3[] Box(float3 p, float2 dir, float half)
    {
        var d = new float3(dir.x, 0f, dir.y);
        var side = new float3(-dir.y, 0f, dir.x) * half;
        var front = p - (d * Front);
        var back = p - (d * Back);
        return [front + side, front - side, back + side, back - side];
    }

    private static float2 Unit(float3 v)
    {
        var f = new float2(v.x, v.z);
        return f / math.length(f);
    }
}
