using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

public static partial class EdgeHelpers
{
    /// <summary>A triangle of the latest mesh with its corners and its three directed edges.</summary>
    public struct Triangle
    {
        public int index;
        public float3 p0;
        public float3 p1;
        public float3 p2;
        public int i0;
        public int i1;
        public int i2;
        public Edge e0;
        public Edge e1;
        public Edge e2;

        public Triangle(int index, float3 p0, float3 p1, float3 p2, Edge e0, Edge e1, Edge e2)
        {
            this.index = index;
            this.p0 = p0;
            this.p1 = p1;
            this.p2 = p2;
            i0 = index;
            i1 = index + 1;
            i2 = index + 2;
            this.e0 = e0;
            this.e1 = e1;
            this.e2 = e2;
        }

        /// <summary>False for the default, all-zero triangle.</summary>
        public readonly bool IsValid() => i0 != i1 && i1 != i2;

        public static bool SharesEdge(Edge a, Triangle b) => a.Equals(b.e0) || a.Equals(b.e1) || a.Equals(b.e2);

        /// <summary>True when an edge is shared; a triangle touches itself.</summary>
        public readonly bool Touches(Triangle b) => SharesEdge(e0, b) || SharesEdge(e1, b) || SharesEdge(e2, b);
    }
}
