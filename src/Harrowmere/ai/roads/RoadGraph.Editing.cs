using Harrowmere.Core.Logging;

namespace Harrowmere.AI.Roads;

public partial struct RoadGraph
{
    public const string NonExistentNeighborMessage = "Added non-existent node as neighbor! ({0}, {1})";

    /// <summary>Stamps the graph id and stores the node unless its id is taken (the stored node then stays).</summary>
    public readonly Node Add(Node node)
    {
        node.GraphId = NextGraphId;
        if (Nodes.TryAdd(node.Id, node))
        {
            InvalidateClosestNodeIndex();
        }

        return node;
    }

    /// <summary>Links two stored nodes both ways (once each) and returns the graph id of <paramref name="pid"/>; 0 when either is missing.</summary>
    public readonly uint AddNeighbor(uint pid, uint nid)
    {
        if (!Nodes.TryGetValue(pid, out var p) || !Nodes.ContainsKey(nid))
        {
            Logger.LogErrorFormat(NonExistentNeighborMessage, pid, nid);
            return 0;
        }

        if (!HasNeighbor(pid, nid))
        {
            Neighbors.Add(pid, nid);
        }

        if (!HasNeighbor(nid, pid))
        {
            Neighbors.Add(nid, pid);
        }

        return p.GraphId;
    }

    public readonly void AddNeighbor(Node p, Node n) => AddNeighbor(p.Id, n.Id);

    public readonly bool HasNeighbor(uint a, uint b)
    {
        if (!Neighbors.IsCreated || !Neighbors.TryGetFirstValue(a, out uint value, out var it))
        {
            return false;
        }

        do
        {
            if (value == b)
            {
                return true;
            }
        }
        while (Neighbors.TryGetNextValue(out value, ref it));

        return false;
    }

    /// <summary>The neighbour ids of <paramref name="id"/> in the order the neighbour map yields them.</summary>
    public readonly List<uint> GetNeighbors(uint id)
    {
        var result = new List<uint>();
        if (Neighbors.IsCreated && Neighbors.TryGetFirstValue(id, out uint value, out var it))
        {
            do
            {
                result.Add(value);
            }
            while (Neighbors.TryGetNextValue(out value, ref it));
        }

        return result;
    }

    public readonly int GetNeighborCount(uint id) => Neighbors.IsCreated ? Neighbors.CountValuesForKey(id) : 0;

    /// <summary>Removes every entry naming <paramref name="node"/> from its neighbours; its own entries stay.</summary>
    public readonly void RemoveNodeFromNeighbors(uint node)
    {
        foreach (uint n in GetNeighbors(node))
        {
            RemoveEntries(n, node);
        }
    }

    /// <summary>Removes every entry <paramref name="b"/> under <paramref name="a"/> and every entry <paramref name="a"/> under <paramref name="b"/>.</summary>
    public readonly void RemoveNodeFromNeighbors(uint a, uint b)
    {
        RemoveEntries(a, b);
        RemoveEntries(b, a);
    }

    /// <summary>Drops the node and every link naming it; segments and connections stay. An unknown id changes nothing.</summary>
    public readonly void RemoveNode(uint id)
    {
        if (!Nodes.IsCreated || !Nodes.ContainsKey(id))
        {
            return;
        }

        RemoveNodeFromNeighbors(id);
        Neighbors.Remove(id);
        Nodes.Remove(id);
        InvalidateClosestNodeIndex();
    }

    /// <summary>
    /// Makes the next <see cref="GetClosestNode"/> re-read the graph. Adding and removing nodes or segments is
    /// noticed on its own; call this after changing a stored segment's points, or after replacing a stored node
    /// or segment under its key.
    /// </summary>
    public readonly void InvalidateClosestNodeIndex() => _closestNodeIndex?.Invalidate();

    /// <summary>The multi-value map removes only whole keys, so the kept values are put back in their old order.</summary>
    private readonly void RemoveEntries(uint key, uint value)
    {
        var values = GetNeighbors(key);
        if (!values.Contains(value))
        {
            return;
        }

        Neighbors.Remove(key);

        // Values come back newest first, so adding from the end restores the order they were yielded in.
        for (int i = values.Count - 1; i >= 0; i--)
        {
            if (values[i] != value)
            {
                Neighbors.Add(key, values[i]);
            }
        }
    }
}
