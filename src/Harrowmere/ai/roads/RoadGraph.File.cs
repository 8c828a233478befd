using Harrowmere.Core.Logging;
using Harrowmere.Engine.Collections;
using Harrowmere.Save;

namespace Harrowmere.AI.Roads;

public partial struct RoadGraph
{
    /// <summary>Creates or overwrites the file and writes the graph into it.</summary>
    public readonly void Save(string fileName)
    {
        using var stream = File.Create(fileName);
        using var writer = new BinaryWriter(stream);
        Save(writer);
    }

    /// <summary>Writes the two counters and the node, link, connection and segment tables, each in ascending key order.</summary>
    public readonly void Save(BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(NextGraphId);
        writer.Write(Node.NextNodeId);
        RoadGraphIO.WriteDictionary(writer, Sorted(Nodes));

        // Keys and each node's links in ascending order, so one graph always gives the same bytes.
        var sortedLinks = new SortedDictionary<uint, List<uint>>();
        if (Neighbors.IsCreated)
        {
            foreach (var pair in Neighbors.ToManaged())
            {
                pair.Value.Sort();
                sortedLinks.Add(pair.Key, pair.Value);
            }
        }

        RoadGraphIO.WriteListDictionary(writer, sortedLinks);
        RoadGraphIO.WriteDictionary(writer, Sorted(Connections));
        RoadGraphIO.WriteDictionary(writer, Sorted(Segments));
    }

    /// <summary>Reads the graph from the existing file.</summary>
    public void Load(string fileName)
    {
        using var stream = File.OpenRead(fileName);
        using var reader = new BinaryReader(stream);
        Load(reader);
    }

    /// <summary>
    /// Replaces the graph with the one the reader holds. A damaged or inconsistent graph (data ending early or
    /// running on, a count past the data or the limits, a number that is not finite, a repeated key, ids that
    /// are not 1..count, a counter out of range, a link or reference to nothing) logs one error and leaves an
    /// empty graph with the node counter at 1; nothing is thrown.
    /// </summary>
    public void Load(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ReleaseMaps();
        Disposed = false;
        _closestNodeIndex = new ClosestNodeIndex();
        try
        {
            uint graphId = reader.ReadUInt32();
            uint nodeCounter = reader.ReadUInt32();
            Nodes = RoadGraphIO.ReadDictionary<uint, Node>(reader).ToNativeHash();
            Neighbors = RoadGraphIO.ReadListDictionary<uint, uint>(reader).ToNativeMultiHash();
            Connections = RoadGraphIO.ReadDictionary<uint, RoadConnection>(reader).ToNativeHash();
            Segments = RoadGraphIO.ReadDictionary<uint, RoadSegment>(reader).ToNativeHash();
            Stream stream = reader.BaseStream;
            if (stream.CanSeek && stream.Position != stream.Length)
            {
                throw new InvalidDataException((stream.Length - stream.Position) + " bytes follow the end of the graph.");
            }

            Validate(nodeCounter);
            NextGraphId = graphId;
            Node.NextNodeId = nodeCounter;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException)
        {
            Logger.LogError(ex.ToString());
            ReleaseMaps();
            AllocResources();

            // The counter bounds every scan over ids; a damaged one must not outlive the graph it came with.
            Node.NextNodeId = 1;
        }
    }

    /// <summary>New empty maps: what a failed load leaves.</summary>
    private void AllocResources()
    {
        Nodes = new NativeHashMap<uint, Node>(8, Allocator.Persistent);
        Neighbors = new NativeParallelMultiHashMap<uint, uint>(8, Allocator.Persistent);
        Segments = new NativeHashMap<uint, RoadSegment>(32, Allocator.Persistent);
        Connections = new NativeHashMap<uint, RoadConnection>(32, Allocator.Persistent);
        _closestNodeIndex = new ClosestNodeIndex();
    }

    /// <summary>
    /// The route search indexes by node id and scans ids up to the counter, so ids must run 1..count, the counter
    /// must lie above them and within <see cref="RoadGraphIO.MaxCount"/>, every link must name a node, every node
    /// the segment or intersection it stands for, and a graph with nodes must have segments to route along.
    /// </summary>
    private readonly void Validate(uint nodeCounter)
    {
        uint count = (uint)Nodes.Count;
        if (nodeCounter <= count || nodeCounter > RoadGraphIO.MaxCount + 1u)
        {
            throw new InvalidDataException("The node counter " + nodeCounter + " does not lie in " + (count + 1) + ".." + (RoadGraphIO.MaxCount + 1) + ".");
        }

        if (count > 0 && Segments.Count == 0)
        {
            throw new InvalidDataException("The graph has " + count + " nodes but no segments.");
        }

        foreach (var pair in Nodes)
        {
            if (pair.Key == 0 || pair.Key > count)
            {
                throw new InvalidDataException("The node id " + pair.Key + " lies outside 1.." + count + ": the ids are not dense.");
            }

            if (pair.Value.Id != pair.Key)
            {
                throw new InvalidDataException("The node stored under " + pair.Key + " names itself " + pair.Value.Id + ".");
            }

            if (!Segments.ContainsKey(pair.Value.Reference) && !Connections.ContainsKey(pair.Value.Reference))
            {
                throw new InvalidDataException("The node " + pair.Key + " stands for " + pair.Value.Reference + ", which is neither a segment nor an intersection.");
            }
        }

        foreach (var pair in Connections)
        {
            for (int i = 0; i < pair.Value.Segments.Length; i++)
            {
                if (!Segments.ContainsKey(pair.Value.Segments[i]))
                {
                    throw new InvalidDataException("The intersection " + pair.Key + " joins the missing segment " + pair.Value.Segments[i] + ".");
                }
            }
        }

        foreach (var pair in Neighbors)
        {
            if (!Nodes.ContainsKey(pair.Key) || !Nodes.ContainsKey(pair.Value))
            {
                throw new InvalidDataException("The link (" + pair.Key + ", " + pair.Value + ") names a node that does not exist.");
            }
        }
    }

    private static SortedDictionary<uint, T> Sorted<T>(NativeHashMap<uint, T> map)
        where T : unmanaged =>
        map.IsCreated ? new SortedDictionary<uint, T>(map.ToManaged()) : [];
}
