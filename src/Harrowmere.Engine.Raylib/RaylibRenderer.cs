using Harrowmere.Engine.Backend;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>Draws the engine's scene into the Raylib window.</summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly RaylibWindow window;

    public RaylibRenderer(RaylibWindow window)
    {
        this.window = window;
    }

    public RenderStats Stats { get; private set; }

    internal void Load()
    {
    }

    public void Render()
    {
        if (!window.IsOpen)
        {
            return;
        }

        RL.BeginDrawing();
        RL.ClearBackground(new Color(120, 160, 200, 255));
        RL.DrawText("Harrowmere", 20, 20, 40, Color.White);
        window.CaptureFrameIfWanted();
        RL.EndDrawing();
        Stats = default;
    }

    public void ReleaseUnused()
    {
    }

    public void Dispose()
    {
    }
}
