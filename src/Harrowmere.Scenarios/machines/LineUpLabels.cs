/*
 * Writes two centred lines of text over each vehicle in a list that VehicleLineUp hands over once
 * its machines are spawned. Every frame it projects a point just above the machine's folded bounds
 * to the screen, drops those behind the camera or too far off, and draws the rest.
 */
using System.Globalization;
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;

namespace Harrowmere.Scenarios.Machines;

/// <summary>Each machine's name and price drawn above it on screen while it is in view.</summary>
internal sealed class LineUpLabels : Behaviour
{
    public List<Vehicle> Vehicles { get; set; } = new();

    protected override void LateUpdate()
    {
        Camera? camera = Camera.main;
        if (camera is null)
        {
            return;
        }

        CultureInfo money = Game.currencyCulture;
        foreach (Vehicle v in Vehicles)
        {
            if (v == null || v.ModelOption is null)
            {
                continue;
            }

            // Centre plus half height gives the top of the bounds: 1.5 + 1.5 + 0.6 puts the label
            // at 3.6 m.
            float top = (v.ModelOption.foldedBounds.center.y + v.ModelOption.foldedBounds.extent.y) + 0.6f;
            Vector3 p = camera.WorldToScreenPoint(v.transform.position + (Vector3.up * top));
            // Depth of zero or less is behind the camera, where the projected x and y would be
            // misleading.
            if (p.z <= 0f || p.z > 80f)
            {
                continue;
            }

            string name = v.CatalogueName;
            string price = v.ModelOption.Name + "  " + v.GetCost().ToString("C0", money);
            int size = p.z < 25f ? 20 : 16;
            // Screen points count up from the bottom and text counts down from the top, so y is
            // flipped.
            float y = Screen.height - p.y;
            // Shifts left by half the estimated width, at 0.54 of the size per character: 10
            // letters at size 20 move 54 pixels.
            DebugDraw.Text(new Vector2(p.x - (name.Length * size * 0.27f), y - size - 4f), name, Color.white, size);
            DebugDraw.Text(new Vector2(p.x - (price.Length * size * 0.27f), y), price, new Color(1f, 0.92f, 0.5f, 1f), size);
        }
    }
}
