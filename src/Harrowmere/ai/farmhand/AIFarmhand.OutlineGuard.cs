using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Implements;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The last word on whether the tool may be down at field work: a tool whose working box, carried on a moment at its own
/// motion, would reach over the field's edge is held up (one about to go down waits, one at work rises) until the box
/// is clear again. A towed rig swinging back out of a backed corner or out of a corner loop, a rig running a side a
/// hair over the edge and a mounted bar crabbing round a bend on a side slope each took the tool over the edge in a way
/// of its own; the guard on the box catches them all. The farmhand's own command (<see cref="ImplementRaised"/>) stays
/// as it was, so the cursor, the lap's end and the slope correction go on as if the tool were at work and a hold never
/// stalls them.
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>
    /// How far ahead (s) the working boxes' corners are carried on at their present velocity. A turning rig's outer
    /// corner, carried on further in a straight line, reached over the edge ahead at every corner of the lap.
    /// </summary>
    public const float OutlineLookSeconds = 0.1f;

    /// <summary>
    /// How far (m) a corner carried on may lie over the edge before the tool is held up. Held at 0.01, the tool rose on
    /// every short stretch a towed rig's corner ran a hair over the edge, and each hop left more ground unworked than the
    /// few cells it kept off (a 40 m square worked 96.6 %).
    /// </summary>
    public const float OutlineOver = 0.06f;

    /// <summary>How far (m) inside the edge every corner carried on must lie for a held tool to go down again (negative: over it).</summary>
    public const float OutlineClear = -0.03f;

    private bool outlineHeld;

    /// <summary>Whether the guard holds the tool up this frame; <paramref name="raised"/> is the farmhand's own command.</summary>
    private bool OutlineHolds(bool raised)
    {
        if (raised || !ToolAtWork || IsCombine || GetMainImplement() is not ImplementController ic
            || (ic.rb ?? Vehicle.rb) is not { } body || CurrentField?.polygonData is not { Length: >= 3 } outline)
        {
            outlineHeld = false;
            return false;
        }

        // A tool works from the moment it takes the lower command: one still up goes down only with its box inside the
        // edge both where it is and carried on, or it works the cells it lies over as it goes down.
        bool goingDown = ic.Raised;
        float allowance = OverlapReach() + (goingDown ? 0f : outlineHeld ? -OutlineClear : OutlineOver);
        outlineHeld = false;
        foreach (var tool in ic.GetFieldTools())
        {
            if (tool.col is { } box && box
                && (CornerCarriedOver(box, body, outline, OutlineLookSeconds, allowance, allowance) || OutlinePointUnder(box, body, outline, OutlineLookSeconds, allowance)
                    || (goingDown && (CornerCarriedOver(box, body, outline, 0f, allowance, allowance) || OutlinePointUnder(box, body, outline, 0f, allowance)))))
            {
                outlineHeld = true;
                break;
            }
        }

        return outlineHeld;
    }

    /// <summary>
    /// How far (m) the course lays the outer lap's tool over the edge: with a headland overlap short of a whole width
    /// the lap lies that share of half a width further out, and the tool is meant to work that strip.
    /// </summary>
    private float OverlapReach() => MathF.Max(0f, Vehicle.GetWorkingWidth() * (1f - Vehicle.GetImplHeadlandOverlap()) * 0.5f);

    /// <summary>
    /// Whether a corner of <paramref name="box"/>, drawn in by <paramref name="inX"/> and <paramref name="inZ"/> metres
    /// and carried on <paramref name="look"/> seconds at <paramref name="body"/>'s velocity there, lies outside <paramref name="outline"/>.
    /// </summary>
    private static bool CornerCarriedOver(BoxCollider box, Rigidbody body, float3[] outline, float look, float inX, float inZ)
    {
        float hx = MathF.Max(0f, (box.size.x * 0.5f) - inX);
        float hz = MathF.Max(0f, (box.size.z * 0.5f) - inZ);
        foreach (var (sx, sz) in BoxCorners)
        {
            float3 corner = box.transform.TransformPoint(box.center + new Engine.Maths.Vector3(sx * hx, 0f, sz * hz));
            float3 v = body.GetPointVelocity(corner);
            if (!WorkedCells.Contains(outline, corner.x + (v.x * look), corner.z + (v.z * look)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether a point of <paramref name="outline"/> lies under <paramref name="box"/>, drawn in by
    /// <paramref name="inset"/> metres and carried on <paramref name="look"/> seconds at <paramref name="body"/>'s velocity
    /// at its middle: where the edge bends into the field, the box reaches over it with all four corners inside.
    /// </summary>
    private static bool OutlinePointUnder(BoxCollider box, Rigidbody body, float3[] outline, float look, float inset)
    {
        var t = box.transform;
        float3 c = t.TransformPoint(box.center);
        float3 v = body.GetPointVelocity(c);
        float cx = c.x + (v.x * look);
        float cz = c.z + (v.z * look);
        float3 ax = t.right;
        float3 az = t.forward;
        float hx = (box.size.x * 0.5f) - inset;
        float hz = (box.size.z * 0.5f) - inset;
        foreach (float3 p in outline)
        {
            float px = p.x - cx;
            float pz = p.z - cz;
            if (MathF.Abs((px * ax.x) + (pz * ax.z)) < hx && MathF.Abs((px * az.x) + (pz * az.z)) < hz)
            {
                return true;
            }
        }

        return false;
    }
}
