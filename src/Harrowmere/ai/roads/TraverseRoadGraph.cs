using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.AI.Roads;

/// <summary>
/// Dijkstra's search over node costs from <see cref="Start"/> to <see cref="Destination"/>; fills
/// <see cref="Path"/> with the node ids from start to destination, or leaves it empty.
/// </summary>
public struct TraverseRoadGraph : IJob
{
    /// <summary>Expansions after which the search gives up.</summary>
    public const int MaxSteps = 10000;

    /// <summary>Extra cost of entering the node of a segment that is not a through road.</summary>
    public const float NonThroughCost = 1000f;

    /// <summary>Distance of a node not reached yet.</summary>
    public const float Unreached = 4294967296f;

    public Node Start;
    public Node Destination;
    public RoadGraph Graph;

    /// <summary>Ids of the expanded nodes, in expansion order.</summary>
    public NativeList<uint> Closed;

    /// <summary>Ids discovered and not yet expanded, in discovery order (the plain scan only).</summary>
    public NativeList<uint> Open;

    /// <summary>Best known cost from the start, by node id.</summary>
    public NativeArray<float> Dist;

    /// <summary>Predecessor on the best known route, by node id; 0 for none.</summary>
    public NativeArray<uint> Prev;

    public NativeList<uint> Path;

    /// <summary>Open entries keyed by distance and discovery order (the heap form).</summary>
    public NativeList<OpenEntry> Heap;

    /// <summary>Discovery order by node id, 0 while undiscovered (the heap form).</summary>
    public NativeArray<int> Order;

    /// <summary>Whether a node has been expanded, by node id (the heap form).</summary>
    public NativeArray<bool> IsClosed;

    /// <summary>
    /// The search with its open set in a binary heap. It expands the same nodes in the same order as the plain
    /// scan: the entry it takes is the one with the smallest distance, the earliest discovered among equals.
    /// </summary>
    public void Execute()
    {
        Reset();
        Heap.Clear();
        int discovered = 0;
        uint start = Start.Id;
        Order[(int)start] = ++discovered;
        Push(new OpenEntry { Dist = 0f, Order = discovered, Id = start });

        int steps = 0;
        while (steps < MaxSteps && Heap.Length > 0)
        {
            OpenEntry top = Pop();
            uint u = top.Id;
            if (IsClosed[(int)u] || top.Dist != Dist[(int)u])
            {
                continue; // superseded by a later, shorter entry
            }

            IsClosed[(int)u] = true;
            Closed.Add(u);
            if (u == Destination.Id)
            {
                TraceBack(u);
                return;
            }

            float du = Dist[(int)u];
            if (Graph.Neighbors.TryGetFirstValue(u, out uint v, out var it))
            {
                do
                {
                    if (v >= Dist.Length || IsClosed[(int)v])
                    {
                        continue;
                    }

                    bool fresh = Order[(int)v] == 0;
                    if (fresh)
                    {
                        Order[(int)v] = ++discovered;
                    }

                    float c = du + EnterCost(v);
                    if (c < Dist[(int)v])
                    {
                        Dist[(int)v] = c;
                        Prev[(int)v] = u;
                        Push(new OpenEntry { Dist = c, Order = Order[(int)v], Id = v });
                    }
                    else if (fresh)
                    {
                        Push(new OpenEntry { Dist = Dist[(int)v], Order = Order[(int)v], Id = v });
                    }
                }
                while (Graph.Neighbors.TryGetNextValue(out v, ref it));
            }

            steps++;
        }
    }

    /// <summary>The search with linear scans of its open and closed lists; kept to check and time the heap form against.</summary>
    public void ExecuteByScan()
    {
        Reset();
        Open.Clear();
        Open.Add(Start.Id);
        int steps = 0;
        while (steps < MaxSteps && Open.Length > 0)
        {
            int k = GetMinDistanceNode();
            uint u = Open[k];
            Open.RemoveAt(k);
            Closed.Add(u);
            if (u == Destination.Id)
            {
                TraceBack(u);
                return;
            }

            if (Graph.Neighbors.TryGetFirstValue(u, out uint v, out var it))
            {
                do
                {
                    if (v >= Dist.Length || Contains(Closed, v))
                    {
                        continue;
                    }

                    if (!Contains(Open, v))
                    {
                        Open.Add(v);
                    }

                    float c = EnterCost(v);
                    if (Dist[(int)u] + c < Dist[(int)v])
                    {
                        Dist[(int)v] = Dist[(int)u] + c;
                        Prev[(int)v] = u;
                    }
                }
                while (Graph.Neighbors.TryGetNextValue(out v, ref it));
            }

            steps++;
        }
    }

    /// <summary>Position in <see cref="Open"/> of the first entry with the strictly smallest distance.</summary>
    public readonly int GetMinDistanceNode()
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Open.Length; i++)
        {
            float d = Dist[(int)Open[i]];
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best < 0 ? 0 : best;
    }

    /// <summary>Length × weight of the node; 0 for a missing id.</summary>
    public readonly float Cost(uint id) => Graph.Nodes.TryGetValue(id, out var node) ? node.Length * node.Weight : 0f;

    private readonly float EnterCost(uint v)
    {
        float c = Cost(v);
        if (Graph.TryGetRoadSegmentFromNode(v, out var segment) && !segment.Throughroad)
        {
            c += NonThroughCost;
        }

        return c;
    }

    private readonly void Reset()
    {
        for (int i = 0; i < Dist.Length; i++)
        {
            Dist[i] = i == Start.Id ? 0f : Unreached;
            Prev[i] = 0;
        }
    }

    private readonly void TraceBack(uint u)
    {
        Path.Add(u);
        while (Prev[(int)u] != 0)
        {
            u = Prev[(int)u];
            Path.Insert(0, u);
        }

        // Built back to front by insertion like the plain form; the route reads start first.
    }

    private static bool Contains(NativeList<uint> list, uint value)
    {
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] == value)
            {
                return true;
            }
        }

        return false;
    }

    private readonly void Push(OpenEntry entry)
    {
        Heap.Add(entry);
        int i = Heap.Length - 1;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Heap[i].Before(Heap[parent]))
            {
                break;
            }

            (Heap[i], Heap[parent]) = (Heap[parent], Heap[i]);
            i = parent;
        }
    }

    private readonly OpenEntry Pop()
    {
        OpenEntry top = Heap[0];
        int last = Heap.Length - 1;
        Heap[0] = Heap[last];
        Heap.RemoveAt(last);
        int n = Heap.Length;
        int i = 0;
        while (true)
        {
            int l = (2 * i) + 1;
            if (l >= n)
            {
                break;
            }

            int r = l + 1;
            int m = r < n && Heap[r].Before(Heap[l]) ? r : l;
            if (!Heap[m].Before(Heap[i]))
            {
                break;
            }

            (Heap[i], Heap[m]) = (Heap[m], Heap[i]);
            i = m;
        }

        return top;
    }
}
