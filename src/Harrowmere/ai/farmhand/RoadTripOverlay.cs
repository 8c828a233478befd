/*
 * Draws the paths of farmhands on a road trip, after the frame's updates have run. LateUpdate
 * filters the game's vehicles and hands each matching farmhand's two stored point lists to
 * DrawLine, while the joined path is read directly from the driving path's positions. It only
 * reads the trips and keeps no state between frames.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The road-trip share of the farmhand overlay (F10): for each farmhand on a trip, its smoothed approach (blue),
/// the road driving path (orange, a little above) and the joined path it drives (white), with its cursor.
/// </summary>
public sealed class RoadTripOverlay : Behaviour
{
    private static readonly Color Approach = new(0.2f, 0.55f, 1f, 1f);
    private static readonly Color Road = new(1f, 0.55f, 0.1f, 1f);
    private static readonly Color Joined = new(1f, 1f, 1f, 1f);
    private static readonly Color Cursor = new(0.9f, 0.1f, 0.9f, 1f);

    protected override void LateUpdate()
    {
        if (!FarmhandOverlay.Enabled || !Core.Game.IsReady)
        {
            return;
        }

        var vehicles = Core.Game.Vehicles;
        for (int i = 0; i < vehicles.Count; i++)
        {
            // An empty slot or a vehicle without an agent fails the pattern too, so hand is never
            // null below.
            if (vehicles[i] is not Vehicle { agent: AIFarmhand { IsActive: true, State: AIFarmhand.States.Driving } hand })
            {
                continue;
            }

            DrawLine(hand.LastApproach, Approach, 0.6f);
            DrawLine(hand.LastRoadPath, Road, 0.9f);
            // A disposed path's positions must not be read; the two lines above are drawn
            // regardless.
            if (hand.drivingPath is { IsDisposed: false } driving)
            {
                var path = driving.Path;
                for (int k = 1; k < path.Length; k++)
                {
                    DebugDraw.DrawLine((Vector3)path.pos[k - 1] + (Vector3.up * 0.3f), (Vector3)path.pos[k] + (Vector3.up * 0.3f), Joined);
                }

                // With five points, indices 0 to 4 get a box; 5 would read past the end.
                if (driving.CurrentIndex < path.Length)
                {
                    DebugDraw.DrawBox((Vector3)path.pos[driving.CurrentIndex] + (Vector3.up * 0.5f), new Vector3(0.8f, 0.8f, 0.8f), Cursor);
                }
            }
        }
    }

    private static void DrawLine(IReadOnlyList<Vector3> points, Color colour, float lift)
    {
        // Four points give three segments; none or one gives nothing.
        for (int k = 1; k < points.Count; k++)
        {
            DebugDraw.DrawLine(points[k - 1] + (Vector3.up * lift), points[k] + (Vector3.up * lift), colour);
        }
    }
}
