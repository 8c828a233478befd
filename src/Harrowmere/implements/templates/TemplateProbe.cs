using Harrowmere.Engine.Runtime;

namespace Harrowmere.Implements.Templates;

/// <summary>Runs a lint's look at built models inside the running loop, or inside a loop of its own when the
/// lint runs outside any game (models with colliders need one).</summary>
internal static class TemplateProbe
{
    public static void Run(Action probe)
    {
        ArgumentNullException.ThrowIfNull(probe);
        EngineLoop? own = EngineLoop.Current is null ? new EngineLoop() : null;
        try
        {
            probe();
        }
        finally
        {
            own?.Shutdown();
        }
    }
}
