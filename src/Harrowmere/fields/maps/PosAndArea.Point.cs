using Harrowmere.Engine.Maths;

namespace Harrowmere.Fields.Maps;

public sealed partial class PosAndArea
{
    /// <summary>A 2D point; made from a 3D point it takes x and z.</summary>
    public readonly struct Point
    {
        public readonly float x;
        public readonly float y;

        public Point(float x, float y)
        {
            this.x = x;
            this.y = y;
        }

        public Point(Vector3 v)
        {
            x = v.x;
            y = v.z;
        }
    }
}
