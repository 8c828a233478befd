/*
 * Keeps a rectangle as one corner plus a size and derives the max edges, centre and corners from
 * those four floats. Setters differ in what they hold still: x, y, position and center move the
 * rectangle, while the min and max edges resize it. Negative sizes are stored as given, and the
 * plain Contains finds nothing in them; the allowInverse overloads handle such rectangles.
 * Equality, hashing and JSON rest on the stored corner and size.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Maths;

/// <summary>A 2D rectangle by corner (x, y) and size; x/y grow to the right/up.</summary>
[JsonObject(MemberSerialization.OptIn)]
public struct Rect : IEquatable<Rect>, IFormattable
{
    /// <summary>
    /// The corner is the stored x and y, which is the larger edge when a size is negative. The max
    /// edges are not stored, so changing a corner field alone shifts them too.
    /// </summary>
    private float _xMin;
    private float _yMin;
    private float _width;
    private float _height;

    public Rect(float x, float y, float width, float height)
    {
        _xMin = x;
        _yMin = y;
        _width = width;
        _height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.x, position.y, size.x, size.y)
    {
    }

    public Rect(Rect source)
        : this(source._xMin, source._yMin, source._width, source._height)
    {
    }

    public static Rect zero => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Turns edges into a size: (2, 3, 10, 7) gives width 8 and height 4. Reversed edges give a
    /// negative size and are not swapped.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public void Set(float x, float y, float width, float height)
    {
        _xMin = x;
        _yMin = y;
        _width = width;
        _height = height;
    }

    /// <summary>
    /// Writing x slides the rectangle and keeps its width, whereas writing xMin keeps the right
    /// edge. JSON uses x, y, width and height, which are independent of each other, so they can be
    /// loaded in any order.
    /// </summary>
    [JsonProperty]
    public float x
    {
        readonly get => _xMin;
        set => _xMin = value;
    }

    [JsonProperty]
    public float y
    {
        readonly get => _yMin;
        set => _yMin = value;
    }

    [JsonProperty]
    public float width
    {
        readonly get => _width;
        set => _width = value;
    }

    [JsonProperty]
    public float height
    {
        readonly get => _height;
        set => _height = value;
    }

    public Vector2 position
    {
        readonly get => new(_xMin, _yMin);
        set
        {
            _xMin = value.x;
            _yMin = value.y;
        }
    }

    public Vector2 size
    {
        readonly get => new(_width, _height);
        set
        {
            _width = value.x;
            _height = value.y;
        }
    }

    /// <summary>Moving the centre keeps the size.</summary>
    public Vector2 center
    {
        readonly get => new(_xMin + _width * 0.5f, _yMin + _height * 0.5f);
        set
        {
            // Works back from the current size: with width 4, a centre x of 20 puts the corner at
            // 18.
            _xMin = value.x - _width * 0.5f;
            _yMin = value.y - _height * 0.5f;
        }
    }

    public Vector2 min
    {
        readonly get => new(xMin, yMin);
        // Goes through the edge setters, so the max corner stays put and the size changes; use
        // position to move without resizing.
        set
        {
            xMin = value.x;
            yMin = value.y;
        }
    }

    public Vector2 max
    {
        readonly get => new(xMax, yMax);
        // Keeps the min corner and changes the size.
        set
        {
            xMax = value.x;
            yMax = value.y;
        }
    }

    /// <summary>Setting xMin keeps xMax where it is.</summary>
    public float xMin
    {
        readonly get => _xMin;
        set
        {
            // The right edge must be read before _xMin changes, because xMax is computed from it.
            // With x = 2 and width 8, setting xMin to 4 keeps xMax at 10 and leaves width 6.
            float oldMax = xMax;
            _xMin = value;
            _width = oldMax - _xMin;
        }
    }

    public float yMin
    {
        readonly get => _yMin;
        set
        {
            float oldMax = yMax;
            _yMin = value;
            _height = oldMax - _yMin;
        }
    }

    public float xMax
    {
        readonly get => _width + _xMin;
        // Moves only the right edge; a value below xMin makes the width negative.
        set => _width = value - _xMin;
    }

    public float yMax
    {
        readonly get => _height + _yMin;
        set => _height = value - _yMin;
    }

    /// <summary>Inclusive of the min edges, exclusive of the max edges.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;

    /// <summary>
    /// Ignores z.
    /// </summary>
    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.x, point.y));

    /// <summary>With allowInverse a rectangle of negative width or height is tested as its flipped form.</summary>
    public readonly bool Contains(Vector3 point, bool allowInverse)
    {
        if (!allowInverse) return Contains(point);
        // The stored edge stays inclusive even when the size is negative: x = 10 with width -4
        // covers 6 < x <= 10. A zero width contains nothing.
        bool inX = (_width < 0f && point.x <= xMin && point.x > xMax) || (_width >= 0f && point.x >= xMin && point.x < xMax);
        bool inY = (_height < 0f && point.y <= yMin && point.y > yMax) || (_height >= 0f && point.y >= yMin && point.y < yMax);
        return inX && inY;
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap: 0..2 and 2..4 give
    /// false.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    public readonly bool Overlaps(Rect other, bool allowInverse)
    {
        Rect a = this;
        if (allowInverse)
        {
            // Both values are copies, so reordering them leaves the caller's rectangles untouched.
            a = OrderMinMax(a);
            other = OrderMinMax(other);
        }
        return a.Overlaps(other);
    }

    private static Rect OrderMinMax(Rect rect)
    {
        // Both edges are read before either is written. For x = 10 and width -4, setting xMin to 6
        // makes the width 0, then setting xMax to 10 makes it 4.
        if (rect.xMin > rect.xMax) (rect.xMin, rect.xMax) = (rect.xMax, rect.xMin);
        if (rect.yMin > rect.yMax) (rect.yMin, rect.yMax) = (rect.yMax, rect.yMin);
        return rect;
    }

    /// <summary>The point at normalised coordinates (0..1 on each axis) inside the rectangle.</summary>
    public static Vector2 NormalizedToPoint(Rect rectangle, Vector2 normalizedRectCoordinates) => new(
        Mathf.Lerp(rectangle.x, rectangle.xMax, normalizedRectCoordinates.x),
        Mathf.Lerp(rectangle.y, rectangle.yMax, normalizedRectCoordinates.y));

    public static Vector2 PointToNormalized(Rect rectangle, Vector2 point) => new(
        Mathf.InverseLerp(rectangle.x, rectangle.xMax, point.x),
        Mathf.InverseLerp(rectangle.y, rectangle.yMax, point.y));

    public static bool operator ==(Rect lhs, Rect rhs) => lhs.Equals(rhs);
    public static bool operator !=(Rect lhs, Rect rhs) => !lhs.Equals(rhs);

    /// <summary>
    /// Compares the stored numbers, not the area covered: x = 10 with width -4 differs from x = 6
    /// with width 4.
    /// </summary>
    public readonly bool Equals(Rect other) =>
        _xMin.Equals(other._xMin) && _yMin.Equals(other._yMin) && _width.Equals(other._width) && _height.Equals(other._height);

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(_xMin, _yMin, _width, _height);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // Two decimals by default, so rectangles that are not equal can print alike.
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(x:" + _xMin.ToString(format, formatProvider) + ", y:" + _yMin.ToString(format, formatProvider)
            + ", width:" + _width.ToString(format, formatProvider) + ", height:" + _height.ToString(format, formatProvider) + ")";
    }
}
