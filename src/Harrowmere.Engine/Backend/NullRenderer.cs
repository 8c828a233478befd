using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Engine.Backend;

/// <summary>Draws nothing, but ages the debug shapes like a real renderer so timed shapes expire headless too.</summary>
public sealed class NullRenderer : IRenderer
{
    public RenderStats Stats { get; private set; }

    public void Render()
    {
        Stats = default;
        DebugDraw.EndFrame(Time.deltaTime);
    }

    public void ReleaseUnused()
    {
    }
}
