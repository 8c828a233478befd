using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;

namespace Harrowmere.AI.Roads;

/// <summary>The running game's single holder of the road graph.</summary>
public sealed class RoadNetwork : IRoadNetwork
{
    public const string MissingBlobMessage = "Could not find road data blob in road data container, please save the road network";
    public const string MissingContainerMessage = "Could not find road data in scene, please add RoadDataContainer";
    public const string OldFileName = "road.graph";

    /// <summary>The graph, held by value; loads replace its maps in place.</summary>
    public RoadGraph Graph;

    /// <summary>The road network of the running game, when the game's network is this kind.</summary>
    // Map views without a running game have no network of their own to fill.
    public static RoadNetwork? Current => Game.IsReady ? Game.RoadNetwork as RoadNetwork : null;

    public static RoadNetwork Create() => new() { Graph = RoadGraph.Create() };

    /// <summary>Makes every game scene come up with an empty road network.</summary>
    public static void Install() => GameServices.CreateRoadNetwork = Create;

    /// <summary>Reads the graph from the blob; a missing blob is logged and changes nothing.</summary>
    public void Load(RoadDataFile? dataFile)
    {
        if (dataFile is null)
        {
            Logger.LogError(MissingBlobMessage);
            return;
        }

        using var stream = new MemoryStream(dataFile.Data, writable: false);
        using var reader = new BinaryReader(stream);
        Graph.Load(reader);
    }

    /// <summary>Reads the graph from the road data container of the loaded scenes.</summary>
    public void Load()
    {
        var container = Harrowmere.Engine.Scene.Object.FindObjectOfType<RoadDataContainer>(includeInactive: true);
        if (!container)
        {
            Logger.LogError(MissingContainerMessage);
            return;
        }

        Load(container!.RoadDataBlob);
    }

    /// <summary>Reads the graph kept in the older file among the read-only data; a missing file throws.</summary>
    public void LoadOld()
    {
        string path = Path.Combine(Application.dataPath, OldFileName);
        Logger.Log("Loading road graph from '" + path + "'");
        Graph.Load(path);
    }

    /// <summary>Authoring-tool entry; the game does not write road graphs.</summary>
    public void Save(string fileName)
    {
    }

    /// <summary>Authoring-tool entry; nothing to do in the game.</summary>
    public void LoadEditor(string fileName)
    {
    }

    public void DisposeGraph() => Graph.Dispose();
}
