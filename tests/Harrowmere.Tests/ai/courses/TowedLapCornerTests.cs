using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>
/// The outer lap for a 15 m towed tool (its box 3 m to 9 m behind the machine). Backed up into a corner a towed tool
/// jackknifes, so its corner passes are driven forward: on into the corner, round a loop raised, and back onto the
/// next side's line far enough short of where its swath starts that the tool runs in line when it goes down.
/// </summary>
public class TowedLapCornerTests
{
    private const float Width = 15f;
    private const float Radius = 6.8f;
    private const float Front = 3f;
    private const float Back = 9f;
    private const float Margin = 0.1f;

    private static CourseParameters OuterLap(bool towed)
    {
        var p = CourseFixtures.Headlands(width: Width, laps: 1);
        p.TurningRadius = Radius;
        p.StartingLocation = StartingLoc.Headlands;
        p.ToolFront = Front;
        p.ToolBack = Back;
        p.ToolTowed = towed;
        p.EdgeMargin = Margin;
        return p;
    }

    /// <summary>The fields and their convex corners, the cut-off one's two blunt ones and the bent side's 26° bend among them.</summary>
    public static TheoryData<string, int> Fields() => new()
    {
        { "100 m square", 4 },
        { "100 m square, clockwise", 4 },
        { "L-shaped field", 5 },
        { "cut-off corner", 5 },
        { "bent side", 5 },
    };

    /// <summary>
    /// No point of the lap is backed into; each worked stretch that ends short of the next side is followed by a
    /// raised loop that comes onto that side's line, and the tool goes down only after the machine has run straight
    /// along it for the tow's lead; the loop keeps near the field rather than wandering over whatever lies beyond.
    /// Blunt corners get a loop too: taken round at work, the towed tool swings out over the edge after them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fields))]
    public void A_towed_tool_is_taken_round_each_corner_forward_and_lowered_in_line(string name, int corners)
    {
        OnOuterLap(name, towed: true, (field, lap) =>
        {
            float lead = GenerateCourseHeadlandsJob.TowLead(OuterLap(true));
            int loops = 0;
            for (int i = 0; i < lap.Length; i++)
            {
                Assert.False(lap.node[i].reversing, $"{name}: lap point {lap.pos[i]} is backed into");
                float outside = (float)CoverageMeter.OutsideDistance(field.polygonData, lap.pos[i]);
                Assert.True(outside <= GenerateCourseHeadlandsJob.LoopOutside * Radius + 0.5f, $"{name}: lap point {lap.pos[i]} lies {outside:F1} m out of the field");
                if (i == 0 || !lap.node[i].lifted || lap.node[i - 1].lifted)
                {
                    continue;
                }

                int down = i;
                while (down < lap.Length && lap.node[down].lifted)
                {
                    down++;
                }

                Assert.True(down < lap.Length, $"{name}: the tool never goes down again after {lap.pos[i]}");
                loops++;
                var inDir = Unit(lap.pos[i - 1] - lap.pos[i - 2]);
                if (MathF.Abs(math.dot(inDir, lap.node[down].dir)) < 0.01f)
                {
                    // The tool rises once the middle of its box passes the pass's end: its front then meets the edge ahead.
                    var tip = lap.pos[i - 1];
                    var ahead = new float3(inDir.x, 0f, inDir.y);
                    float reach = ((Back - Front) * 0.5f) + Margin;
                    Assert.True(CoverageMeter.OutsideDistance(field.polygonData, tip + (ahead * (reach - 0.05f))) == 0, $"{name}: the tool's front at the pass's end {tip} reaches over the edge");
                    Assert.True(CoverageMeter.OutsideDistance(field.polygonData, tip + (ahead * (reach + 0.05f))) > 0, $"{name}: the tool's front at the pass's end {tip} stops short of the edge");
                }

                var dir = lap.node[down].dir;
                var normal = new float2(-dir.y, dir.x);
                float straight = 0f;
                for (int k = down - 1; k > i; k--)
                {
                    var rel = new float2(lap.pos[k].x - lap.pos[down].x, lap.pos[k].z - lap.pos[down].z);
                    if (MathF.Abs(math.dot(rel, normal)) > 0.05f || math.dot(rel, dir) > 0f)
                    {
                        break;
                    }

                    straight = -math.dot(rel, dir);
                }

                Assert.True(straight >= (lead * 0.5f) - 2.5f, $"{name}: before {lap.pos[down]} the machine runs only {straight:F1} m in line");
            }

            Assert.True(loops == corners, $"{name}: {loops} corner loops for {corners} corners");
        });
    }

    /// <summary>
    /// The inner of two laps, for the 15 m tool and a 6 m one towed the same way: its rounded corners are taken
    /// forward, by a raised loop over the outer lap's band where one fits (the trapezoid's sharp corners, with the
    /// wide tool), else round the lap's own arc; no point is backed into, and the machine keeps over the field, its
    /// body inside the edge. (Backed out of the corner, the towed tool jackknifed.) Cases: field, width, loops.
    /// </summary>
    [Theory]
    [InlineData("trapezoid", Width, 2)]
    [InlineData("cut-off corner", Width, 0)]
    [InlineData("100 m square", 6f, 0)]
    [InlineData("trapezoid", 6f, 0)]
    [InlineData("L-shaped field", 6f, 0)]
    public void On_an_inner_lap_a_towed_tool_is_taken_round_each_corner_forward_over_the_field(string name, float width, int loops)
    {
        var field = CourseFixtures.ByName(name);
        var p = OuterLap(true);
        p.WorkWidth = width;
        p.HeadlandLaps = 2;
        p.BodyHalfWidth = Body;
        var course = Course.Generate(field, p);
        try
        {
            var lap = course.Headlands![1];
            int lifts = 0;
            for (int i = 0; i < lap.Length; i++)
            {
                Assert.False(lap.node[i].reversing, $"{name}: inner lap point {lap.pos[i]} is backed into");
                float inside = Inside(field.polygonData, lap.pos[i]);
                Assert.True(inside >= Body - 0.05f, $"{name}: inner lap point {lap.pos[i]} lies {inside:F1} m inside the edge");
                lifts += lap.node[i].lifted && !lap.node[(i + lap.Length - 1) % lap.Length].lifted ? 1 : 0;
            }

            Assert.Equal(loops, lifts);
        }
        finally
        {
            course.Dispose();
        }
    }

    private const float Body = 1.5f;

    /// <summary>How far inside the outline a point lies; negative outside.</summary>
    private static float Inside(float3[] outline, float3 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = new float2(outline[j].x, outline[j].z);
            var e = new float2(outline[i].x, outline[i].z) - a;
            var q = new float2(p.x, p.z);
            float t = Math.Clamp(math.dot(q - a, e) / math.dot(e, e), 0f, 1f);
            best = MathF.Min(best, math.length(q - (a + (e * t))));
        }

        return CoverageMeter.OutsideDistance(outline, p) > 0 ? -best : best;
    }

    /// <summary>
    /// A field whose cut-off corner lies 9.5 m from the map's end (as one on the shipped map does): the shortest loop
    /// round that corner runs out over no ground, but a longer one turning back over the field does, begun once the
    /// tool has been carried straight past the pass's end. Backed up instead, the towed tool went down askew and over
    /// the edge and left the corner unworked. (The square corner below it, at the map's end on two sides, has room
    /// for no loop and still backs up.)
    /// </summary>
    [Fact]
    public void At_the_map_end_a_towed_tool_is_still_taken_round_a_blunt_corner_forward_over_the_ground()
    {
        var corner = new float3(9.5f, 0f, 321.2f);
        using var map = new Harrowmere.Tests.Fields.FieldMapFixture();
        var field = new TestField("cut-off corner at the map's end", 9.5f, 321.2f, 9.5f, 103.7f, 336.2f, 103.7f, 336.2f, 390.5f, 85.7f, 390.5f);
        var request = OuterLap(true);
        request.InputPos = new float3(172.85f, 0f, 107.7f);
        request.TurningRadius = CourseFixtures.Radius;
        var course = Course.Generate(field, request);
        try
        {
            var lap = Assert.Single(course.Headlands!);
            for (int i = 0; i < lap.Length; i++)
            {
                var p = lap.pos[i];
                Assert.False(lap.node[i].reversing && math.distance(p, corner) < 30f, $"lap point {p} is backed into");
                Assert.True(p.x >= GenerateCourseHeadlandsJob.GroundMargin && p.z >= GenerateCourseHeadlandsJob.GroundMargin, $"lap point {p} lies off the map's ground");
            }
        }
        finally
        {
            course.Dispose();
        }
    }

    /// <summary>A mounted tool keeps its place behind the machine when it backs up, so its corner passes still back up.</summary>
    [Fact]
    public void A_mounted_tool_still_backs_out_of_its_corners()
    {
        OnOuterLap("100 m square", towed: false, (_, lap) =>
            Assert.Contains(Enumerable.Range(0, lap.Length), i => lap.node[i].reversing));
    }

    private static float2 Unit(float3 v)
    {
        var f = new float2(v.x, v.z);
        return f / math.length(f);
    }

    private static void OnOuterLap(string name, bool towed, Action<TestField, vpath> check)
    {
        var field = CourseFixtures.ByName(name);
        var course = Course.Generate(field, OuterLap(towed));
        try
        {
            check(field, Assert.Single(course.Headlands!));
        }
        finally
        {
            course.Dispose();
        }
    }
}
