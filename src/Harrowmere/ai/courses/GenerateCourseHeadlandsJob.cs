using Harrowmere.AI.Paths;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Courses;

/// <summary>
/// The headland laps, outermost first: lap 0 is the worked outline itself; each further lap lies one more
/// headland spacing inside it, its corners rounded to the turning radius by shrinking past it and growing back.
/// Neither a pivot on a sharp corner nor a rounded line works the whole corner of a lap's band, so each corner gets
/// a pass planned by <see cref="CornerReach"/> and <see cref="LapCornerPlan"/>.
/// When the job ends, <see cref="poly"/> holds the last lap's own outline, without its corner passes.
/// </summary>
public struct GenerateCourseHeadlandsJob
{
    public const int LapCapacity = 64;

    /// <summary>A corner rounded off by less than this share of the working width is driven as a sharp one.</summary>
    public const float CornerPassMinDepth = 0.1f;

    /// <summary>Distance within which a vertex of a rounded lap counts as lying on a side of its sharp inset.</summary>
    public const float OnSideTolerance = 0.05f;

    private const float SmallestNormal = 1.17549435e-38f;

    public polygon srcpoly;
    public polygon poly;
    public CourseParameters param;
    public CourseData data;
    public List<vpath> output;

    /// <summary>The laps are driven against the outlines' vertex order.</summary>
    public bool reverse;

    public readonly void Execute()
    {
        float spacing = GenerateRowPathJob.EffectiveSpacing(param.PathPointSpacing);
        var sharp = polygon.Create(srcpoly.contour.Length);
        float3[]? lastOutline = null;
        try
        {
            for (int d = 0; d < param.HeadlandLaps; d++)
            {
                poly.contour.Clear();
                poly.contour.AddRange(srcpoly.contour.AsArray());
                // The outer lap keeps its tool's edge a margin inside the field's, which tracking error would cross.
                float lapInset = d == 0 ? MathF.Max(0f, param.EdgeMargin) : param.WorkWidth * param.HeadlandOverlap * d;
                if (d == 0 && lapInset > 0f && !poly.Inflate(-lapInset, out _))
                {
                    poly.contour.Clear();
                    poly.contour.AddRange(srcpoly.contour.AsArray());
                    lapInset = 0f;
                }

                if (d >= 1)
                {
                    float inset = param.TurningRadius + lapInset;
                    if (!poly.Inflate(-inset, out bool clipped) || clipped)
                    {
                        break;
                    }

                    if (!poly.Inflate(param.TurningRadius, out _))
                    {
                        break;
                    }
                }

                sharp.contour.Clear();
                sharp.contour.AddRange(srcpoly.contour.AsArray());
                bool sharpFits = lapInset <= 0f || sharp.Inflate(-lapInset, out _);

                // Offset in the outline's own order; a lap driven the other way is planned and built on copies turned
                // round, so every corner pass runs the way the lap is driven.
                var driven = reverse ? Reversed(poly) : poly;
                var drivenSharp = reverse ? Reversed(sharp) : sharp;
                var outline = new List<float3>(LapCapacity);
                try
                {
                    // A towed tool driven on through a corner is raised once the middle of its box passes the spur's tip,
                    // and lowered where the next side's swath starts: the tip lies half the box short of the edge.
                    bool towed = param.ToolTowed && param.ToolBack > 0f;
                    float toolFront = towed ? -MathF.Max(0f, param.ToolBack - param.ToolFront) * 0.5f : param.ToolFront;
                    float toolBack = towed ? 0f : param.ToolBack;
                    LapCornerPlan? plan = null;
                    if (sharpFits)
                    {
                        // The field's edge lies half a spacing outside the worked outline, which lies d spacings outside this lap;
                        // the passes keep the outer lap's margin from it.
                        float toEdge = lapInset + param.WorkWidth * param.HeadlandOverlap * 0.5f - MathF.Max(0f, param.EdgeMargin);
                        plan = PlanCorners(driven, drivenSharp, param.WorkWidth, toEdge, toolFront, toolBack, towed ? TowedMinTurn : d == 0 && param.ToolBack > 0f ? MountedOuterMinTurn : CornerReach.MinTurn, param.ToolBack > 0f && !towed ? CornerOverlap : 0f);
                    }

                    // The outer lap's loops may run out over the ground beyond the field; an inner lap's keep the
                    // machine over the laps outside it, worked already.
                    float edge = lapInset + (param.WorkWidth * param.HeadlandOverlap * 0.5f);
                    float loopLimit = d == 0 ? edge + (LoopOutside * param.TurningRadius) : edge - MathF.Max(0f, param.BodyHalfWidth);
                    output.Add(BuildLap(driven, spacing, plan, outline, param.TurningRadius, toolBack, towed ? TowLead(param) : 0f, loopLimit, d > 0 && sharpFits ? drivenSharp : null, towed ? param.ToolBack : 0f));
                }
                finally
                {
                    if (reverse)
                    {
                        driven.Dispose();
                        drivenSharp.Dispose();
                        outline.Reverse();
                    }
                }

                lastOutline = outline.ToArray();
            }
        }
        finally
        {
            sharp.Dispose();
        }

        if (lastOutline is not null)
        {
            poly.contour.Clear();
            poly.contour.AddRange(lastOutline);
        }
    }

    /// <summary>
    /// How far a mounted tool runs up, raised, to where the next side's swath starts after a corner's back-up. Lowered
    /// where the back-up ended, it went down off the line and askew (on a side slope the tractor slides downhill as it
    /// backs) and worked a strip over the field's edge while the tractor turned back onto the line.
    /// </summary>
    public const float MountedRunIn = 7f;

    /// <summary>How far a towed tool is drawn straight along a side's line before it is lowered there: it then runs in line.</summary>
    public static float TowLead(CourseParameters param) => MathF.Max(param.TurningRadius, TowLeadPerTrail * param.ToolBack);

    /// <summary>Lead-in per metre the towed tool's far edge trails: it comes in line over a few lengths of its drawbar.</summary>
    public const float TowLeadPerTrail = 2.5f;

    /// <summary>
    /// A towed tool is given a corner pass from this turn (radians) on: taken round a blunter corner at work, it swings
    /// out of line and over the edge beyond it (the 15 m cultivator worked 46 cells outside after a 26° bend).
    /// </summary>
    public const float TowedMinTurn = 20f * MathF.PI / 180f;

    /// <summary>
    /// The least turn (radians) at which the outer lap of a machine with a mounted tool behind it gives a corner a pass.
    /// Driven round a blunter corner there, the bar swung its rear corner over the edge just short of it as the tractor
    /// turned (36 cells outside on the 14 map fields with corners of 32-49 degrees, up to 9 at one).
    /// </summary>
    public const float MountedOuterMinTurn = 30f * MathF.PI / 180f;

    /// <summary>
    /// Metres by which a mounted tool's corner pass runs on into the band beyond and its next swath starts back over
    /// the last: where the swaths only meet, the machine stopping a few centimetres off leaves a strip unworked. Not for
    /// a towed tool: with its loops aimed that much shorter the 15 m cultivator went over the field's edge after one.
    /// </summary>
    public const float CornerOverlap = 0.3f;

    /// <summary>Turning radii by which a forward loop round a corner may leave the field's edge.</summary>
    public const float LoopOutside = 1.5f;

    /// <summary>
    /// Metres of ground a corner loop keeps beside its line at the map's end. The rig runs a few metres wide of a loop,
    /// onto the strip of ground the map keeps round its end; a wider margin backs more corners, and a backed corner
    /// leaves ground of the next side unworked.
    /// </summary>
    public const float GroundMargin = 3.5f;

    /// <summary>Lead-ins tried, from the whole one down, before a corner falls back to backing up.</summary>
    public const int LeadTries = 4;

    /// <summary>
    /// The corner passes of a lap whose contour is <paramref name="lap"/> and whose band has the sharp centre line
    /// <paramref name="sharp"/>, for a machine <paramref name="width"/> wide. No pass reaches beyond the field's edge,
    /// <paramref name="toEdge"/> out from the lap's line: at an acute corner the pass stops there, short of the tip.
    /// A tool working <paramref name="toolFront"/> to <paramref name="toolBack"/> metres behind the machine takes the
    /// machine that much further past the corner, and its swath on the next side starts with the machine that far on;
    /// a negative <paramref name="toolFront"/> ends the pass that much short.
    /// </summary>
    public static LapCornerPlan PlanCorners(polygon lap, polygon sharp, float width, float toEdge, float toolFront = 0f, float toolBack = 0f, float minTurn = CornerReach.MinTurn, float overlap = 0f)
    {
        int n = lap.contour.Length;
        var plan = new LapCornerPlan(n);
        int m = sharp.contour.Length;
        if (n < 3 || m < 3)
        {
            return plan;
        }

        bool left = CornerReach.InteriorLeft(sharp.contour.AsArray().AsSpan());
        float half = width * 0.5f;
        for (int j = 0; j < m; j++)
        {
            var p = sharp.contour[j];
            var prev = sharp.contour[(j + m - 1) % m];
            var next = sharp.contour[(j + 1) % m];
            var inDir = Flat(p - prev);
            var outDir = Flat(next - p);
            if (!CornerReach.TryGet(inDir, outDir, left, half, minTurn, out var reach))
            {
                continue;
            }

            // Keep the far end of the pass inside the field's edge along the outgoing side: on a slanted edge the
            // working width's outer end meets it first.
            var inward = CornerReach.Inward(outDir, left);
            float across = -math.dot(inDir, inward);
            float skew = half * MathF.Abs(math.dot(CornerReach.Inward(inDir, left), inward));
            float past = across > 1e-3f ? MathF.Min(reach.Past + overlap, MathF.Max(0f, toEdge - skew) / across) : reach.Past + overlap;
            var tip = p + new float3(inDir.x, 0f, inDir.y) * MathF.Max(0f, past + toolFront);
            float resumeAt = MathF.Max(0f, reach.Resume - overlap) + MathF.Max(0f, toolBack);
            var resume = p + new float3(outDir.x, 0f, outDir.y) * resumeAt;

            int nearest = Nearest(lap, p, out float nearestSq);
            if (nearestSq <= (width * CornerPassMinDepth) * (width * CornerPassMinDepth))
            {
                float side = math.distance(lap.contour[nearest], lap.contour[(nearest + 1) % n]);
                if (plan.Roles[nearest] == LapCornerPlan.Role.Plain && resumeAt < side - 0.5f)
                {
                    plan.AddSpur(nearest, tip, resume, resumeAt);
                }

                continue;
            }

            int start = Walk(lap, nearest, -1, p, inDir);
            int end = Walk(lap, nearest, +1, p, outDir);
            if (start < 0 || end < 0 || start == end)
            {
                continue;
            }

            float before = math.dot(Flat3(lap.contour[start] - p), inDir);
            float after = math.dot(Flat3(lap.contour[end] - p), outDir);
            if (before < -0.01f && after > reach.Resume + 0.05f)
            {
                plan.TryAddArc(start, end, tip, resume, outDir);
            }
        }

        return plan;
    }

    private static int Nearest(polygon lap, float3 p, out float bestSq)
    {
        int best = 0;
        bestSq = float.MaxValue;
        for (int i = 0; i < lap.contour.Length; i++)
        {
            float dSq = math.distancesq(lap.contour[i], p);
            if (dSq < bestSq)
            {
                bestSq = dSq;
                best = i;
            }
        }

        return best;
    }

    /// <summary>From <paramref name="from"/> along the contour in <paramref name="step"/> to the first vertex on the side through <paramref name="p"/>.</summary>
    private static int Walk(polygon lap, int from, int step, float3 p, float2 sideDir)
    {
        int n = lap.contour.Length;
        int i = from;
        for (int k = 0; k < n / 2; k++)
        {
            var rel = Flat3(lap.contour[i] - p);
            if (MathF.Abs(rel.x * sideDir.y - rel.y * sideDir.x) <= OnSideTolerance)
            {
                return i;
            }

            i = (i + step + n) % n;
        }

        return -1;
    }

    private static float2 Flat3(float3 v) => new(v.x, v.z);

    private static float2 Flat(float3 v)
    {
        var f = new float2(v.x, v.z);
        float length = math.length(f);
        return length > 1e-6f ? f / length : default;
    }

    /// <summary>The contour as a closed path in vertex order (or against it), with points at most <paramref name="spacing"/> apart.</summary>
    public static vpath BuildLap(polygon outline, float spacing, bool reverse = false)
    {
        if (!reverse)
        {
            return BuildLap(outline, spacing, null, null);
        }

        var driven = Reversed(outline);
        try
        {
            return BuildLap(driven, spacing, null, null);
        }
        finally
        {
            driven.Dispose();
        }
    }

    /// <summary>A copy of the outline in the opposite vertex order.</summary>
    public static polygon Reversed(polygon outline)
    {
        var copy = polygon.Create(outline.contour);
        Course.Reverse(copy);
        return copy;
    }

    /// <summary>
    /// The contour as a closed path with the corner passes of <paramref name="plan"/>. <paramref name="contourPoints"/>
    /// receives the points that lie on the contour itself, in order.
    /// </summary>
    /// A tool working up to <paramref name="toolBack"/> metres behind the machine stays raised round a spur's turn; the
    /// machine then backs along the next side's line past where that swath starts and runs up to it, so it is lowered in line.
    /// With a <paramref name="towLead"/> a spur, or a rounded corner's pass, is driven forward where its loop keeps
    /// within <paramref name="loopLimit"/> of the lap's outline (or of <paramref name="loopBounds"/>, the rounded lap's
    /// sharp line, which lies that far inside the field's edge at its corners too): a towed tool backed up jackknifes.
    /// Where no loop fits from a spur's tip, one may begin <paramref name="towTrail"/> further on, straight: the towed
    /// tool is raised there before the machine turns.
    public static vpath BuildLap(polygon outline, float spacing, LapCornerPlan? plan, List<float3>? contourPoints, float turningRadius = 0f, float toolBack = 0f, float towLead = 0f, float loopLimit = 0f, polygon? loopBounds = null, float towTrail = 0f)
    {
        var lap = vpath.Create(LapCapacity);
        int n = outline.contour.Length;
        // After an arc's end backed up along the side, the contour's points behind where the swath starts are left out.
        var resumed = default(Resumed);
        var bounds = loopBounds ?? outline;
        var arcLoops = towLead > 0f && plan is not null ? ArcLoops(outline, bounds, plan, towLead, turningRadius, loopLimit) : null;
        for (int i = 0; i < n; i++)
        {
            var a = outline.contour[i];
            var b = outline.contour[(i + 1) % n];
            bool endnode = i == n - 1;
            contourPoints?.Add(a);
            AddInner(contourPoints, a, b, spacing);
            var role = plan?.Roles[i] ?? LapCornerPlan.Role.Plain;
            if (arcLoops is not null && arcLoops.Round[i])
            {
                role = LapCornerPlan.Role.Plain;
            }
            else if (arcLoops is not null && arcLoops.Covered[i])
            {
                // A rounded corner taken by a loop: its arc is not driven, and its next side goes on from where the loop ends.
                if (role != LapCornerPlan.Role.ArcEnd)
                {
                    continue;
                }

                resumed = new Resumed(plan!.Resume[i], plan.ResumeDir[i], 0f);
                role = LapCornerPlan.Role.Plain;
            }

            // A side or the run to the next corner's tip that begins behind the resumed swath goes on from there.
            float from = resumed.Active && role is LapCornerPlan.Role.Plain or LapCornerPlan.Role.ArcStart ? resumed.From - resumed.Along(a) : 0f;
            bool behind = from > 0f;
            resumed = behind && role == LapCornerPlan.Role.Plain && resumed.OnLine(b) && resumed.Along(b) <= resumed.From ? resumed : default;
            switch (role)
            {
                case LapCornerPlan.Role.Spur:
                {
                    var tip = plan!.Tip[i];
                    var resume = plan.Resume[i];
                    var outU = new float3(Direction(b - a).x, 0f, Direction(b - a).y);
                    if (towLead > 0f && Loop(bounds, tip, Direction(tip - a), a + (outU * plan.ResumeDistance[i]), Direction(b - a), towLead, turningRadius, loopLimit, towTrail) is { } loop)
                    {
                        AddLeg(lap, a, tip, spacing, reversing: false, lifted: false, endnode);
                        AddPoint(lap, tip, Direction(tip - a), reversing: false, lifted: false, endnode: false);
                        foreach (var p in loop)
                        {
                            AddPoint(lap, p.Pos, p.Dir, reversing: false, lifted: true, endnode: false);
                        }

                        var at = a + (new float3(Direction(b - a).x, 0f, Direction(b - a).y) * plan.ResumeDistance[i]);
                        AddPoint(lap, at, Direction(b - a), reversing: false, lifted: false, endnode: false);
                        AddLeg(lap, a, b, spacing, reversing: false, lifted: false, endnode: false, skipStart: true, from: plan.ResumeDistance[i]);
                        break;
                    }

                    var before = outline.contour[(i + n - 1) % n];
                    AddLeg(lap, a, tip, spacing, reversing: false, lifted: false, endnode);
                    AddPoint(lap, tip, Direction(a - tip), reversing: false, lifted: false, endnode: false);
                    bool settle = toolBack > 0f;
                    // A towed tool swung round the arc behind the machine would work outside the corner.
                    if (TurnBack(lap, before, a, b, turningRadius, settle || towLead > 0f, out float along))
                    {
                        float resumeAt = plan.ResumeDistance[i];
                        float sideLength = math.length(Flat3(b - a));
                        float beyond = MathF.Max(along, resumeAt) + toolBack;
                        if (settle && beyond < sideLength * 0.8f)
                        {
                            // On along the side raised until the machine runs in line, back past where the swath starts and up
                            // to it raised, so the tool goes down in line; with no ground behind, down where the back-up ends.
                            var dir = Direction(b - a);
                            var u = new float3(dir.x, 0f, dir.y);
                            AddPoint(lap, a + (u * beyond), dir, reversing: false, lifted: true, endnode: false);
                            var back = a + (u * (resumeAt - MountedRunIn));
                            if (OverGround(back - (u * toolBack), GroundMargin))
                            {
                                // The path under the tool decides where it goes down: the swath's start, a tool's length short of the machine's.
                                AddPoint(lap, back, dir, reversing: true, lifted: true, endnode: false);
                                AddPoint(lap, back, dir, reversing: false, lifted: true, endnode: false);
                                AddPoint(lap, a + (u * (resumeAt - toolBack)), dir, reversing: false, lifted: false, endnode: false);
                                AddLeg(lap, a, b, spacing, reversing: false, lifted: false, endnode: false, skipStart: true, from: resumeAt - toolBack);
                                break;
                            }

                            AddPoint(lap, a + (u * resumeAt), dir, reversing: true, lifted: true, endnode: false);
                            AddPoint(lap, a + (u * resumeAt), dir, reversing: false, lifted: false, endnode: false);
                            AddLeg(lap, a, b, spacing, reversing: false, lifted: false, endnode: false, skipStart: true, from: resumeAt);
                            break;
                        }

                        AddLeg(lap, a, b, spacing, reversing: false, lifted: false, endnode: false, skipStart: true, from: along);
                        break;
                    }

                    // Backed onto the corner raised, then on along the next side to where its swath starts.
                    AddPoint(lap, a, Direction(b - a), reversing: true, lifted: true, endnode: false);
                    AddPoint(lap, resume, Direction(b - a), reversing: false, lifted: false, endnode: false);
                    AddLeg(lap, a, b, spacing, reversing: false, lifted: false, endnode: false, skipStart: true, from: plan.ResumeDistance[i]);
                    break;
                }

                case LapCornerPlan.Role.ArcStart:
                {
                    var tip = plan!.Tip[i];
                    AddLeg(lap, a, tip, spacing, reversing: false, lifted: false, endnode, skipStart: behind, from: from);
                    if (arcLoops?.Loops[i] is { } arcLoop)
                    {
                        // Forward round a raised loop onto the next side's line, and on along it to where its swath starts.
                        AddPoint(lap, tip, Direction(tip - a), reversing: false, lifted: false, endnode: false);
                        foreach (var p in arcLoop)
                        {
                            AddPoint(lap, p.Pos, p.Dir, reversing: false, lifted: true, endnode: false);
                        }

                        int e = arcLoops.End[i];
                        AddPoint(lap, plan.Resume[e], plan.ResumeDir[e], reversing: false, lifted: false, endnode: false);
                        break;
                    }

                    AddPoint(lap, tip, Direction(a - tip), reversing: false, lifted: false, endnode: false);
                    AddLeg(lap, tip, a, spacing, reversing: true, lifted: true, endnode: false, skipStart: true);
                    AddPoint(lap, a, Direction(b - a), reversing: true, lifted: true, endnode: false);
                    AddLeg(lap, a, b, spacing, reversing: false, lifted: true, endnode: false, skipStart: true);
                    break;
                }

                case LapCornerPlan.Role.Arc:
                    AddLeg(lap, a, b, spacing, reversing: false, lifted: true, endnode);
                    break;

                case LapCornerPlan.Role.ArcEnd:
                {
                    var dir = Direction(b - a);
                    var side = new Resumed(plan!.Resume[i], plan.ResumeDir[i], 0f);
                    float aAlong = side.Along(a);
                    float beyond = MathF.Max(aAlong, 0f) + toolBack;
                    if (toolBack > 0f && side.Active && beyond < StraightFrom(outline, plan, i, side) * 0.8f)
                    {
                        // Off the arc the machine does not run in line, and a swath that starts at the arc's end is cut
                        // short by the tool going down on the move: on raised until it runs in line, back to where the
                        // swath starts, down there at a standstill.
                        var u = new float3(side.Dir.x, 0f, side.Dir.y);
                        AddPoint(lap, a, side.Dir, reversing: false, lifted: true, endnode);
                        AddPoint(lap, side.Origin + (u * beyond), side.Dir, reversing: false, lifted: true, endnode: false);
                        AddPoint(lap, side.Origin, side.Dir, reversing: true, lifted: true, endnode: false);
                        AddPoint(lap, side.Origin, side.Dir, reversing: false, lifted: false, endnode: false);
                        if (aAlong > 0.01f)
                        {
                            AddPoint(lap, a, dir, reversing: false, lifted: false, endnode: false);
                        }

                        AddLeg(lap, a, b, spacing, reversing: false, lifted: false, endnode: false, skipStart: true, from: -aAlong);
                        resumed = side.Along(b) > 0f ? default : side;
                        break;
                    }

                    // The arc's end is where the machine backs up to at the latest.
                    var resume = aAlong < 0.05f ? a - (new float3(dir.x, 0f, dir.y) * 0.05f) : plan.Resume[i];
                    // Off the arc raised, back along the side to where its swath starts, lowered there and forward again.
                    AddPoint(lap, a, dir, reversing: false, lifted: true, endnode);
                    AddPoint(lap, resume, dir, reversing: true, lifted: true, endnode: false);
                    AddPoint(lap, resume, dir, reversing: false, lifted: false, endnode: false);
                    AddPoint(lap, a, dir, reversing: false, lifted: false, endnode: false);
                    AddLeg(lap, a, b, spacing, reversing: false, lifted: false, endnode: false, skipStart: true);
                    break;
                }

                default:
                    AddLeg(lap, a, b, spacing, reversing: false, lifted: false, endnode, skipStart: behind, from: from);
                    break;
            }
        }

        if (lap.Length > 0 && !lap.node[lap.Length - 1].endnode && plan is not null)
        {
            // The last contour point lay behind a resumed swath: the lap ends on the last point driven.
            bool marked = false;
            for (int k = 0; k < lap.Length && !marked; k++)
            {
                marked = lap.node[k].endnode;
            }

            if (!marked)
            {
                var last = lap.node[lap.Length - 1];
                last.endnode = true;
                lap.node[lap.Length - 1] = last;
            }
        }

        return lap;
    }

    /// <summary>The forward loops a towed tool takes round a lap's rounded corners, by the corner's first vertex.</summary>
    private sealed class ArcLoopSet(int n)
    {
        public List<(float3 Pos, float2 Dir)>?[] Loops { get; } = new List<(float3 Pos, float2 Dir)>?[n];

        /// <summary>For a looped corner's first vertex: its arc's last.</summary>
        public int[] End { get; } = new int[n];

        /// <summary>The vertices after a looped corner's first, to its arc's last: not driven.</summary>
        public bool[] Covered { get; } = new bool[n];

        /// <summary>The vertices of a corner no loop fits: driven round its arc at work, forward.</summary>
        public bool[] Round { get; } = new bool[n];
    }

    /// <summary>
    /// For each rounded corner's pass a forward loop from its tip onto the next side's line, where one keeps within
    /// <paramref name="limit"/> of <paramref name="bounds"/>; where none does, the corner is driven round its arc.
    /// </summary>
    private static ArcLoopSet ArcLoops(polygon outline, polygon bounds, LapCornerPlan plan, float lead, float r, float limit)
    {
        int n = outline.contour.Length;
        var set = new ArcLoopSet(n);
        for (int s = 0; s < n; s++)
        {
            if (plan.Roles[s] != LapCornerPlan.Role.ArcStart)
            {
                continue;
            }

            int e = (s + 1) % n;
            while (e != s && plan.Roles[e] == LapCornerPlan.Role.Arc)
            {
                e = (e + 1) % n;
            }

            var dir = plan.ResumeDir[e];
            var a = outline.contour[s];
            if (plan.Roles[e] != LapCornerPlan.Role.ArcEnd || (dir.x == 0f && dir.y == 0f))
            {
                continue;
            }

            var loop = Loop(bounds, plan.Tip[s], Direction(plan.Tip[s] - a), plan.Resume[e], dir, lead, r, limit);
            set.Loops[s] = loop;
            set.End[s] = e;
            for (int k = s; ; k = (k + 1) % n)
            {
                // Backed out of the corner a towed tool jackknifes: where no loop fits it goes round the arc at work.
                set.Covered[k] = loop is not null && k != s;
                set.Round[k] = loop is null;
                if (k == e)
                {
                    break;
                }
            }
        }

        return set;
    }

    /// <summary>Where a swath resumes on a side's line: <see cref="From"/> metres along <see cref="Dir"/> from <see cref="Origin"/>.</summary>
    private readonly record struct Resumed(float3 Origin, float2 Dir, float From)
    {
        public bool Active => Dir.x != 0f || Dir.y != 0f;

        public float Along(float3 p) => math.dot(Flat3(p - Origin), Dir);

        public bool OnLine(float3 p)
        {
            var rel = Flat3(p - Origin);
            return MathF.Abs((rel.x * Dir.y) - (rel.y * Dir.x)) <= OnSideTolerance;
        }
    }

    /// <summary>
    /// How far along <paramref name="line"/> the lap runs on it from vertex <paramref name="i"/>: the contour, and on
    /// to the tip of the next corner's pass where that begins on the line.
    /// </summary>
    private static float StraightFrom(polygon outline, LapCornerPlan plan, int i, Resumed line)
    {
        int n = outline.contour.Length;
        float reach = line.Along(outline.contour[i]);
        for (int k = 1; k < n; k++)
        {
            int j = (i + k) % n;
            var p = outline.contour[j];
            if (!line.OnLine(p) || line.Along(p) < reach)
            {
                break;
            }

            reach = line.Along(p);
            if (plan.Roles[j] == LapCornerPlan.Role.ArcStart)
            {
                return line.OnLine(plan.Tip[j]) ? MathF.Max(reach, line.Along(plan.Tip[j])) : reach;
            }
        }

        return reach;
    }

    /// <summary>
    /// After a spur's tip: back up the incoming side (raised) far enough that an arc of the turning radius, tangent to
    /// both sides, swings forward onto the outgoing side; a machine cannot turn onto it from the corner itself, and
    /// its turn there would loop out of the field. False, with nothing added, when the sides are too short for it
    /// or there is no radius; <paramref name="along"/> is where the arc meets the outgoing side. The arc is driven
    /// raised when <paramref name="raised"/> is set.
    /// </summary>
    private static bool TurnBack(vpath lap, float3 before, float3 a, float3 b, float r, bool raised, out float along)
    {
        along = 0f;
        float2 inDir = Direction(a - before);
        float2 outDir = Direction(b - a);
        float cross = (inDir.x * outDir.y) - (inDir.y * outDir.x);
        float turn = MathF.Acos(Math.Clamp(math.dot(inDir, outDir), -1f, 1f));
        if (!(r > 0f) || MathF.Abs(cross) < 1e-4f || turn >= MathF.PI * 0.75f)
        {
            return false;
        }

        float t = r * MathF.Tan(turn * 0.5f);
        if (t > math.length(a - before) * 0.8f || t > math.length(b - a) * 0.8f)
        {
            return false;
        }

        var start = a - (new float3(inDir.x, 0f, inDir.y) * t);
        float side = MathF.Sign(cross);
        var normal = new float3(-inDir.y * side, 0f, inDir.x * side);
        var centre = start + (normal * r);
        AddPoint(lap, start, inDir, reversing: true, lifted: true, endnode: false);
        int steps = Math.Max(2, (int)MathF.Ceiling(turn * r));
        for (int k = 1; k <= steps; k++)
        {
            float angle = turn * k / steps;
            var from = start - centre;
            float c = MathF.Cos(angle * side);
            float sn = MathF.Sin(angle * side);
            var p = centre + new float3((from.x * c) - (from.z * sn), 0f, (from.x * sn) + (from.z * c));
            var heading = new float2((inDir.x * MathF.Cos(angle * side)) - (inDir.y * MathF.Sin(angle * side)), (inDir.x * MathF.Sin(angle * side)) + (inDir.y * MathF.Cos(angle * side)));
            AddPoint(lap, p, heading, reversing: false, lifted: raised, endnode: false);
        }

        along = t;
        return true;
    }

    /// <summary>
    /// From a pass's tip, heading <paramref name="inDir"/>, forward only, round onto the line along
    /// <paramref name="outDir"/> short of where its swath starts at <paramref name="start"/>, and on along it to there
    /// (that point left out): the longest lead-in up to <paramref name="lead"/> whose loop keeps within
    /// <paramref name="limit"/> of <paramref name="outline"/>, as a neighbour or a fence may lie beyond the field, and
    /// over the ground; null where none does.
    /// </summary>
    /// <remarks>
    /// With a <paramref name="runOn"/>, where no shortest loop fits, every loop is tried from that far on past the tip:
    /// at the map's end the shortest runs out over no ground, and the towed tool was backed out of the corner instead.
    /// The longer loops may turn in first, so the tool must be up before the machine turns.
    /// </remarks>
    private static List<(float3 Pos, float2 Dir)>? Loop(polygon outline, float3 tip, float2 inDir, float3 start, float2 outDir, float lead, float r, float limit, float runOn = 0f)
    {
        var u = new float3(outDir.x, 0f, outDir.y);
        var from = new Vector3(tip.x, tip.y, tip.z);
        float fromHeading = MathF.Atan2(inDir.x, inDir.y);
        float toHeading = MathF.Atan2(outDir.x, outDir.y);
        for (int k = 0; k < LeadTries; k++)
        {
            float tryLead = MathF.Max(r, lead * (LeadTries - k) / LeadTries);
            var goal = start - (u * tryLead);
            if (LoopPoints(outline, Dubins.GetShortestPath(from, fromHeading, new Vector3(goal.x, goal.y, goal.z), toHeading, r), tip, start, goal, outDir, tryLead, limit) is { } points)
            {
                return points;
            }
        }

        if (!(runOn > 0f))
        {
            return null;
        }

        var inU = new float3(inDir.x, 0f, inDir.y);
        var on = tip + (inU * runOn);
        int steps = (int)MathF.Ceiling(runOn / 2f);
        var onward = new List<(float3 Pos, float2 Dir)>(steps);
        for (int j = 1; j <= steps; j++)
        {
            var p = tip + (inU * (runOn * j / steps));
            if (OutsideBy(outline, p) > limit || !OverGround(p, GroundMargin))
            {
                return null;
            }

            onward.Add((p, inDir));
        }

        for (int k = 0; k < LeadTries; k++)
        {
            float tryLead = MathF.Max(r, lead * (LeadTries - k) / LeadTries);
            var goal = start - (u * tryLead);
            foreach (var turn in Dubins.GetAllPaths(new Vector3(on.x, on.y, on.z), fromHeading, new Vector3(goal.x, goal.y, goal.z), toHeading, r))
            {
                if (LoopPoints(outline, turn, on, start, goal, outDir, tryLead, limit) is { } points)
                {
                    points.InsertRange(0, onward);
                    return points;
                }
            }
        }

        return null;
    }

    /// <summary>The loop's points and its lead-in along the line to <paramref name="start"/>; null where it leaves the limit or the ground.</summary>
    private static List<(float3 Pos, float2 Dir)>? LoopPoints(polygon outline, OneDubinsPath? turn, float3 tip, float3 start, float3 goal, float2 outDir, float lead, float limit)
    {
        if (turn is null)
        {
            return null;
        }

        var points = new List<(float3 Pos, float2 Dir)>(turn.waypoints.Count + 8);
        for (int j = 1; j < turn.waypoints.Count; j++)
        {
            var p = new float3(turn.waypoints[j].x, tip.y, turn.waypoints[j].z);
            var q = j + 1 < turn.waypoints.Count ? new float3(turn.waypoints[j + 1].x, tip.y, turn.waypoints[j + 1].z) : start;
            if (OutsideBy(outline, p) > limit || !OverGround(p, GroundMargin))
            {
                return null;
            }

            points.Add((p, Direction(q - p)));
        }

        var u = new float3(outDir.x, 0f, outDir.y);
        float step = 2f;
        for (float along = step; along < lead - 0.5f; along += step)
        {
            points.Add((goal + (u * along), outDir));
        }

        return points;
    }

    /// <summary>
    /// Whether the point lies over a loaded terrain tile, <paramref name="margin"/> in from its end: a field at the
    /// map's end has no ground for a loop beyond it. Without terrain (a course planned on its own) any point does.
    /// </summary>
    internal static bool OverGround(float3 p, float margin)
    {
        var tiles = Engine.Terrain.Terrain.activeTerrains;
        return tiles.Length == 0
            || (InTile(tiles, p.x - margin, p.z - margin) && InTile(tiles, p.x + margin, p.z - margin)
                && InTile(tiles, p.x - margin, p.z + margin) && InTile(tiles, p.x + margin, p.z + margin));
    }

    private static bool InTile(Engine.Terrain.Terrain[] tiles, float x, float z)
    {
        foreach (var tile in tiles)
        {
            if (tile.terrainData is { } data)
            {
                var at = tile.GetPosition();
                if (x >= at.x && x <= at.x + data.size.x && z >= at.z && z <= at.z + data.size.z)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>How far outside the closed outline a point lies in the x, z plane; 0 inside.</summary>
    internal static float OutsideBy(polygon outline, float3 p)
    {
        int n = outline.contour.Length;
        bool inside = false;
        float best = float.MaxValue;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var c = Flat3(outline.contour[i]);
            var d = Flat3(outline.contour[j]);
            if ((c.y > p.z) != (d.y > p.z) && p.x < ((d.x - c.x) * (p.z - c.y) / (d.y - c.y)) + c.x)
            {
                inside = !inside;
            }

            var e = d - c;
            float t = Math.Clamp(math.dot(new float2(p.x, p.z) - c, e) / MathF.Max(math.dot(e, e), 1e-9f), 0f, 1f);
            best = MathF.Min(best, math.length(new float2(p.x, p.z) - (c + (e * t))));
        }

        return inside ? 0f : best;
    }

    private static void AddInner(List<float3>? points, float3 a, float3 b, float spacing)
    {
        if (points is null)
        {
            return;
        }

        float e = math.length(b - a);
        if (e > spacing)
        {
            int count = (int)MathF.Ceiling(e / spacing);
            for (int k = 1; k < count; k++)
            {
                points.Add(a + (b - a) * ((float)k / count));
            }
        }
    }

    private static float2 Direction(float3 edge)
    {
        float lengthSq = math.lengthsq(edge);
        if (!(lengthSq > SmallestNormal))
        {
            return default;
        }

        var u = edge / MathF.Sqrt(lengthSq);
        return new float2(u.x, u.z);
    }

    private static void AddPoint(vpath lap, float3 p, float2 dir, bool reversing, bool lifted, bool endnode)
    {
        lap.pos.Add(p);
        lap.node.Add(new vpathnode { dir = dir, endnode = endnode, reversing = reversing, lifted = lifted });
    }

    /// <summary>
    /// Point <paramref name="a"/> facing <paramref name="b"/>, then evenly spaced points before <paramref name="b"/>
    /// (only those more than <paramref name="from"/> along); the points after the first are driven towards in reverse
    /// when <paramref name="reversing"/> is set.
    /// </summary>
    private static void AddLeg(vpath lap, float3 a, float3 b, float spacing, bool reversing, bool lifted, bool endnode, bool skipStart = false, float from = 0f)
    {
        var edge = b - a;
        float lengthSq = math.lengthsq(edge);
        float e = MathF.Sqrt(lengthSq);
        var u = lengthSq > SmallestNormal ? edge / e : default;
        var dir = new float2(u.x, u.z);
        if (!skipStart)
        {
            AddPoint(lap, a, dir, reversing: false, lifted, endnode);
        }

        if (e > spacing)
        {
            int count = (int)MathF.Ceiling(e / spacing);
            for (int k = 1; k < count; k++)
            {
                float along = e / count * k;
                if (along > from)
                {
                    AddPoint(lap, a + u * along, dir, reversing, lifted, endnode: false);
                }
            }
        }
    }
}
