/*
 * Draws debug lines and a status text for vehicles whose agent is an active farmhand. Each
 * LateUpdate walks the game's vehicles, lets Track sample the implement into that farmhand's cell
 * grid, then draws the course, the steering aids and the line built by Describe. The static
 * Enabled flag, flipped by Toggle, governs both sampling and drawing. Grids stay in the dictionary
 * while the overlay is off, so their counts pause and go on when it is switched on again.
 */
using System.Globalization;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The developer's farmhand overlay (F10): each working farmhand's laps and rows (lifted grey, reversing red),
/// its look-ahead point and turning circles, and a line of text with its state, lap, row progress, the cells
/// worked and worked twice since the overlay came on, its time against the ideal, and its last stop with the cause.
/// </summary>
public sealed class FarmhandOverlay : Behaviour
{
    public const float CellSize = 0.5f;

    private static readonly Color Working = new(1f, 0.85f, 0.2f, 1f);
    private static readonly Color Lifted = new(0.55f, 0.55f, 0.55f, 1f);
    private static readonly Color Reversing = new(0.95f, 0.15f, 0.1f, 1f);
    private static readonly Color Circle = new(0.3f, 0.7f, 1f, 1f);

    private readonly Dictionary<AIFarmhand, WorkedCells> worked = [];

    public static bool Enabled { get; set; }

    public static void Toggle() => Enabled = !Enabled;

    /// <summary>The overlay's text for one farmhand.</summary>
    public static string Describe(AIFarmhand hand, WorkedCells? cells)
    {
        ArgumentNullException.ThrowIfNull(hand);
        int laps = hand.Course.Headlands?.Count ?? 0;
        // Counts the nodes of the row path, not the rows.
        int rows = hand.Course.Row.Length;
        // The cast forces a fractional division: node 30 of 120 gives 0.25, where integers would
        // give 0. An empty or missing row path shows 0.
        float rowShare = rows == 0 || hand.rowPath is null ? 0f : (float)hand.rowPath.CurrentIndex / rows;
        float speed = ThrottleSpeedLimiterSolidWheel.convertToMS(hand.Vehicle.MaxSpeedLimitMPH);
        // Metres over metres per second: 600 m at 5 m/s gives 120 s. A speed limit of 0 shows 0
        // instead of dividing by it.
        float ideal = speed > 0f ? hand.CourseLength / speed : 0f;
        string cellsText = cells is null ? "-" : string.Format(CultureInfo.InvariantCulture, "{0} ({1:P1}), twice {2} ({3:P1})", cells.Worked, cells.WorkedShare, cells.Twice, cells.TwiceShare);
        // HeadlandIndex counts from 0, so the lap shown is one higher, capped at the number of
        // laps: index 3 of 3 laps still reads "lap 3 of 3", and a course without laps reads "lap 0
        // of 0".
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0}: {1}, lap {2} of {3}, rows {4:P0}, cells {5}, time {6:F0} s of ideal {7:F0} s, last stop: {8}",
            hand.Name,
            hand.State,
            Math.Min(hand.HeadlandIndex + 1, laps),
            laps,
            rowShare,
            cellsText,
            hand.WorkingSeconds,
            ideal,
            hand.LastStop.Length == 0 ? "none" : hand.LastStop);
    }

    protected override void LateUpdate()
    {
        if (!Core.Game.IsReady)
        {
            return;
        }

        if (!Enabled && worked.Count == 0)
        {
            return;
        }

        int line = 0;
        var vehicles = Core.Game.Vehicles;
        for (int i = 0; i < vehicles.Count; i++)
        {
            if (vehicles[i] is not Vehicle { agent: AIFarmhand hand } || !hand.IsActive)
            {
                continue;
            }

            WorkedCells? cells = Track(hand);
            if (!Enabled)
            {
                continue;
            }

            DrawCourse(hand);
            DrawVehicle(hand);
            // The line number advances only for farmhands that are drawn, so texts stack without
            // gaps at heights 120, 142, 164.
            DebugDraw.Text(new Vector2(16f, 120f + (line++ * 22f)), Describe(hand, cells), Color.white, 16);
        }
    }

    private WorkedCells? Track(AIFarmhand hand)
    {
        // Fewer than three corners enclose no area to divide into cells. Without a new sample an
        // earlier grid is still returned, or null, which Describe shows as "-".
        if (!Enabled || hand.CurrentField is not { } field || field.polygonData.Length < 3)
        {
            return worked.GetValueOrDefault(hand);
        }

        if (!worked.TryGetValue(hand, out WorkedCells? cells))
        {
            // Built once per farmhand, at its first sample, from the outline of the field it is
            // then on; later frames add to the same grid.
            cells = new WorkedCells(field.polygonData, CellSize);
            worked[hand] = cells;
        }

        cells.Sample(hand.Vehicle.CurrentImplement);
        return cells;
    }

    private static void DrawCourse(AIFarmhand hand)
    {
        foreach (vpath lap in hand.Course.Headlands ?? [])
        {
            DrawPath(lap, closed: true);
        }

        DrawPath(hand.Course.Row, closed: false);
    }

    private static void DrawPath(vpath path, bool closed)
    {
        int n = path.Length;
        // A closed path gets one more step, where i equals n and wraps to node 0: four nodes draw
        // 0-1, 1-2, 2-3 and 3-0. An empty path draws nothing either way, so the modulo never sees
        // n = 0.
        for (int i = 1; i < n + (closed ? 1 : 0); i++)
        {
            int a = i - 1;
            int b = i % n;
            vpathnode node = path.node[b];
            // A segment takes the colour of the node it leads to, and reversing wins over lifted
            // when both are set.
            Color c = node.reversing ? Reversing : node.lifted ? Lifted : Working;
            DebugDraw.DrawLine(Lift(path.pos[a]), Lift(path.pos[b]), c);
        }
    }

    private static void DrawVehicle(AIFarmhand hand)
    {
        float3 target = hand.LookAheadTarget;
        Vector3 t = Lift(target);
        DebugDraw.DrawLine(t + new Vector3(-0.6f, 0f, 0f), t + new Vector3(0.6f, 0f, 0f), Color.green);
        DebugDraw.DrawLine(t + new Vector3(0f, 0f, -0.6f), t + new Vector3(0f, 0f, 0.6f), Color.green);
        DebugDraw.DrawLine(Lift(hand.Vehicle.transform.position), t, Color.green);
        // Without this controller there is no turning radius to ask for, so only the look-ahead
        // cross and line are drawn.
        if (hand.Vehicle.Controller_SW is not { } drive)
        {
            return;
        }

        float r = drive.GetTurningRadius();
        // One circle for each side the vehicle can turn to, both with the same radius.
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 centre = drive.GetTurningCenter(side, r);
            DrawCircle(centre, r);
        }
    }

    private static void DrawCircle(Vector3 centre, float r)
    {
        const int Segments = 32;
        Vector3 last = centre + new Vector3(r, 0.3f, 0f);
        // The last step reaches a full turn and so closes the ring at its starting point.
        for (int i = 1; i <= Segments; i++)
        {
            float a = i * MathF.PI * 2f / Segments;
            Vector3 next = centre + new Vector3(MathF.Cos(a) * r, 0.3f, MathF.Sin(a) * r);
            DebugDraw.DrawLine(last, next, Circle);
            last = next;
        }
    }

    /// <summary>
    /// Replaces the point's own height by the one the course reports there, plus 0.3, to keep lines
    /// above that surface.
    /// </summary>
    private static Vector3 Lift(float3 p) => new(p.x, Courses.Course.GetHeight(p) + 0.3f, p.z);
}
