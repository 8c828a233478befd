/*
 * Represents a grid rectangle as a stored corner plus a signed width and height, and derives its
 * edges and centre from those four numbers. The edge getters sort the two ends, so Contains and
 * Overlaps also work for negative sizes, while position, size, equality and text use the stored
 * values as they are. Setting a min edge keeps the opposite edge, setting a max edge keeps the
 * stored corner, and setting position keeps the size. The order of assignments therefore matters
 * in SetMinMax and ClampToBounds.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Maths;

/// <summary>An integer rectangle (grid regions, texel blocks); max edges are exclusive.</summary>
[JsonObject(MemberSerialization.OptIn)]
public partial struct RectInt : IEquatable<RectInt>, IFormattable
{
    private int _xMin;
    private int _yMin;
    private int _width;
    private int _height;

    public RectInt(int xMin, int yMin, int width, int height)
    {
        _xMin = xMin;
        _yMin = yMin;
        _width = width;
        _height = height;
    }

    public RectInt(Vector2Int position, Vector2Int size)
        : this(position.x, position.y, size.x, size.y)
    {
    }

    /// <summary>
    /// The four serialized properties each write a single field, so loading them in any order gives
    /// the same rectangle, and a negative size survives the round trip.
    /// </summary>
    [JsonProperty]
    public int x
    {
        readonly get => _xMin;
        set => _xMin = value;
    }

    [JsonProperty]
    public int y
    {
        readonly get => _yMin;
        set => _yMin = value;
    }

    [JsonProperty]
    public int width
    {
        readonly get => _width;
        set => _width = value;
    }

    [JsonProperty]
    public int height
    {
        readonly get => _height;
        set => _height = value;
    }

    /// <summary>The lower x edge (also for a negative width); setting it keeps xMax.</summary>
    public int xMin
    {
        readonly get => Math.Min(_xMin, _xMin + _width);
        set
        {
            // The upper edge is read before the corner moves, because xMax depends on it. Corner 5
            // with width -3 spans 2 to 5; setting xMin to 1 stores corner 1 and width 4.
            int oldMax = xMax;
            _xMin = value;
            _width = oldMax - _xMin;
        }
    }

    public int yMin
    {
        readonly get => Math.Min(_yMin, _yMin + _height);
        set
        {
            int oldMax = yMax;
            _yMin = value;
            _height = oldMax - _yMin;
        }
    }

    public int xMax
    {
        readonly get => Math.Max(_xMin, _xMin + _width);
        // Measured from the stored corner, so a value below that corner stores a negative width.
        set => _width = value - _xMin;
    }

    public int yMax
    {
        readonly get => Math.Max(_yMin, _yMin + _height);
        set => _height = value - _yMin;
    }

    /// <summary>
    /// Dividing by 2f keeps the half cell: x 0 with width 5 gives 2.5.
    /// </summary>
    public readonly Vector2 center => new(x + _width / 2f, y + _height / 2f);

    public Vector2Int min
    {
        readonly get => new(xMin, yMin);
        set
        {
            xMin = value.x;
            yMin = value.y;
        }
    }

    public Vector2Int max
    {
        readonly get => new(xMax, yMax);
        set
        {
            xMax = value.x;
            yMax = value.y;
        }
    }

    public Vector2Int position
    {
        readonly get => new(_xMin, _yMin);
        set
        {
            _xMin = value.x;
            _yMin = value.y;
        }
    }

    public Vector2Int size
    {
        readonly get => new(_width, _height);
        set
        {
            _width = value.x;
            _height = value.y;
        }
    }

    public void SetMinMax(Vector2Int minPosition, Vector2Int maxPosition)
    {
        // The corner must be in place before max turns into a size. Moving a rectangle from x 10
        // to the range 0 to 4 stores corner 0, then width 4; with max first, the width would be
        // -6, xMax would read 10, and the final width would be 10.
        min = minPosition;
        max = maxPosition;
    }

    /// <summary>Shrinks this rectangle to lie inside bounds.</summary>
    public void ClampToBounds(RectInt bounds)
    {
        // The position is clamped first because the size step measures the room left from the new
        // position. With bounds 0 to 10, x 8 and width 5 become x 8 and width 2; x 12 becomes x 10
        // with width 0.
        position = new Vector2Int(
            Math.Max(Math.Min(bounds.xMax, position.x), bounds.xMin),
            Math.Max(Math.Min(bounds.yMax, position.y), bounds.yMin));
        size = new Vector2Int(
            Math.Min(bounds.xMax - position.x, size.x),
            Math.Min(bounds.yMax - position.y, size.y));
    }

    /// <summary>Inclusive of the min edges, exclusive of the max edges.</summary>
    public readonly bool Contains(Vector2Int position) =>
        position.x >= xMin && position.y >= yMin && position.x < xMax && position.y < yMax;

    /// <summary>
    /// Strict comparisons mean that rectangles sharing just an edge, such as 0 to 4 and 4 to 8, do
    /// not overlap.
    /// </summary>
    public readonly bool Overlaps(RectInt other) =>
        other.xMin < xMax && other.xMax > xMin && other.yMin < yMax && other.yMax > yMin;

    /// <summary>Every cell inside, row by row.</summary>
    public readonly PositionEnumerator allPositionsWithin => new(min, max);

    public static bool operator ==(RectInt lhs, RectInt rhs) => lhs.Equals(rhs);
    public static bool operator !=(RectInt lhs, RectInt rhs) => !lhs.Equals(rhs);

    /// <summary>
    /// Compares stored fields, not covered cells: corner 5 with width -3 differs from corner 2 with
    /// width 3, though both span 2 to 5.
    /// </summary>
    public readonly bool Equals(RectInt other) =>
        _xMin == other._xMin && _yMin == other._yMin && _width == other._width && _height == other._height;

    public override readonly bool Equals(object? obj) => obj is RectInt other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(_xMin, _yMin, _width, _height);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(x:" + _xMin.ToString(format, formatProvider) + ", y:" + _yMin.ToString(format, formatProvider)
            + ", width:" + _width.ToString(format, formatProvider) + ", height:" + _height.ToString(format, formatProvider) + ")";
    }
}
