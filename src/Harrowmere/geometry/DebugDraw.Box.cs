/*
 * Holds a box as its centre plus four rotated offsets to the front corners, and works out the
 * other corners whenever they are read. The constructor applies the rotation once; the local
 * properties mirror the stored offsets through the centre, and the world properties add origin.
 * The drawing methods of DebugDraw read those world corners.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Geometry;

public static partial class DebugDraw
{
    /// <summary>
    /// Corners of a rotated box around origin. The front face is the local −z face; each back corner is the
    /// front corner diagonally opposite it through the centre.
    /// </summary>
    public struct Box
    {
        /// <summary>
        /// Offsets from origin with the rotation already applied. The orientation itself is not
        /// kept, so turning a box means building a new one.
        /// </summary>
        public Vector3 localFrontTopLeft;
        public Vector3 localFrontTopRight;
        public Vector3 localFrontBottomLeft;
        public Vector3 localFrontBottomRight;
        /// <summary>
        /// Added on each read, so changing it moves all eight world corners together.
        /// </summary>
        public Vector3 origin;

        public Box(Vector3 origin, Vector3 halfExtents, Quaternion orientation)
        {
            this.origin = origin;
            float hx = halfExtents.x, hy = halfExtents.y, hz = halfExtents.z;
            localFrontTopLeft = RotatePointAroundPivot(new Vector3(-hx, hy, -hz), Vector3.zero, orientation);
            localFrontTopRight = RotatePointAroundPivot(new Vector3(hx, hy, -hz), Vector3.zero, orientation);
            localFrontBottomLeft = RotatePointAroundPivot(new Vector3(-hx, -hy, -hz), Vector3.zero, orientation);
            localFrontBottomRight = RotatePointAroundPivot(new Vector3(hx, -hy, -hz), Vector3.zero, orientation);
        }

        /// <summary>
        /// Rotation preserves negation, so this holds for any orientation. With half extents (1, 2,
        /// 3) and no rotation, front bottom right is (1, -2, -3) and its negative (-1, 2, 3) is
        /// back top left.
        /// </summary>
        public readonly Vector3 localBackTopLeft => -localFrontBottomRight;

        public readonly Vector3 localBackTopRight => -localFrontBottomLeft;

        public readonly Vector3 localBackBottomLeft => -localFrontTopRight;

        public readonly Vector3 localBackBottomRight => -localFrontTopLeft;

        public readonly Vector3 frontTopLeft => origin + localFrontTopLeft;

        public readonly Vector3 frontTopRight => origin + localFrontTopRight;

        public readonly Vector3 frontBottomLeft => origin + localFrontBottomLeft;

        public readonly Vector3 frontBottomRight => origin + localFrontBottomRight;

        public readonly Vector3 backTopLeft => origin + localBackTopLeft;

        public readonly Vector3 backTopRight => origin + localBackTopRight;

        public readonly Vector3 backBottomLeft => origin + localBackBottomLeft;

        public readonly Vector3 backBottomRight => origin + localBackBottomRight;
    }
}
