using Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case type name is the library's established API

namespace Harrowmere.Geometry;

public static partial class mathutil
{
    /// <summary>Orders points by y, ascending or (Inverted) descending; not-a-number sorts lowest.</summary>
    public struct SortByY : IComparer<float2>
    {
        public bool Inverted;

        public SortByY(bool inverted)
        {
            Inverted = inverted;
        }

        public readonly int Compare(float2 a, float2 b) => Inverted ? b.y.CompareTo(a.y) : a.y.CompareTo(b.y);
    }
}
