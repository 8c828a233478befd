namespace Harrowmere.AI.Roads;

/// <summary>A heap entry of the route search: a node's distance when pushed and its discovery order.</summary>
public struct OpenEntry
{
    public float Dist;
    public int Order;
    public uint Id;

    /// <summary>Smaller distance first; among equal distances the node discovered first.</summary>
    public readonly bool Before(OpenEntry other) => Dist < other.Dist || (Dist == other.Dist && Order < other.Order);
}
