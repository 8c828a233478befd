using Harrowmere.Core;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;

namespace Harrowmere.AI.Roads;

/// <summary>
/// The road graph of a shipped map: the file "roads.graph" beside its map.json, built from the map's road
/// centre lines, and the road data container that puts it into the road network when the map comes up.
/// </summary>
public static class MapRoadGraph
{
    public const string FileName = "roads.graph";

    public const string ContainerName = "RoadData";

    /// <summary>The graph file of the shipped map of that name.</summary>
    public static string PathOf(string mapName) => Path.Combine(Path.GetDirectoryName(MapContent.MapPath(mapName))!, FileName);

    /// <summary>The graph file's bytes for these centre lines, with both class-wide counters as a fresh build leaves them.</summary>
    public static byte[] Write(IReadOnlyList<RoadCentreLine> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        RoadGraph.NextGraphId = 1;
        RoadGraph graph = RoadGraphBuilder.Build(lines);
        try
        {
            using var stream = new MemoryStream();
            using (var writer = RoadGraphIO.CreateWriter(stream))
            {
                graph.Save(writer);
            }

            return stream.ToArray();
        }
        finally
        {
            graph.Dispose();
        }
    }

    /// <summary>
    /// The map's shipped graph; when its file is missing or unreadable, a warning is logged and the graph is
    /// built from the centre lines instead, so the map still has its roads.
    /// </summary>
    public static RoadDataFile Read(string mapName, IReadOnlyList<RoadCentreLine> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        string path;
        try
        {
            path = PathOf(mapName);
        }
        catch (ArgumentException ex)
        {
            Debug.LogWarning("Map " + mapName + " has no road graph file (" + ex.Message + "); building its road graph from its roads");
            return new RoadDataFile { Data = Write(lines) };
        }

        try
        {
            return new RoadDataFile { Data = File.ReadAllBytes(path) };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Road graph file " + path + " could not be read (" + ex.Message + "); building the map's road graph from its roads");
            return new RoadDataFile { Data = Write(lines) };
        }
    }

    /// <summary>
    /// Gives a loaded map its road data container, which loads the graph into the game's road network, and the
    /// road graph overlay. Without a running game the overlay gets a network of its own holding the graph.
    /// A map that has its container already keeps it.
    /// </summary>
    public static RoadDataContainer Attach(MapInstance instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        RoadDataContainer? existing = instance.GetComponentInChildren<RoadDataContainer>(includeInactive: true);
        if (existing)
        {
            return existing!;
        }

        RoadDataFile data = Read(instance.Definition?.Name ?? string.Empty, instance.RoadCentreLines);
        RoadNetwork? game = Game.IsReady ? RoadNetwork.Current : null;
        var go = new GameObject(ContainerName);
        go.SetActive(game is null);
        go.transform.SetParent(instance.transform, false);
        RoadDataContainer container = go.AddComponent<RoadDataContainer>();
        container.RoadDataBlob = data;

        RoadNetwork? own = null;
        if (game is null)
        {
            // The container already woke without its blob: there is no game network for it to fill.
            own = RoadNetwork.Create();
            own.Load(data);
        }

        RoadGraphOverlay overlay = go.AddComponent<RoadGraphOverlay>();
        overlay.Network = own;
        overlay.OwnsNetwork = own is not null;
        if (instance.Definition is MapDefinition map)
        {
            overlay.GroundHeight = p => MapRelief.Height(map, p.x, p.z);
        }

        // Waking the container loads the blob into the game's network.
        go.SetActive(true);
        return container;
    }
}
