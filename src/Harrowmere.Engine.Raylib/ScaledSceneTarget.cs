using Harrowmere.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Draws the cameras that render to the window at a fraction of the window's resolution
/// (<see cref="QualitySettings.resolutionScalingFixedDPIFactor"/>) and stretches the result over the window.
/// </summary>
internal sealed class ScaledSceneTarget : IDisposable
{
    private RenderTexture2D target;
    private bool loaded;
    private bool used;

    /// <summary>Size of the picture being drawn into while a scaled camera draws; null otherwise.</summary>
    public static (int Width, int Height)? Viewport { get; private set; }

    public static bool Wanted => QualitySettings.resolutionScalingFixedDPIFactor < 0.999f;

    /// <summary>Starts drawing one window camera into the scaled picture.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        float scale = QualitySettings.resolutionScalingFixedDPIFactor;
        int width = Math.Max(1, (int)(screenWidth * scale));
        int height = Math.Max(1, (int)(screenHeight * scale));
        if (!loaded || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (loaded)
            {
                RL.UnloadRenderTexture(target);
            }

            target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            loaded = true;
        }

        RL.BeginTextureMode(target);
        if (!used)
        {
            RL.ClearBackground(Color.Black);
            used = true;
        }

        Viewport = (width, height);
    }

    public void End()
    {
        RL.EndTextureMode();
        Viewport = null;
    }

    /// <summary>Stretches this frame's scaled picture over the window, if a camera drew into it.</summary>
    public void Present(int screenWidth, int screenHeight)
    {
        if (!used)
        {
            return;
        }

        used = false;
        int w = target.Texture.Width;
        int h = target.Texture.Height;

        // Render targets come out upside down.
        RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenWidth, screenHeight),
            System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (loaded)
        {
            RL.UnloadRenderTexture(target);
            loaded = false;
        }
    }
}
