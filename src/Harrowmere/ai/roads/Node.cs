using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Roads;

/// <summary>A node of the road graph: one per road segment (at its middle) and one per intersection.</summary>
public struct Node : IEquatable<Node>
{
    /// <summary>Key in the node map; ids start at 1 and 0 means "no node".</summary>
    public uint Id;

    public float3 Position;

    /// <summary>The graph id current when the node was added.</summary>
    public uint GraphId;

    /// <summary>Id of the segment or connection the node stands for.</summary>
    public uint Reference;

    /// <summary>Length of the segment; 0 for an intersection node.</summary>
    public float Length;

    /// <summary>Cost factor of entering the node; the graph file does not carry it.</summary>
    public float Weight;

    /// <summary>The id the next created node receives, and the exclusive upper bound of every scan over ids.</summary>
    public static uint NextNodeId = 1;

    /// <summary>The all-zero node that stands for "no node".</summary>
    public static Node Null => default;

    /// <summary>A node with the next free id at <paramref name="position"/>, standing for <paramref name="reference"/>.</summary>
    public static Node Create(float3 position, uint reference) => new()
    {
        Id = NextNodeId++,
        Position = position,
        Reference = reference,
    };

    public static bool operator ==(Node a, Node b) => a.Id == b.Id;

    public static bool operator !=(Node a, Node b) => a.Id != b.Id;

    public readonly bool Equals(Node other) => Id == other.Id;

    public override readonly bool Equals(object? obj) => obj is Node other && Equals(other);

    public override readonly int GetHashCode() => Id.GetHashCode();
}
