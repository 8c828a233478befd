using Harrowmere.Engine.Maths;

namespace Harrowmere.UI.Hud.Map;

/// <summary>
/// The map page's view: the zoom (1 the whole map, 0.1 a tenth of it per axis), the centre in picture units,
/// the visible UV window, and the conversions between the ground, the picture and the field-ID texture.
/// </summary>
public sealed class MapViewport
{
    public const float MinZoom = 0.1f;
    public const float MaxZoom = 1f;

    /// <summary>The picture's width on screen.</summary>
    public float MapSize { get; set; } = 2048f;

    /// <summary>The map's width on the ground in metres.</summary>
    public float RealMapSize { get; set; } = 2048f;

    public float FieldsTextureSize { get; set; } = 2048f;

    public float ZoomSpeed { get; set; } = 1f;

    public float zoom { get; private set; } = 1f;

    public Vector2 Position { get; set; } = new(1024f, 1024f);

    public Rect UV { get; private set; } = new(0f, 0f, 1f, 1f);

    public float MapScale => RealMapSize > 0f ? MapSize / RealMapSize : 0f;

    public float HalfSize => MapSize * 0.5f;

    public void Zoom(float delta) => zoom = Mathf.Clamp(zoom + (delta / -100f * ZoomSpeed), MinZoom, MaxZoom);

    /// <summary>Two pointers moving apart by <paramref name="spread"/> pixels zoom in.</summary>
    public void Pinch(float spread) => zoom = Mathf.Clamp(zoom + (spread * -0.01f / 100f * ZoomSpeed), MinZoom, MaxZoom);

    /// <summary>Back to the whole map, centred.</summary>
    public void Reset()
    {
        zoom = 1f;
        Position = new Vector2(HalfSize, HalfSize);
        UpdateUV();
    }

    public void Pan(Vector2 movement, float speed)
    {
        Position -= movement * zoom * speed;
        UpdateUV();
    }

    /// <summary>Keeps the window inside the map (flush against an edge at most) and returns it.</summary>
    public Rect UpdateUV()
    {
        float h = MapSize * 0.5f * zoom;
        Position = new Vector2(Mathf.Clamp(Position.x, h, MapSize - h), Mathf.Clamp(Position.y, h, MapSize - h));
        UV = MapSize > 0f ? new Rect((Position.x - h) / MapSize, (Position.y - h) / MapSize, zoom, zoom) : new Rect(0f, 0f, 1f, 1f);
        return UV;
    }

    /// <summary>A ground point in the picture's pixels from its lower left corner.</summary>
    public Vector2 WorldToUI(Vector3 world) =>
        ((new Vector2(world.x, world.z) * MapScale) - (new Vector2(UV.x, UV.y) * MapSize)) / zoom;

    public Vector3 UIToWorld(Vector2 p) =>
        MapScale > 0f
            ? new Vector3(((p.x * zoom) + (UV.x * MapSize)) / MapScale, 0f, ((p.y * zoom) + (UV.y * MapSize)) / MapScale)
            : Vector3.zero;

    public bool InPicture(Vector2 p) => p.x >= 0f && p.x < MapSize && p.y >= 0f && p.y < MapSize;

    /// <summary>
    /// The field-ID texel under a ground point: the texel that contains it, so a point in the last half
    /// texel still reads the last texel (rounding would read one past the edge); none off the texture.
    /// </summary>
    public (int X, int Y)? FieldTexel(Vector3 world)
    {
        if (RealMapSize <= 0f)
        {
            return null;
        }

        float scale = FieldsTextureSize / RealMapSize;
        int x = (int)MathF.Floor(world.x * scale);
        int y = (int)MathF.Floor(world.z * scale);
        int n = (int)FieldsTextureSize;
        return x >= 0 && y >= 0 && x < n && y < n ? (x, y) : null;
    }

    /// <summary>The field number a tap reads from a texel's red byte (red = number × 5).</summary>
    public static int TappedFieldID(byte red) => (int)MathF.Round(red / 5f, MidpointRounding.ToEven);
}
