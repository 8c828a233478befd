using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// Out of a corner the machine swings onto the lap's next side with its tool still up, and at work speed a towing
/// machine weaves across the line as it comes out of a backed corner; the tool, lowered on the move to be in the ground
/// where the side begins, went down still turned or swung out and worked a strip over the field's edge. So a towing
/// machine comes out of a backed corner slowly until its tool is down, and its tool goes down only headed along the
/// side it is to work with its box, on the machine's track a lowering's way on, inside the field. The slow way out
/// lasts from the reverse the machine drove until the tool is down: sped up again while the tool went down, the rig
/// swung out over the edge after all.
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>Share of the work speed a towing machine keeps coming out of a backed corner until its tool is down.</summary>
    public const float CornerExitShare = 0.35f;

    /// <summary>Above this (degrees) off the side it is to work, a raised tool stays up on a lap.</summary>
    public const float LowerAlignedDegrees = 30f;

    /// <summary>How far (m) a tool held up travels before it goes down regardless.</summary>
    public const float MostEdgeHold = 30f;

    private bool edgeHeld;
    private float3 edgeHoldFrom;

    // The lap a towing machine last backed up on, until its tool is down again.
    private AIPath? backedPath;
    private int backedLap;

    /// <summary>How far (m) ahead of its tool a worked stretch begins where a towing machine out of a backed corner slows.</summary>
    public const float CornerExitNear = 10f;

    /// <summary>
    /// The speed limit on a lap: cut while a towing machine comes out of a backed corner with its tool not yet down,
    /// from where the worked stretch is near, or the tool is held or going down.
    /// </summary>
    private float CornerExitLimit(AIPath path, float limit)
    {
        NoteBackingUp(path);
        if (!(ImplementRaised || ImplementMoving) || !OutOfBackedCorner(path))
        {
            return limit;
        }

        bool near = ImplementMoving || edgeHeld || toolBox is not { } box || !box || WorkedStretchWithin(path.Path, box.transform.TransformPoint(box.center), CornerExitNear);
        return near ? limit * CornerExitShare : limit;
    }

    /// <summary>A machine backing up on a lap starts a way out of a backed corner; a tool down ends it.</summary>
    private void NoteBackingUp(AIPath path)
    {
        int i = path.CurrentIndex;
        if (!path.IsRowPath && i >= 0 && i < path.Path.Length && path.Path.node[i].reversing)
        {
            backedPath = path;
            backedLap = HeadlandIndex;
        }
        else if (!ImplementRaised && !ImplementMoving)
        {
            backedPath = null;
        }
    }

    /// <summary>
    /// A towing machine runs forward on the lap it backed up on, its tool not yet down since. A lap begun on a corner's
    /// points is no way out of one: there the start's own hold waits for the line.
    /// </summary>
    private bool OutOfBackedCorner(AIPath path)
    {
        vpath p = path.Path;
        int i = path.CurrentIndex;
        return !path.IsRowPath && state == States.WorkingHeadlands && Vehicle.TowedImplement is not null && i >= 0 && i < p.Length
            && !p.node[i].reversing && ReferenceEquals(path, backedPath) && backedLap == HeadlandIndex;
    }

    /// <summary>Whether a raised towed tool coming out of a backed corner stays up for now: turned off the side ahead, or its box, once down, would reach over the edge.</summary>
    private bool HeldOffEdge(AIPath path, float3 tool)
    {
        // Passing a lap's point asks for the tool down as the point's own rule has it: while held that is no tool down.
        if ((!ImplementRaised && !edgeHeld) || toolBox is not { } box || !box || !OutOfBackedCorner(path) || !StretchAhead(path.Path, out float2 dir) || OnLineAhead(dir))
        {
            edgeHeld = false;
            return false;
        }

        if (!edgeHeld)
        {
            edgeHeld = true;
            edgeHoldFrom = tool;
        }

        return HorizontalDistance(tool, edgeHoldFrom) < MostEdgeHold;
    }

    /// <summary>
    /// The tool heads along <paramref name="dir"/> within <see cref="LowerAlignedDegrees"/>, and its box, moved across onto
    /// the machine's track (which a trailing tool comes round to), lies inside the field.
    /// </summary>
    private bool OnLineAhead(float2 dir)
    {
        var box = toolBox!;
        float3 heading = box.transform.forward;
        if (MathF.Abs(SignedAngle(dir, new float2(heading.x, heading.z))) > LowerAlignedDegrees)
        {
            return false;
        }

        float3 centre = box.transform.TransformPoint(box.center);
        float3 machine = Position;
        var across = new float2(machine.x - centre.x, machine.z - centre.z);
        across -= dir * math.dot(across, dir);
        return BoxInField(0f, across);
    }
}
