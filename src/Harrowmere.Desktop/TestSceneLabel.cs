/*
 * Calls DebugDraw twice per Update: the size-48 title from y 20 and, below it at y 74, the size-20
 * key hint in dark text.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Desktop;

/// <summary>Puts the title on screen every frame.</summary>
internal sealed class TestSceneLabel : Behaviour
{
    protected override void Update()
    {
        DebugDraw.Text(new Vector2(24f, 20f), "Harrowmere", new Color(1f, 1f, 1f, 1f), 48);
        DebugDraw.Text(new Vector2(26f, 74f), "engine test scene - F1: frame times", new Color(0.1f, 0.12f, 0.15f, 1f), 20);
    }
}
