using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene.Management;
using Harrowmere.Fields.Maps;

namespace Harrowmere.AI.Roads;

/// <summary>
/// Gives every map that comes up its road graph: maps put into the scene before the first frame, and maps of
/// scenes loaded later. Maps loaded in code after the first frame call <see cref="MapRoadGraph.Attach"/> themselves.
/// </summary>
public static class MapRoadGraphHook
{
    private static bool installed;

    /// <summary>Call once after the engine loop exists and before the first frame.</summary>
    public static void Install()
    {
        if (!installed)
        {
            installed = true;
            SceneManager.sceneLoaded += (_, _) => AttachAll();
        }

        if (EngineLoop.Current is EngineLoop loop)
        {
            void FirstFrame()
            {
                loop.InputPhase -= FirstFrame;
                AttachAll();
            }

            loop.InputPhase += FirstFrame;
        }
    }

    /// <summary>Attaches the road graph to every loaded map that has none yet.</summary>
    public static void AttachAll()
    {
        foreach (MapInstance map in Harrowmere.Engine.Scene.Object.FindObjectsOfType<MapInstance>(includeInactive: true))
        {
            MapRoadGraph.Attach(map);
        }
    }
}
