namespace Harrowmere.Engine.Backend;

/// <summary>Draws one frame of the engine's scene and presents it.</summary>
public interface IRenderer
{
    /// <summary>
    /// Draws every active camera in depth order with its culled mesh renderers, then the debug lines and the
    /// screen text, then presents the frame.
    /// </summary>
    void Render();

    /// <summary>Counts from the last frame drawn.</summary>
    RenderStats Stats { get; }

    /// <summary>Frees whatever the renderer uploaded for objects that are gone.</summary>
    void ReleaseUnused();
}
