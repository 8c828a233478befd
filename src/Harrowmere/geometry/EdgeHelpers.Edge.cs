/*
 * Records one side of a mesh triangle as two vertex indices with their positions, as built by
 * GetEdges. Equality and hashing ignore direction, so neighbouring triangles can recognise a
 * shared side.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Geometry;

public static partial class EdgeHelpers
{
    /// <summary>A directed edge of a triangle; equal to another edge that joins the same two vertices either way.</summary>
    public struct Edge : IEquatable<Edge>
    {
        public int v1;
        public int v2;
        /// <summary>
        /// Position of the triangle's first entry in the index array, so it runs 0, 3, 6 and so on.
        /// </summary>
        public int triangleIndex;
        public Vector3 a;
        public Vector3 b;

        public Edge(int v1, int v2, int triangleIndex, Vector3 a, Vector3 b)
        {
            this.v1 = v1;
            this.v2 = v2;
            this.triangleIndex = triangleIndex;
            this.a = a;
            this.b = b;
        }

        public static bool operator ==(Edge left, Edge right) => left.Equals(right);

        public static bool operator !=(Edge left, Edge right) => !left.Equals(right);

        /// <summary>
        /// Compares vertex indices only: 3 -&gt; 7 equals 7 -&gt; 3 even from different triangles.
        /// </summary>
        public readonly bool Equals(Edge o) => (v1 == o.v1 && v2 == o.v2) || (v1 == o.v2 && v2 == o.v1);

        public override readonly bool Equals(object? obj) => obj is Edge other && Equals(other);

        /// <summary>
        /// Ordering the indices gives both directions the same hash, as Equals requires.
        /// </summary>
        public override readonly int GetHashCode() => HashCode.Combine(Math.Min(v1, v2), Math.Max(v1, v2));

        public override readonly string ToString() => $"Edge({v1} -> {v2}, triangle {triangleIndex})";
    }
}
