using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// A mounted tool works metres behind the point the vehicle steers by: raised and lowered by the node the vehicle
/// heads for, it would come up that far short of each row end and go down that far over the headland. So on the
/// field the path under the tool itself decides: a cursor follows the tool's working box along the path, the tool
/// rises once it passes the last point of a worked stretch and goes down where the next one begins (it works from the
/// moment it takes the lower command).
/// </summary>
public sealed partial class AIFarmhand
{
    private BoxCollider? toolBox;
    private AIPath? toolPath;
    private int toolIndex;

    /// <summary>The path index the tool heads for, for the overlay and tests; −1 without a tool box.</summary>
    public int ToolIndex => toolBox is null ? -1 : toolIndex;

    /// <summary>Takes the working box of the main implement's first field tool to follow, or none (a combine, no tool).</summary>
    private void FindToolBox()
    {
        toolPath = null;
        toolBox = FirstToolBox(GetMainImplement() as Implements.ImplementController);
    }

    /// <summary>The working box of the implement's first field tool that has one; none for a combine or no implement.</summary>
    private BoxCollider? FirstToolBox(Implements.ImplementController? ic)
    {
        if (IsCombine || ic is null)
        {
            return null;
        }

        foreach (var tool in ic.GetFieldTools())
        {
            if (tool.HasBox)
            {
                return tool.col;
            }
        }

        return null;
    }

    /// <summary>The tool follows the path under it: at field work, and on the manoeuvre onto the first row, whose end is worked.</summary>
    private bool ToolAtWork => state is States.WorkingHeadlands or States.WorkingRows || (state == States.DrivingToRows && entryPath is not null);

    /// <summary>The raise command for the tool: raised on reversing nodes, on the way to the rows and where the path under the tool is not worked.</summary>
    private void ApplyToolRule(AIPath path, vpathnode node)
    {
        bool fieldWork = ToolAtWork;
        if (fieldWork)
        {
            // After a load the tool couples a little later than the farmhand resumes: a fold or raise sent before that
            // is lost, so the work keeps asking for the tool unfolded and finds its box once it is there.
            CommandFolded(false);
            if (toolBox is null || !toolBox)
            {
                FindToolBox();
            }
        }

        if (toolBox is null || !toolBox || !fieldWork || path.Path.Length == 0)
        {
            ApplyImplementRule(node);
            return;
        }

        float3 tool = toolBox.transform.TransformPoint(toolBox.center);
        // The tool works from the moment it takes the lower command (its lowering move included), so it goes down where
        // the stretch begins, with no lead.
        bool works = ToolWorksAt(path, tool, 0f) && !HeldAtStart(path, tool) && !HeldOffEdge(path, tool) && !BackAtLapStart(path, tool) && !ShortOfPassBand(path, tool);
        CommandRaised(node.reversing || !works);
    }

    /// <summary>
    /// Whether the tool at <paramref name="tool"/> should be down: the stretch of <paramref name="path"/> under it
    /// joins two worked points, or the worked stretch ahead begins within <paramref name="lead"/> metres.
    /// </summary>
    public bool ToolWorksAt(AIPath path, float3 tool, float lead)
    {
        ArgumentNullException.ThrowIfNull(path);
        vpath p = path.Path;
        int current = Math.Clamp(path.CurrentIndex, 0, p.Length - 1);
        if (!ReferenceEquals(path, toolPath) || toolIndex > current)
        {
            toolPath = path;
            toolIndex = SearchStart(p, current);
        }

        // Backing up, the tool goes first; it is raised all the way, so it simply keeps up with the cursor. The cursor
        // may pass the cusp and move on within one frame: the tool then starts forward from the last point backed into,
        // not from one on the reversing leg, which it never passes going forward.
        for (int k = current; k > toolIndex; k--)
        {
            if (p.node[k].reversing)
            {
                toolIndex = k;
                break;
            }
        }

        // Driving forward again, the points backed over lie behind: a cursor left on one would wait for the tool to pass
        // it the way the machine backed, which it never does (the tool stayed up along the whole next row). It goes on
        // to the point the machine backed into, where the forward stretch begins.
        while (toolIndex < current - 1 && !p.node[current].reversing && p.node[toolIndex].reversing && p.node[toolIndex + 1].reversing)
        {
            toolIndex++;
        }

        while (toolIndex < current && Passed(p, toolIndex, EndProbe(p, toolIndex, tool)))
        {
            toolIndex++;
        }

        if (holdOverEdge)
        {
            holdOverEdge = !path.IsRowPath && !ToolBoxInField();
            if (holdOverEdge)
            {
                return false;
            }
        }

        // A node's reversing flag tells how the stretch into it is driven, its lifted flag whether the point itself is
        // worked: the stretch from a cusp the machine backed into is worked forward like any other.
        bool here = Works(p.node[toolIndex]);
        if (!here && OverrunsPassEnd(path, tool))
        {
            return true;
        }

        if (here && !path.IsRowPath && BackedOnto(p, toolIndex))
        {
            // Backed up along a lap's line to where its swath starts: the tool lies on the line behind, down there.
            // A mounted tool the back-up left over the edge stays up until it swings back in.
            holdOverEdge = !ToolBoxInField();
            return !holdOverEdge;
        }

        // A lap is closed: past its last point the tool comes round onto its first.
        bool behind = toolIndex > 0 ? !Lifted(p.node[toolIndex - 1]) : !path.IsRowPath && p.Length > 1 && !Lifted(p.node[p.Length - 1]);
        // On the rows a towed tool goes down as a point nearer its trailing edge passes the row's first point: it works
        // from the command, and down by its middle it worked half its box's depth of the lap's band again.
        if (here && path.IsRowPath && ShortOfRowStart(p, RowStartProbe(tool)))
        {
            return false;
        }

        if (here && (behind || Passed(p, toolIndex, tool)))
        {
            // Swinging onto a row from the side (the way into the first one), the tool would cut across ground of
            // other rows: down only once it runs close to the row's line. Off a lap's line it still works the band.
            // A tool already down stays down a little further off: raised again for a moment where the machine swings
            // wide onto the row's line, it would leave a stretch of the row unworked.
            return !path.IsRowPath || toolBox is not { } box || OffLine(p, tool) <= box.size.x * (ImplementRaised ? OffLineShare : OffLineKeepShare);
        }

        // Coming up to a worked stretch: down in time for its first point (on the rows a towed tool nearer its trailing
        // edge, so it goes down nearer where the rows meet the lap's band).
        return WorkedStretchWithin(p, path.IsRowPath ? RowStartProbe(tool) : tool, lead);
    }

    /// <summary>How many points back from the tool's cursor a row's first worked point is looked for.</summary>
    private const int RowStartSearch = 4;

    /// <summary>Whether <paramref name="probe"/> has yet to pass the first point of the worked stretch the cursor stands on, a few points back at most.</summary>
    private bool ShortOfRowStart(vpath p, float3 probe)
    {
        int first = toolIndex;
        while (first > 0 && toolIndex - first < RowStartSearch && Works(p.node[first - 1]))
        {
            first--;
        }

        return (first == 0 || !Works(p.node[first - 1])) && !Passed(p, first, probe);
    }

    /// <summary>Whether a worked stretch of the path begins within <paramref name="lead"/> metres of the tool.</summary>
    private bool WorkedStretchWithin(vpath p, float3 tool, float lead)
    {
        float along = HorizontalDistance(tool, p.pos[toolIndex]);
        for (int k = toolIndex; k < p.Length && along <= lead + StraightReach; k++)
        {
            // A node's reversing flag belongs to the stretch into it: a cusp the machine backed into still starts a
            // worked stretch, but a reverse still ahead comes first.
            if (k > toolIndex && p.node[k].reversing)
            {
                return false;
            }

            if (!Lifted(p.node[k]) && (k + 1 >= p.Length || Works(p.node[k + 1])))
            {
                // A vehicle that cut the corner of a turn (or ran on past it) brings the tool in off the path: along
                // the path the stretch then lies further off than it does straight ahead.
                return along <= lead || StraightTo(p, k, tool) <= lead;
            }

            if (k + 1 < p.Length)
            {
                along += HorizontalDistance(p.pos[k], p.pos[k + 1]);
            }
        }

        return false;
    }

    /// <summary>How much further than the lead, along the path, a stretch the tool comes in on straight is looked for.</summary>
    public const float StraightReach = 10f;

    /// <summary>
    /// How far the tool, headed along the stretch that starts at point <paramref name="k"/> and running on its line,
    /// has still to go to reach that point; infinite for a tool that comes in across the stretch or beside it.
    /// </summary>
    private float StraightTo(vpath p, int k, float3 tool)
    {
        if (toolBox is not { } box)
        {
            return float.PositiveInfinity;
        }

        float3 a = p.pos[k];
        var d = default(float2);
        float length = 0f;
        for (int j = k + 1; j < p.Length && !p.node[j].reversing && !(length > 0.05f); j++)
        {
            d = new float2(p.pos[j].x - a.x, p.pos[j].z - a.z);
            length = math.length(d);
        }

        if (!(length > 0.05f))
        {
            return float.PositiveInfinity;
        }

        d /= length;
        float3 heading = box.transform.forward;
        var toA = new float2(a.x - tool.x, a.z - tool.z);
        float ahead = math.dot(toA, d);
        float beside = MathF.Abs((toA.x * d.y) - (toA.y * d.x));
        bool aligned = (heading.x * d.x) + (heading.z * d.y) >= AlignedCosine;
        return aligned && beside <= box.size.x * OffLineShare ? ahead : float.PositiveInfinity;
    }

    /// <summary>Cosine of the largest angle between the tool's heading and a stretch it comes in on straight.</summary>
    public const float AlignedCosine = 0.9f;

    /// <summary>How far (share of the tool's width) the tool may run beside the stretch it works.</summary>
    public const float OffLineShare = 0.35f;

    /// <summary>How far (share of the tool's width) a tool already down may run beside the stretch and stay down.</summary>
    public const float OffLineKeepShare = 0.5f;

    /// <summary>The tool's distance from the stretch it lies on (the line through the first point, on a path's start).</summary>
    private float OffLine(vpath p, float3 tool)
    {
        int i = toolIndex;
        float3 b = p.pos[i];
        float3 a = i > 0 ? p.pos[i - 1] : b;
        float3 ab = b - a;
        float lengthSq = (ab.x * ab.x) + (ab.z * ab.z);
        bool line = lengthSq <= 1e-6f;
        if (line)
        {
            // A path's first point, or one doubled where a turn meets its row: the line through it along its direction.
            a = b - new float3(p.node[i].dir.x, 0f, p.node[i].dir.y);
            ab = b - a;
            lengthSq = (ab.x * ab.x) + (ab.z * ab.z);
        }

        float t = lengthSq > 1e-8f ? (((tool.x - a.x) * ab.x) + ((tool.z - a.z) * ab.z)) / lengthSq : 0f;
        t = line ? t : Math.Clamp(t, 0f, 1f);
        return HorizontalDistance(tool, a + (ab * t));
    }

    /// <summary>
    /// How far (a share of the way from its middle to its trailing corner) a towed tool's front must pass a row's end
    /// that meets the band slanted before the tool rises: all the way, the slanted ends were worked twice over 5 %.
    /// </summary>
    public const float RowEndSlantShare = 0.4f;

    private AIPath? endSidePath;
    private int endSideIdx = -1;
    private bool endSideFound;
    private float2 endSide;

    /// <summary>
    /// Where the tool is taken to be when passing point <paramref name="i"/>: at a worked stretch's last point a towed
    /// tool's leading edge, not its middle, so it rises where the rows meet the lap's band instead of working its own
    /// depth on into it; elsewhere its middle.
    /// </summary>
    private float3 EndProbe(vpath p, int i, float3 tool)
    {
        bool end = Vehicle.TowedImplement is not null && i + 1 < p.Length && Works(p.node[i]) && !Works(p.node[i + 1]);
        if (!end)
        {
            return tool;
        }

        // At a row's end a towed tool rises as its front passes the last point; where the row meets the band slanted,
        // the half still short of it left a wedge unworked at every such end, so the front is taken that share of the
        // way towards its trailing corner.
        float3 front = AlongTool(tool, 0.5f);
        if (toolPath?.IsRowPath != true || toolBox is not { } box || i < 1 || CurrentField?.polygonData is not { Length: >= 3 } outline)
        {
            return front;
        }

        if (!ReferenceEquals(endSidePath, toolPath) || endSideIdx != i)
        {
            // Found once per row end: the cursor stands on its last point for the whole of the row's last stretch.
            float3 a = p.pos[i - 1];
            float3 b = p.pos[i];
            var row = math.normalizesafe(new float2(b.x - a.x, b.z - a.z));
            (endSidePath, endSideIdx) = (toolPath, i);
            endSideFound = EndSide(outline, b, row, out endSide);
        }

        if (!endSideFound)
        {
            return front;
        }

        float2 side = endSide;

        var n = new float2(-side.y, side.x);
        float3 right = box.transform.right;
        float3 fwd = box.transform.forward;
        float spread = MathF.Abs((right.x * n.x) + (right.z * n.y)) * box.size.x * 0.5f;
        float along = MathF.Max(MathF.Abs((fwd.x * n.x) + (fwd.z * n.y)), 0.3f);
        float back = RowEndSlantShare * spread / along;
        return new float3(front.x - (fwd.x * back), front.y, front.z - (fwd.z * back));
    }

    /// <summary>
    /// The direction of the outline's side a row meets at <paramref name="point"/> heading along <paramref name="row"/>:
    /// of the sides within a metre of the nearest, the one most across the row.
    /// </summary>
    private static bool EndSide(float3[] outline, float3 point, float2 row, out float2 side)
    {
        float nearest = float.PositiveInfinity;
        for (int k = 0, j = outline.Length - 1; k < outline.Length; j = k++)
        {
            nearest = MathF.Min(nearest, SideDistance(outline[j], outline[k], point));
        }

        float across = 0f;
        side = default;
        for (int k = 0, j = outline.Length - 1; k < outline.Length; j = k++)
        {
            var d = math.normalizesafe(new float2(outline[k].x - outline[j].x, outline[k].z - outline[j].z));
            float c = MathF.Abs((d.x * row.y) - (d.y * row.x));
            if (SideDistance(outline[j], outline[k], point) <= nearest + 1f && c > across)
            {
                (across, side) = (c, d);
            }
        }

        return across > 0.5f;
    }

    private static float SideDistance(float3 a, float3 b, float3 point)
    {
        var flat = new float3(point.x, 0f, point.z);
        return HorizontalDistance(flat, vpath.ClosestPointOnLine(new float3(a.x, 0f, a.z), new float3(b.x, 0f, b.z), flat));
    }

    /// <summary>The point <paramref name="depths"/> of the tool box's depth ahead of <paramref name="tool"/> (behind it when negative), along the box.</summary>
    private float3 AlongTool(float3 tool, float depths)
    {
        if (toolBox is not { } box)
        {
            return tool;
        }

        float3 forward = box.transform.forward;
        float reach = box.size.z * box.transform.lossyScale.z * depths;
        return new float3(tool.x + (forward.x * reach), tool.y, tool.z + (forward.z * reach));
    }

    /// <summary>
    /// How far behind its middle, in box depths, a towed tool coming up to a row's start is taken to be. By its middle
    /// it went down half its depth into the lap's band at every row start (0.4 points worked twice on the 100 m
    /// square); by its trailing edge, where a row meets a slanted band the square-ended tool left a wider wedge
    /// unworked (the cut-off corner 0.13 points less worked).
    /// </summary>
    public const float RowStartProbeShare = 0.35f;

    /// <summary>Where a towed tool at <paramref name="tool"/> is taken to be coming up to a row's start; other tools' middle.</summary>
    private float3 RowStartProbe(float3 tool)
    {
        return Vehicle.TowedImplement is null ? tool : AlongTool(tool, -RowStartProbeShare);
    }

    /// <summary>How far (m) a mounted tool's box may reach over the field's edge and still be lowered after a back-up.</summary>
    public const float OverEdgeAllowance = 0.3f;

    private bool holdOverEdge;

    // Asked every frame while a backed-up tool waits over the edge: one array, not one a frame.
    private static readonly (float X, float Z)[] BoxCorners = [(-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f)];

    /// <summary>Whether the tool box's corners, less <see cref="OverEdgeAllowance"/> each side, lie in the field; true for a towed tool.</summary>
    private bool ToolBoxInField() => Vehicle.TowedImplement is not null || BoxInField(OverEdgeAllowance, default);

    /// <summary>Whether the tool box's corners, less <paramref name="allowance"/> each side and moved by <paramref name="shift"/>, lie in the field.</summary>
    private bool BoxInField(float allowance, float2 shift)
    {
        if (toolBox is not { } box || !box || CurrentField?.polygonData is not { Length: >= 3 } outline)
        {
            return true;
        }

        float hx = MathF.Max(0f, (box.size.x * 0.5f) - allowance);
        float hz = MathF.Max(0f, (box.size.z * 0.5f) - allowance);
        foreach (var (sx, sz) in BoxCorners)
        {
            float3 corner = box.transform.TransformPoint(box.center + new Engine.Maths.Vector3(sx * hx, 0f, sz * hz));
            if (!WorkedCells.Contains(outline, corner.x + shift.x, corner.z + shift.y))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Point <paramref name="i"/> repeats the cusp the vehicle backed into, and work starts there.</summary>
    private static bool BackedOnto(vpath p, int i) =>
        i > 0 && p.node[i - 1].reversing && HorizontalDistance(p.pos[i - 1], p.pos[i]) < 0.01f;

    private bool Works(vpathnode node) => !node.reversing && !Lifted(node);

    private bool Lifted(vpathnode node) => node.lifted && CanLiftImplement;

    /// <summary>
    /// The tool is past point <paramref name="i"/> in the direction the path leaves it. A point repeated (where a turn
    /// begins on a row's end) leaves no direction of its own: the way on is taken from the next point apart, else the
    /// node's heading, so a row's last point is not passed before the tool gets there. A cusp backed into is passed
    /// at once onto its repeat, where the forward stretch starts.
    /// </summary>
    private static bool Passed(vpath p, int i, float3 tool)
    {
        float3 a = p.pos[i];
        float2 d = p.node[i].dir;
        if (p.node[i].reversing && i + 1 < p.Length && !p.node[i + 1].reversing && HorizontalDistance(a, p.pos[i + 1]) < 0.01f)
        {
            return true;
        }

        for (int j = i + 1; j < p.Length; j++)
        {
            var step = new float2(p.pos[j].x - a.x, p.pos[j].z - a.z);
            if ((step.x * step.x) + (step.y * step.y) > 1e-4f)
            {
                d = step;
                break;
            }
        }

        return (d.x * (tool.x - a.x)) + (d.y * (tool.z - a.z)) >= 0f;
    }

    private float Speed => Vehicle.rb is { } body ? ((Engine.Maths.Vector3)body.velocity).magnitude : 0f;
}
