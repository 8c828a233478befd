using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The farmhand starts the outer lap where the machine stands, off its line or across it: a tool lowered there works
/// over the field's edge and is dragged round onto the line. So the tool stays up until, carried on along the stretch
/// it is to work, its box runs along that stretch inside the field; the lap then ends where the machine was when the
/// tool was down, so the ground passed meanwhile is worked at the lap's end, on the line.
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>How far (m) the tool travels held up at the start before it goes down regardless.</summary>
    public const float MostStartHold = 60f;

    /// <summary>Below this (degrees) off the stretch it is to work the tool runs along it.</summary>
    public const float StartAlignedDegrees = 3f;

    /// <summary>
    /// How far (m) a towed tool may lie beside the stretch it is to work, on the edge's side, and go down at the start.
    /// </summary>
    public const float StartOffLine = 0.3f;

    /// <summary>
    /// How far (m) a towed tool may lie inside the stretch it is to work and go down at the start. Weaving onto the line,
    /// it heads along it at the inner end of each swing, 1.6-1.9 m in on the L-shaped field; it works from the lower
    /// command, so gone down there it swung on out over the edge. Held for 0.3 m it went down three swings later.
    /// </summary>
    public const float StartInside = 1f;

    private enum StartWork
    {
        None,
        Held,
        Lowering,
    }

    /// <summary>How long (s) the tool stays down at the start before the lap's end is settled where it went down.</summary>
    public const float StartSettleSeconds = 3f;

    private StartWork startWork;
    private float3 startHoldFrom;
    private float startDownAt = float.NaN;

    /// <summary>Whether the farmhand begins the outer lap where it stands, so the tool waits for its line.</summary>
    private void BeginStartHold(bool hold)
    {
        startWork = hold ? StartWork.Held : StartWork.None;
        startHoldFrom = default;
        startDownAt = float.NaN;
        startHeld = false;
    }

    /// <summary>Whether the tool is held up at the start of the outer lap.</summary>
    private bool HeldAtStart(AIPath path, float3 tool)
    {
        if (startWork == StartWork.None)
        {
            return false;
        }

        if (path.IsRowPath || state != States.WorkingHeadlands || HeadlandIndex != 0 || toolBox is not { } box || !box)
        {
            startWork = StartWork.None;
            return false;
        }

        if (startWork == StartWork.Lowering)
        {
            // The lap ends where the machine was as the tool went down for good: one lifted again at once (the outline
            // guard, a rig still weaving onto its line) left the way to its next lowering unworked, and a lap ended at
            // the first lowering left out its last loop and that stretch with it.
            float now = Engine.Runtime.Time.time;
            if (!AllImplements(raisedTest: true, value: false))
            {
                startDownAt = float.NaN;
            }
            else if (float.IsNaN(startDownAt))
            {
                startDownAt = now;
                EndLapHere(path);
            }
            else if (now - startDownAt >= StartSettleSeconds)
            {
                startWork = StartWork.None;
            }

            return false;
        }

        // Held on to where the work is planned to begin, and aligned from there.
        if (WorkStartAhead(path, tool, out bool lowerNow))
        {
            (startHeld, startHoldFrom) = (true, tool);
            return true;
        }

        if (lowerNow)
        {
            startWork = StartWork.Lowering;
            return false;
        }

        if (startHoldFrom.Equals(default(float3)))
        {
            startHoldFrom = tool;
        }

        float3 heading = box.transform.forward;
        bool clear = StretchAhead(path.Path, out float2 dir, out float3 from)
            && MathF.Abs(SignedAngle(dir, new float2(heading.x, heading.z))) <= StartAlignedDegrees
            && BoxInField(0f, default) && (Vehicle.TowedImplement is null || OnStartLine(path.Path, Across(dir, from, tool)));
        if (!clear && HorizontalDistance(tool, startHoldFrom) < MostStartHold)
        {
            startHeld = true;
            return true;
        }

        // A tool that goes down at once leaves the lap's end where it was.
        startWork = startHeld ? StartWork.Lowering : StartWork.None;
        return false;
    }

    private bool startHeld;

    /// <summary>
    /// The lap ends where the machine is now, on the lap's line: reached there, or else once the cursor, which runs a
    /// look-ahead ahead of the machine, passes the point after the one it heads for now.
    /// </summary>
    private void EndLapHere(AIPath path)
    {
        vpath p = path.Path;
        int i = Math.Clamp(path.CurrentIndex, 0, p.Length - 1);
        float3 b = p.pos[i];
        float3 a = p.pos[i > 0 ? i - 1 : p.Length - 1];
        HeadlandEndPos = vpath.ClosestPointOnLine(a, b, Position);
        HeadlandEndIdx = (i + 1) % p.Length;
        TraversalCounter = 0;
    }

    /// <summary>Whether a towed tool <paramref name="across"/> m left of its line on the lap <paramref name="p"/> lies near enough to it to go down.</summary>
    private static bool OnStartLine(vpath p, float across)
    {
        float inward = InsideOnLeft(p) ? across : -across;
        return inward >= -StartOffLine && inward <= StartInside;
    }

    /// <summary>Whether the field lies left of the lap <paramref name="p"/>: the lap runs anticlockwise.</summary>
    private static bool InsideOnLeft(vpath p)
    {
        double twiceArea = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            twiceArea += ((double)p.pos[j].x * p.pos[i].z) - ((double)p.pos[i].x * p.pos[j].z);
        }

        return twiceArea > 0;
    }

    /// <summary>The direction of the first worked stretch from the tool's point on.</summary>
    private bool StretchAhead(vpath p, out float2 dir) => StretchAhead(p, out dir, out _);

    /// <summary>The direction of the first worked stretch from the tool's point on, and the point it starts from.</summary>
    private bool StretchAhead(vpath p, out float2 dir, out float3 from)
    {
        for (int k = toolIndex; k + 1 < p.Length; k++)
        {
            if (k > toolIndex && p.node[k].reversing)
            {
                break;
            }

            if (Works(p.node[k]) && Works(p.node[k + 1]) && Apart(p.pos[k], p.pos[k + 1], out dir))
            {
                from = p.pos[k];
                return true;
            }
        }

        dir = default;
        from = default;
        return false;
    }
}
