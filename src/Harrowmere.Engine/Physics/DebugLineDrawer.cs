/*
 * Passes each segment or triangle the solver reports to DebugDraw as converted lines, drawn in the
 * current Color.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Jitter2;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

/// <summary>Turns the solver's debug geometry into engine debug lines of one colour.</summary>
internal sealed class DebugLineDrawer : IDebugDrawer
{
    public Color Color { get; set; } = Color.white;

    /// <summary>
    /// The solver's own colour argument is ignored; Color is read on each call, so it must be set
    /// before drawing starts.
    /// </summary>
    public void DrawSegment(in JVector pA, in JVector pB, uint color) => DebugDraw.DrawLine(pA.ToV(), pB.ToV(), Color);

    public void DrawTriangle(in JVector pA, in JVector pB, in JVector pC, uint color)
    {
        var a = pA.ToV();
        var b = pB.ToV();
        var c = pC.ToV();
        DebugDraw.DrawLine(a, b, Color);
        DebugDraw.DrawLine(b, c, Color);
        DebugDraw.DrawLine(c, a, Color);
    }
}
