using Harrowmere.AI.Paths;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.AI.Courses;

public partial class Course
{
    public const string FirstPolygonEmptyMessage = "First polygon generated for field is empty, this should never happen";
    public const string RefusedMessagePrefix = "No course generated: ";

    private const float SmallestPositive = float.Epsilon;

    /// <summary>Why a course cannot be generated for these inputs, or null when it can.</summary>
    public static string? CheckRequest(ICourseField? field, CourseParameters parameters)
    {
        if (field is null)
        {
            return CourseRefusals.NoField;
        }

        if (field.polygonData is null || field.polygonData.Length < 3)
        {
            return CourseRefusals.NoOutline;
        }

        // A zero, negative or unknown width would make every row spacing zero: rows without end, or none at all.
        if (!(parameters.WorkWidth > 0f) || !float.IsFinite(parameters.WorkWidth))
        {
            return CourseRefusals.NoWorkWidth;
        }

        if (!(parameters.HeadlandOverlap > 0f) || !float.IsFinite(parameters.HeadlandOverlap))
        {
            return CourseRefusals.NoHeadlandSpacing;
        }

        if (parameters.HeadlandLaps < 1)
        {
            return CourseRefusals.NoHeadlandLaps;
        }

        float spacing = RowSpacing(parameters);
        if ((parameters.StartingLocation & StartingLoc.Rows) != 0 && (!(spacing > 0f) || !float.IsFinite(spacing)))
        {
            return CourseRefusals.NoRowSpacing;
        }

        return null;
    }

    /// <summary>
    /// A course of headland laps and (with the Rows flag) one row path for the field. A request that
    /// <see cref="CheckRequest"/> refuses logs the reason and gives an empty course that is not generated.
    /// </summary>
    public static CourseData Generate(ICourseField field, CourseParameters parameters)
    {
        string? refusal = CheckRequest(field, parameters);
        if (refusal is not null)
        {
            Logger.LogError(RefusedMessagePrefix + refusal);
            return CourseData.Create();
        }

        var data = CourseData.Create();
        float w = parameters.WorkWidth;
        var a = polygon.FromManaged(field.polygonData, 0);
        var b = polygon.Create(a.contour);
        polygon c = default;
        polygon inner = default;
        polygon local = default;
        polygon rowBoundary = default;
        polygon sharpLocal = default;
        polygon turnArea = default;
        vpath plainLap = default;
        // Only the laps that fit are made, so a huge count asked for must not size the list.
        List<vpath>? laps = new(Math.Min(parameters.HeadlandLaps, 16));
        try
        {
            if (!b.Inflate(-w * parameters.HeadlandOverlap * 0.5f, out bool clipped))
            {
                Logger.LogError(FirstPolygonEmptyMessage);
            }

            if (!clipped && MathF.Abs(parameters.ImplementOffset) > SmallestPositive)
            {
                b.Inflate(parameters.ImplementOffset, out _);
            }

            // Laps run the way the machine faces where it joins them: against it, it would turn round on the spot it
            // stands, which near the edge loops out of the field with the tool down. (Only the laps driven are turned
            // round: an outline offset the other way round would shrink where it should grow.)
            bool reverse = (parameters.StartingLocation & StartingLoc.Headlands) != 0 && RunsAgainst(b, parameters.InputPos, parameters.InputDir);

            data.poly.Dispose();
            data.poly = polygon.Create(b.contour);
            c = polygon.Create(b.contour);

            var box = b.GetBounds();
            box.center = new Vector3(box.center.x, GetHeight(new float2(box.center.x, box.center.z)), box.center.z);
            box.Expand(2f);
            parameters.FieldBounds = box;
            data.Start = new float2(box.min.x, box.min.z) + parameters.StartOffset;
            data.End = new float2(box.max.x, box.max.z);
            data.StartDir = new float2(0f, 1f);
            data.EndDir = new float2(0f, 1f);
            data.LocalToWorld = float4x4.identity;
            data.WorldToLocal = float4x4.identity;
            data.Theta = 0f;
            data.FieldIndex = field.ID;

            new GenerateCourseHeadlandsJob { srcpoly = c, poly = b, param = parameters, data = data, output = laps, reverse = reverse }.Execute();

            // The job leaves the last lap's outline in b, without the corner passes that reach out of it.
            inner = polygon.Create(b.contour);
            var innerBox = inner.GetBounds();
            innerBox.center = new Vector3(innerBox.center.x, GetHeight(new float2(innerBox.center.x, innerBox.center.z)), innerBox.center.z);
            parameters.FieldBounds = innerBox;

            bool onHeadlands = (parameters.StartingLocation & StartingLoc.Headlands) != 0;
            // The start is a point of the lap's own line: one on a corner pass would face along the pass, not the lap.
            plainLap = GenerateCourseHeadlandsJob.BuildLap(inner, GenerateRowPathJob.EffectiveSpacing(parameters.PathPointSpacing), reverse);
            if (onHeadlands && GetClosestPos(plainLap, parameters.InputPos, parameters.InputDir, out var startPos, out var startDir, out _))
            {
                data.Start = new float2(startPos.x, startPos.z);
                data.StartDir = startDir;
                parameters.InputPos = new float3(startPos.x, GetHeight(startPos), startPos.z);
                parameters.InputDir = new float3(startDir.x, 0f, startDir.y);
            }

            float rowAngle = RowAngle(field, parameters, onHeadlands);
            float radians = rowAngle * Mathf.Deg2Rad;
            var forward = new float3(MathF.Cos(radians), 0f, MathF.Sin(radians));
            data.LocalToWorld = float4x4.TRS(parameters.InputPos, quaternion.LookRotation(forward, new float3(0f, 1f, 0f)), new float3(1f, 1f, 1f));
            data.WorldToLocal = math.inverse(data.LocalToWorld);

            local = polygon.Create(inner.contour.Length);
            float minX = float.MaxValue;
            for (int i = 0; i < inner.contour.Length; i++)
            {
                var p = math.transform(data.WorldToLocal, inner.contour[i]);
                local.contour.Add(p);
                minX = MathF.Min(minX, p.x);
            }

            var origin = new float2(0f, 0f);
            if (onHeadlands)
            {
                origin.x = minX;
            }

            if ((parameters.StartingLocation & StartingLoc.Rows) != 0)
            {
                sharpLocal = SharpInnerLocal(c, local, laps.Count, parameters, data.WorldToLocal);
                rowBoundary = RowBoundary(sharpLocal, parameters);
                turnArea = TurnArea(a, parameters, data.WorldToLocal);
                // Every row set of the course lies on the same lines, moved once.
                float? shift = null;
                data.Row = GenerateRows(rowBoundary, turnArea, parameters, data, origin, onHeadlands, ref shift);
                if (onHeadlands && parameters.ToolTowed && laps.Count > 0)
                {
                    // Towed, the first row is the end of the first line the machine gets onto forward soonest from the lap.
                    var other = GenerateRows(rowBoundary, turnArea, parameters, data, origin, startInverted: false, ref shift);
                    if (EntryLength(other, a, laps[^1], parameters) < EntryLength(data.Row, a, laps[^1], parameters))
                    {
                        (data._row, other) = (other, data._row);
                    }

                    // Kept: the outer lap's end may move, and from there the other may be reached sooner.
                    data.SpareRow = other;
                    // And the rows taken from the far side, for a lap that ends there.
                    data.FarRow = GenerateRows(rowBoundary, turnArea, parameters, data, origin, onHeadlands, ref shift, fromFar: true);
                    data.FarSpareRow = GenerateRows(rowBoundary, turnArea, parameters, data, origin, startInverted: false, ref shift, fromFar: true);
                }
            }

            data.Generated = true;
            data.Headlands = laps;
            laps = null;
            return data;
        }
        catch
        {
            data.Dispose();
            throw;
        }
        finally
        {
            if (laps is not null)
            {
                foreach (var lap in laps)
                {
                    lap.Dispose();
                }
            }

            a.Dispose();
            b.Dispose();
            c.Dispose();
            inner.Dispose();
            local.Dispose();
            rowBoundary.Dispose();
            sharpLocal.Dispose();
            turnArea.Dispose();
            if (plainLap.pos.IsCreated)
            {
                plainLap.Dispose();
            }
        }
    }

    /// <summary>
    /// Where the rows end: the inner edge of the ground the last lap works, half a headland spacing inside it.
    /// Rows that ran on to the lap itself would work that half width again at every row end, and on a side that
    /// lies along the rows the first row would drive the whole lap again. The lap itself serves when nothing is
    /// left inside it.
    /// </summary>
    public static polygon RowBoundary(polygon innerLocal, CourseParameters parameters)
    {
        var boundary = polygon.Create(innerLocal.contour);
        if (!boundary.Inflate(-parameters.WorkWidth * parameters.HeadlandOverlap * 0.5f, out _))
        {
            boundary.contour.Clear();
            boundary.contour.AddRange(innerLocal.contour.AsArray());
        }

        return boundary;
    }

    /// <summary>
    /// The last lap's centre line with the sharp corners of a plain inset, in the row frame. The corner passes work
    /// the last lap's band right into those corners, so the rows take up the ground from there and not from the
    /// rounded line, which would leave a crescent inside each corner. The rounded line serves when the inset fails.
    /// </summary>
    public static polygon SharpInnerLocal(polygon worked, polygon roundedLocal, int laps, CourseParameters parameters, float4x4 worldToLocal)
    {
        var sharp = polygon.Create(worked.contour);
        if (laps > 1 && !sharp.Inflate(-parameters.WorkWidth * parameters.HeadlandOverlap * (laps - 1), out _))
        {
            sharp.contour.Clear();
            sharp.contour.AddRange(roundedLocal.contour.AsArray());
            return sharp;
        }

        for (int i = 0; i < sharp.contour.Length; i++)
        {
            sharp.contour[i] = math.transform(worldToLocal, sharp.contour[i]);
        }

        return sharp;
    }

    private const float TieDistanceSq = 0.01f;

    /// <summary>Whether the side of <paramref name="outline"/> nearest to <paramref name="pos"/> runs against <paramref name="dir"/>.</summary>
    public static bool RunsAgainst(polygon outline, float3 pos, float3 dir)
    {
        int n = outline.contour.Length;
        float best = float.MaxValue;
        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = outline.contour[i];
            var edge = outline.contour[(i + 1) % n] - a;
            float lengthSq = (edge.x * edge.x) + (edge.z * edge.z);
            if (!(lengthSq > 1e-8f))
            {
                continue;
            }

            float t = Math.Clamp((((pos.x - a.x) * edge.x) + ((pos.z - a.z) * edge.z)) / lengthSq, 0f, 1f);
            float dx = a.x + (edge.x * t) - pos.x;
            float dz = a.z + (edge.z * t) - pos.z;
            float dSq = (dx * dx) + (dz * dz);
            float alongThis = ((edge.x * dir.x) + (edge.z * dir.z)) / MathF.Sqrt(lengthSq);
            // In a corner both sides are as near: the one the machine faces along more decides.
            if (dSq < best - TieDistanceSq || (dSq < best + TieDistanceSq && alongThis > along))
            {
                best = MathF.Min(best, dSq);
                along = alongThis;
            }
        }

        return along < 0f;
    }

    /// <summary>Turns the outline's vertex order round.</summary>
    public static void Reverse(polygon outline)
    {
        int n = outline.contour.Length;
        for (int i = 0, j = n - 1; i < j; i++, j--)
        {
            (outline.contour[i], outline.contour[j]) = (outline.contour[j], outline.contour[i]);
        }
    }

    /// <summary>Distance between two worked rows.</summary>
    public static float RowSpacing(CourseParameters parameters) =>
        parameters.WorkWidth * parameters.RowOverlap * (parameters.RowsToSkip + 1);

    /// <summary>The row direction in degrees from world +x towards +z.</summary>
    public static float RowAngle(ICourseField field, CourseParameters parameters, bool onHeadlands)
    {
        var dir = parameters.InputDir;
        bool noHeading = math.lengthsq(new float2(dir.x, dir.z)) == 0f;
        if (noHeading)
        {
            // Without a heading the row frame would be not-a-number everywhere; rows then run along +z.
            dir = new float3(0f, 0f, 1f);
        }

        if (onHeadlands && field.ForceRowAngle)
        {
            float forced = field.RowAngle;
            float opposite = forced > 180f ? forced - 180f : forced + 180f;
            return mathutil.closest_angle(mathutil.abs_angle_deg(dir), forced, opposite);
        }

        if (!(parameters.RowAlignment > 0f))
        {
            return mathutil.abs_angle_deg(dir) + parameters.RowOffset;
        }

        return mathutil.snapped_angle_deg_offset(dir, parameters.RowOffset, parameters.RowAlignment);
    }

    /// <summary>The field outline inset by half the working width, in the row frame: where the row turns may run.</summary>
    public static polygon TurnArea(polygon outline, CourseParameters parameters, float4x4 worldToLocal)
    {
        var area = polygon.Create(outline.contour);
        // A towed rig's turns are checked point by point against the outline itself (see GenerateRowPathJob).
        float inset = parameters.ToolTowed ? 0f : parameters.WorkWidth * 0.5f;
        if (inset > 0f && !area.Inflate(-inset, out _))
        {
            area.contour.Clear();
            return area;
        }

        for (int i = 0; i < area.contour.Length; i++)
        {
            area.contour[i] = math.transform(worldToLocal, area.contour[i]);
        }

        return area;
    }

    /// <summary>
    /// How far a towed rig drives forward from where its work on the last lap ends (see <see cref="LapLeave"/>) to the
    /// start of <paramref name="row"/>; infinite where no such way keeps near the field.
    /// </summary>
    private static float EntryLength(vpath row, polygon field, vpath lap, CourseParameters parameters)
    {
        int n = lap.Length;
        if (row.Length < 2 || n < 3 || !GetClosestPos(lap, parameters.InputPos, parameters.InputDir, out _, out _, out int join))
        {
            return float.PositiveInfinity;
        }

        int end = (join + 1) % n;
        int first = LapLeave.FinalRaisedRun(lap, end, LapLeave.LeadIn(parameters.ToolTrail, parameters.WorkWidth));
        int leave = first < 0 ? end : (first - 1 + n) % n;
        var along = row.pos[1] - row.pos[0];
        var turn = RowEntryPlan.Forward(field, lap.pos[leave], lap.node[leave].dir, row.pos[0], new float2(along.x, along.z), parameters.TurningRadius, RowEntryPlan.LeadPerTrail * parameters.ToolTrail, out float lead);
        return turn is null ? float.PositiveInfinity : turn.totalLength + lead;
    }

    /// <summary>
    /// The row path over the row lines; with <paramref name="fromFar"/> the lines taken from the last one back. The lines
    /// are moved by <paramref name="shift"/> across, which is found (<see cref="RowShift"/>) when it is not given.
    /// </summary>
    private static vpath GenerateRows(polygon local, polygon turnArea, CourseParameters parameters, CourseData data, float2 origin, bool startInverted, ref float? shift, bool fromFar = false)
    {
        var lines = new NativeList<line2f>(Allocator.Temp);
        var crossings = new NativeList<UnsafeList<float2>>(Allocator.Temp);
        polygon grown = default;
        try
        {
            new GenerateRowLinesJob { poly = local, param = parameters, data = data, origin = origin, lines = lines }.Execute();
            for (int i = 0; i < lines.Length; i++)
            {
                crossings.Add(new UnsafeList<float2>(4, Allocator.Temp));
            }

            grown = RowReach.Grown(local, parameters.WorkWidth);
            float sign = -parameters.TurnDir;
            shift ??= GenerateRowLinesJob.IsConvex(local) ? 0f : -sign * RowShift.Best(lines, local, grown, parameters.WorkWidth, RowSpacing(parameters), sign);
            RowShift.Move(lines, shift.Value);

            new GenerateRowBoundaryIntersectionsJob
            {
                polyLocal = grown,
                param = parameters,
                data = data,
                lines = lines,
                intersections = crossings,
                startInverted = startInverted,
            }.Execute();
            RowReach.CutBack(crossings, local, parameters.WorkWidth);
            for (int i = 0, j = crossings.Length - 1; fromFar && i < j; i++, j--)
            {
                (crossings[i], crossings[j]) = (crossings[j], crossings[i]);
            }

            var path = vpath.Create(lines.Length);
            return new GenerateRowPathJob { polyLocal = local, turnArea = turnArea, param = parameters, data = data, rows = crossings, path = path }.Execute();
        }
        finally
        {
            for (int i = 0; i < crossings.Length; i++)
            {
                crossings[i].Dispose();
            }

            crossings.Dispose();
            lines.Dispose();
            grown.Dispose();
        }
    }
}
