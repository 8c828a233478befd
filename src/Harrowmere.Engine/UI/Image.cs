/*
 * Draws one UI rectangle, whole or in part, and reports the sprite's pixel size to layout as its
 * preferred size. PopulateDraw picks the path: a sliced or tiled sprite is cut into quads by
 * ImageMesh, a whole image is one quad, and a partial fill is either a cropped quad or a fan of
 * triangles from AddRadial. The sliced and tiled branch returns first, so preserveAspect and the
 * fill settings have no part in it. The _fan and _quads buffers are scratch space that each use
 * overwrites.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>Draws a sprite (or a plain colour) in its rectangle, whole or filled part-way.</summary>
public class Image : Graphic, ILayoutElement
{
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial 360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public enum Origin
    {
        First = 0,
        Second = 1,
        Third = 2,
        Fourth = 3,
    }

    /// <summary>
    /// Triangles in a full circle. _fan holds three points for each, 144 in all, which is enough
    /// because fillAmount never passes 1.
    /// </summary>
    private const int RadialSegments = 48;
    private float _fillAmount = 1f;
    private readonly Vector2[] _fan = new Vector2[RadialSegments * 3];
    private readonly List<ImageQuad> _quads = new();

    public Sprite? sprite { get; set; }

    public Type type { get; set; } = Type.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>
    /// Read according to fillMethod: horizontal and vertical fills only test for 1, while the
    /// radial path keeps the low two bits, so 4 acts as 0.
    /// </summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    public bool preserveAspect { get; set; }

    /// <summary>Whether a sliced or tiled image draws the middle of its sprite, or leaves a frame only.</summary>
    public bool fillCenter { get; set; } = true;

    public float minWidth => 0f;

    /// <summary>
    /// Without a sprite the image asks for no room, but 0 is still an opinion; only a negative
    /// value such as flexibleWidth's leaves the matter to others.
    /// </summary>
    public float preferredWidth => sprite is null ? 0f : sprite.rect.width;

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    public float preferredHeight => sprite is null ? 0f : sprite.rect.height;

    public float flexibleHeight => -1f;

    public int layoutPriority => 0;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            rectTransform.SetSizeWithCurrentAnchors(RectTransformAxis.Horizontal, sprite.rect.width);
            rectTransform.SetSizeWithCurrentAnchors(RectTransformAxis.Vertical, sprite.rect.height);
        }
    }

    protected internal override void PopulateDraw(UIDrawList list, in UIElement element)
    {
        Color c = DrawColor(element);
        Rect r = element.LocalRect;
        Rect uv = sprite?.uv ?? new Rect(0f, 0f, 1f, 1f);
        if (sprite is not null && type is Type.Sliced or Type.Tiled)
        {
            // Build only appends, so quads left from the last draw would be drawn again without
            // this.
            _quads.Clear();
            ImageMesh.Build(r, uv, new Vector2(sprite.rect.width, sprite.rect.height), sprite.border, type == Type.Tiled, fillCenter, _quads);
            foreach (ImageQuad q in _quads)
            {
                list.AddRect(element.Matrix, q.Position, c, sprite.texture, q.Uv);
            }

            return;
        }

        // Both heights are divisors in the aspect sums, so a flat sprite or rectangle skips the
        // fit.
        if (preserveAspect && sprite is not null && sprite.rect.height > 0f && r.height > 0f)
        {
            r = FitAspect(r, sprite.rect.width / sprite.rect.height);
        }

        // Also takes sliced and tiled images that have no sprite, which come out as a plain
        // rectangle.
        if (type != Type.Filled || _fillAmount >= 1f)
        {
            list.AddRect(element.Matrix, r, c, sprite?.texture, uv);
            return;
        }

        if (_fillAmount <= 0f)
        {
            return;
        }

        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * _fillAmount;
                // The texture part shrinks by the same share as the rectangle, so the fill
                // uncovers the sprite instead of squeezing it. At 0.25 a 200-wide image draws 50
                // units with a quarter of the uv width, taken from the right edge when fillOrigin
                // is 1.
                float uw = uv.width * _fillAmount;
                bool fromRight = fillOrigin == 1;
                Rect part = fromRight ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                Rect partUv = fromRight ? new Rect(uv.xMax - uw, uv.y, uw, uv.height) : new Rect(uv.x, uv.y, uw, uv.height);
                list.AddRect(element.Matrix, part, c, sprite?.texture, partUv);
                break;
            }

            case FillMethod.Vertical:
            {
                float h = r.height * _fillAmount;
                float uh = uv.height * _fillAmount;
                bool fromTop = fillOrigin == 1;
                Rect part = fromTop ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                Rect partUv = fromTop ? new Rect(uv.x, uv.yMax - uh, uv.width, uh) : new Rect(uv.x, uv.y, uv.width, uh);
                list.AddRect(element.Matrix, part, c, sprite?.texture, partUv);
                break;
            }

            default:
                AddRadial(list, element.Matrix, r, c);
                break;
        }
    }

    private void AddRadial(UIDrawList list, in UIMatrix m, Rect r, Color c)
    {
        // Start angle by origin, measured counter-clockwise from +x: bottom, right, top, left.
        float start = (fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * _fillAmount * (fillClockwise ? -1f : 1f);
        Vector2 centre = r.center;
        var half = new Vector2(r.width * 0.5f, r.height * 0.5f);
        // Segments follow the filled share, so steps stay at 7.5 degrees or less: 0.25 gives 12
        // triangles over 90 degrees. At least one is drawn for a tiny fill.
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * _fillAmount));
        int n = 0;
        for (int i = 0; i < segments; i++)
        {
            float a0 = (start + sweep * i / segments) * Mathf.Deg2Rad;
            float a1 = (start + sweep * (i + 1) / segments) * Mathf.Deg2Rad;
            _fan[n++] = m.MultiplyPoint(centre);
            _fan[n++] = m.MultiplyPoint(centre + OnSquare(a0, half));
            _fan[n++] = m.MultiplyPoint(centre + OnSquare(a1, half));
        }

        list.AddTriangles(_fan.AsSpan(0, n), c);
    }

    /// <summary>The point of the rectangle's edge in the given direction, so a radial fill covers the corners.</summary>
    private static Vector2 OnSquare(float angle, Vector2 half)
    {
        float x = MathF.Cos(angle);
        float y = MathF.Sin(angle);
        // Scales the direction until its longer component is 1, which puts it on the edge of a
        // square. At 45 degrees both become 1 and the result is the corner; at 0 degrees it is the
        // middle of the right side.
        float k = 1f / MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(x * k * half.x, y * k * half.y);
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        float current = r.width / r.height;
        // A rectangle too wide for the sprite loses width, otherwise height, and stays centred.
        // For 200 by 100 and an aspect of 1, the width becomes 100 with 50 free on either side.
        if (current > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.center.x - w * 0.5f, r.y, w, r.height);
        }

        float h = r.width / aspect;
        return new Rect(r.x, r.center.y - h * 0.5f, r.width, h);
    }
}
