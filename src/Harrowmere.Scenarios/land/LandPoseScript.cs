/*
 * Opens the menu on a posed page in two timed steps, counted from the first frame on which the
 * game is ready and its menu canvas is a MenuScreen. The first step opens the menu and picks the
 * page; the second selects a plot where the pose asks for it. After that the step counter matches
 * neither branch.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.UI.Hud.Map;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Scenarios.Land;

/// <summary>Opens the menu screen on the pose's page once the game runs; the plots page picks the first field for sale.</summary>
internal sealed class LandPoseScript : Behaviour
{
    public LandPose Pose { get; set; } = new(null, false);

    private int step;
    /// <summary>
    /// Negative until the first ready frame, so loading time does not count towards the delays.
    /// </summary>
    private float startedAt = -1f;

    protected override void Update()
    {
        if (!Game.IsReady || Game.UI is not GameUI { MenuCanvas: MenuScreen screen } ui)
        {
            return;
        }

        if (startedAt < 0f)
        {
            startedAt = EngineTime.time;
        }

        float t = EngineTime.time - startedAt;
        if (step == 0 && t > 0.5f)
        {
            ui.OpenMenu();
            if (Pose.Fleet)
            {
                screen.ShowEquipment();
            }
            else if (Pose.Layer is MapOption layer)
            {
                screen.ShowLayer(layer);
            }

            step++;
        }
        else if (step == 1 && t > 1f)
        {
            // Runs on a later frame than the menu opening, even after a long stall. With no
            // unowned field, nothing is selected and the step still completes.
            if (Pose.Layer == MapOption.PlotOwnership && screen.Map is { } map
                && map.Fields().FirstOrDefault(f => f.Data is { owned: false }) is { } field)
            {
                screen.Plots?.SetFieldPlot(field);
            }

            step++;
        }
    }
}
