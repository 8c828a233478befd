/*
 * Steps through integer cells row by row, from min up to but not including max. The position
 * starts one cell left of min, so MoveNext must succeed before Current is a cell of the rectangle.
 */
using System.Collections;

namespace Harrowmere.Engine.Maths;

public partial struct RectInt
{
    /// <summary>Walks the cells of a rectangle, x fastest; usable in foreach without allocating.</summary>
    public struct PositionEnumerator : IEnumerator<Vector2Int>
    {
        private readonly Vector2Int _min;
        private readonly Vector2Int _max;
        private Vector2Int _current;

        public PositionEnumerator(Vector2Int min, Vector2Int max)
        {
            _min = min;
            _max = max;
            _current = new Vector2Int(min.x - 1, min.y);
        }

        public readonly Vector2Int Current => _current;

        readonly object IEnumerator.Current => _current;

        /// <summary>
        /// Lets foreach take the struct itself; it returns a copy, so the loop does not advance the
        /// original.
        /// </summary>
        public readonly PositionEnumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            if (_current.y >= _max.y) return false;
            _current.x++;
            if (_current.x >= _max.x)
            {
                _current.x = _min.x;
                // Without this check a zero-width rectangle would go on to yield cells from the
                // next row.
                if (_current.x >= _max.x) return false;
                _current.y++;
                // Leaves y at the max, so later calls keep returning false.
                if (_current.y >= _max.y) return false;
            }
            return true;
        }

        public void Reset() => _current = new Vector2Int(_min.x - 1, _min.y);

        public readonly void Dispose()
        {
        }
    }
}
