/*
 * Turns the elements recorded by the layout pass into a flat list of draw commands. Build clears
 * the list, visits the layers in drawing order and hands itself to each visible graphic, which
 * calls the Add methods from PopulateDraw. Each command is stamped with the clip current at that
 * moment: Build sets it from the element, and ClipTo may narrow it for that element's later
 * commands. Triangle commands hold only a range into the shared Vertices list, so both lists
 * belong together.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Everything the canvases draw in one frame, in drawing order. Built headless by <see cref="Build"/>; the
/// window backend only replays it.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<Canvas> _layers = new();
    /// <summary>
    /// Meaningful only while _clipped is true.
    /// </summary>
    private Rect _clip;
    private bool _clipped;

    public List<UIDrawCommand> Commands { get; } = new();

    public List<Vector2> Vertices { get; } = new();

    /// <summary>
    /// Both lists go together, since triangle commands index into Vertices.
    /// </summary>
    public void Clear()
    {
        Commands.Clear();
        Vertices.Clear();
    }

    /// <summary>Fills the list from the canvases' last layout pass.</summary>
    public void Build()
    {
        Clear();
        Canvas.GetLayersInDrawOrder(_layers);
        foreach (Canvas layer in _layers)
        {
            foreach (UIElement element in layer.Elements)
            {
                Graphic g = element.Graphic;
                // Checked again here because a graphic may have changed since the layout pass
                // recorded it.
                if (!g || !g.isActiveAndEnabled || element.Alpha <= 0f)
                {
                    continue;
                }

                // Setting both for each element also drops whatever ClipTo did for the one before.
                _clip = element.Clip;
                _clipped = element.Clipped;
                g.PopulateDraw(this, element);
            }
        }
    }

    /// <summary>Clips the rest of the current element's commands to a rectangle in its local space as well.</summary>
    public void ClipTo(in UIMatrix m, Rect local)
    {
        // Scissor rectangles are upright; a turned element is left unclipped.
        if (!m.IsAxisAligned)
        {
            return;
        }

        Vector2 a = m.MultiplyPoint(local.min);
        Vector2 b = m.MultiplyPoint(local.max);
        // Takes the smaller and larger of each coordinate because a mirrored scale swaps the two
        // corners.
        var screen = Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
        if (_clipped)
        {
            // The new clip can only shrink the old one. The outer maximum keeps it from turning
            // inside out: an old range of 0 to 100 and a new one of 150 to 200 give 150 to 150, an
            // empty clip.
            float xMin = MathF.Max(_clip.xMin, screen.xMin);
            float yMin = MathF.Max(_clip.yMin, screen.yMin);
            screen = Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, MathF.Min(_clip.xMax, screen.xMax)), MathF.Max(yMin, MathF.Min(_clip.yMax, screen.yMax)));
        }

        _clip = screen;
        _clipped = true;
    }

    /// <summary>
    /// Corners are in screen pixels and run bottom-left, top-left, top-right, bottom-right; a fully
    /// transparent quad adds no command.
    /// </summary>
    public void AddQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color color, Texture? texture, Rect uv)
    {
        if (color.a <= 0f)
        {
            return;
        }

        Commands.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Quad, P0 = bl, P1 = tl, P2 = tr, P3 = br, Color = color, Texture = texture, Uv = uv,
            Clip = _clip, Clipped = _clipped,
        });
    }

    /// <summary>A quad from a rectangle in an element's local space.</summary>
    public void AddRect(in UIMatrix m, Rect r, Color color, Texture? texture, Rect uv) =>
        AddQuad(
            m.MultiplyPoint(new Vector2(r.xMin, r.yMin)),
            m.MultiplyPoint(new Vector2(r.xMin, r.yMax)),
            m.MultiplyPoint(new Vector2(r.xMax, r.yMax)),
            m.MultiplyPoint(new Vector2(r.xMax, r.yMin)),
            color,
            texture,
            uv);

    /// <summary>Upright text on a screen baseline.</summary>
    public void AddText(Vector2 baselineStart, string text, Font font, float pixelSize, Color color) =>
        AddText(baselineStart, Vector2.right, Vector2.up, text, font, pixelSize, color, false);

    /// <summary>Text in an element's local space: it moves, scales and turns with the element.</summary>
    public void AddText(in UIMatrix m, Vector2 localBaselineStart, string text, Font font, float size, Color color, bool italic)
    {
        // Directions are transformed as vectors, so the element's position does not affect them.
        Vector2 right = m.MultiplyVector(Vector2.right);
        Vector2 up = m.MultiplyVector(Vector2.up);
        // The length of the transformed right vector is the text scale: size 20 under a scale of
        // 1.5 is drawn at 30 pixels. A different vertical scale does not change the size, as only
        // the direction of up is kept.
        float scale = right.magnitude;
        // A scale collapsed to zero would cause a division by zero below and has nothing to show.
        if (scale <= 0f || up.sqrMagnitude <= 0f)
        {
            return;
        }

        AddText(m.MultiplyPoint(localBaselineStart), right / scale, up.normalized, text, font, size * scale, color, italic);
    }

    /// <summary>
    /// Both public overloads end here; right and up are expected as unit vectors in screen space.
    /// </summary>
    private void AddText(Vector2 baselineStart, Vector2 right, Vector2 up, string text, Font font, float pixelSize, Color color, bool italic)
    {
        if (color.a <= 0f || string.IsNullOrEmpty(text))
        {
            return;
        }

        Commands.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Text, P0 = baselineStart, P1 = right, P2 = up, Text = text, Font = font, Size = pixelSize, Color = color,
            Italic = italic, Clip = _clip, Clipped = _clipped,
        });
    }

    /// <summary>
    /// Size carries the thickness in pixels, and the ends lie in P0 and P1.
    /// </summary>
    public void AddLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (color.a <= 0f)
        {
            return;
        }

        Commands.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Line, P0 = from, P1 = to, Size = thickness, Color = color, Clip = _clip, Clipped = _clipped,
        });
    }

    /// <summary>Triangles given three vertices each, in screen pixels.</summary>
    public void AddTriangles(ReadOnlySpan<Vector2> vertices, Color color)
    {
        if (color.a <= 0f || vertices.Length < 3)
        {
            return;
        }

        // Taken before the vertices are appended, so it points at the first of them.
        int start = Vertices.Count;
        foreach (Vector2 v in vertices)
        {
            Vertices.Add(v);
        }

        // The count is rounded down to whole triangles. Seven vertices added to a buffer of six
        // give start 6 and count 6; the seventh stays in the buffer undrawn, and the next start is
        // 13.
        Commands.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Triangles, Color = color, VertexStart = start, VertexCount = vertices.Length - vertices.Length % 3,
            Clip = _clip, Clipped = _clipped,
        });
    }
}
