using Harrowmere.Core.Quality;
using Harrowmere.Engine.Rendering.Instancing;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core;

/// <summary>The instanced renderer's prototype manager of the running game.</summary>
public sealed partial class Game
{
    private InstancingManager? _instancingRenderer;

    /// <summary>
    /// The manager on the scene object named <see cref="InstancingManager.ObjectName"/>, looked up on first
    /// use; none when the scene has no such object.
    /// </summary>
    public static InstancingManager? InstancingRenderer
    {
        get
        {
            Game live = Live;
            if (live._instancingRenderer is null || !live._instancingRenderer)
            {
                live._instancingRenderer = GameObject.Find(InstancingManager.ObjectName)?.GetComponent<InstancingManager>();
            }

            return live._instancingRenderer;
        }
    }

    /// <summary>The game scene's instancing object: the manager, reached by the vegetation preset too.</summary>
    internal static GameObject BuildInstancingRenderer()
    {
        var go = new GameObject(InstancingManager.ObjectName);
        go.AddComponent<InstancingManager>();
        go.AddComponent<InstancingQualityTarget>();
        return go;
    }
}
