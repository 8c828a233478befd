/*
 * Lays out a string and draws it line by line from the top down. LayOut keeps the last result,
 * which the preferred sizes, GetLines and PopulateDraw share. When drawing, Place chooses how many
 * lines show and where the first begins, ScrollToCaret sets the shift that LineLeft subtracts, and
 * then the selection, the runs and the caret are added in that order.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>Text in its rectangle: a TrueType font, a size, alignment, wrapping and the rich-text tags.</summary>
public partial class Text : Graphic, ILayoutElement
{
    private string _text = string.Empty;
    private Font? _font;
    private Font? _boldFont;
    /// <summary>
    /// Handed out by reference to callers of LayOut, so changing a line in place would also change
    /// later draws and measurements.
    /// </summary>
    private List<TextLine>? _lines;
    /// <summary>
    /// Holds one layout only: preferredWidth asks for width 0, so on wrapped text it displaces the
    /// lines kept for drawing, and the next draw lays them out again.
    /// </summary>
    private (string Text, float Width, int Size, bool Rich, FontStyle Style, float Spacing, Font? Font, Color Color) _key;

    public string text
    {
        get => _text;
        // Null becomes the empty string, so code reading the length needs no check.
        set => _text = value ?? string.Empty;
    }

    public Font font
    {
        get => _font ??= Font.Default;
        set => _font = value;
    }

    /// <summary>The face used for bold text; the default bold face unless set.</summary>
    public Font boldFont
    {
        // A regular font other than the default serves as its own bold face; only the default font
        // is paired with the default bold one.
        get => _boldFont ??= ReferenceEquals(font, Font.Default) ? Font.DefaultBold : font;
        set => _boldFont = value;
    }

    public int fontSize { get; set; } = 14;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    public float lineSpacing { get; set; } = 1f;

    public bool supportRichText { get; set; } = true;

    public float minWidth => 0f;

    /// <summary>The widest line without wrapping.</summary>
    public float preferredWidth => TextLayout.Width(LayOut(0f));

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    /// <summary>The height of the text wrapped at the rectangle's current width.</summary>
    public float preferredHeight => TextLayout.Height(LayOut(WrapWidth(rectTransform.rect.width)));

    public float flexibleHeight => -1f;

    public int layoutPriority => 0;

    /// <summary>The lines as they would be drawn at the rectangle's current width.</summary>
    public IReadOnlyList<TextLine> GetLines() => LayOut(WrapWidth(rectTransform.rect.width));

    protected internal override void PopulateDraw(UIDrawList list, in UIElement element)
    {
        // An empty field being edited still goes on, because its caret has to be drawn.
        if (_text.Length == 0 && !(_editing && _showCaret))
        {
            return;
        }

        Rect r = element.LocalRect;
        List<TextLine> lines = LayOut(WrapWidth(r.width));
        int shown = Place(lines, r, out float top);
        UIMatrix m = element.Matrix;
        // Must come before anything is placed, as selection, runs and caret all take their left
        // edge from LineLeft, which uses this shift.
        ScrollToCaret(r, lines, shown);
        if (_clipToRect)
        {
            list.ClipTo(m, r);
        }

        float scale = MathF.Sqrt(m.a * m.a + m.b * m.b);
        float alpha = element.Alpha;
        Color tint = tintColor;
        // Added ahead of the runs so the highlight lies behind the glyphs; the caret is added
        // after them.
        PopulateSelection(list, m, r, lines, shown, top, alpha);
        for (int i = 0; i < shown; i++)
        {
            TextLine line = lines[i];
            float left = LineLeft(r, line);
            float baseline = top - line.Ascent;
            foreach (TextRun run in line.Runs)
            {
                Color c = run.Color * tint;
                // Tint and alpha are applied here, not in the layout, so fading reuses the kept
                // lines.
                c.a *= alpha;
                list.AddText(m, new Vector2(left + run.X, baseline), run.Text.TrimEnd(' '), run.Font, run.Size, c, run.Italic);
            }

            top -= line.Height;
        }

        PopulateCaret(list, m, r, lines, shown, alpha);
    }

    /// <summary>How many lines are drawn and where the first one's top sits.</summary>
    private int Place(List<TextLine> lines, Rect r, out float top)
    {
        // Truncated text aligns the lines it keeps, so the first one never starts outside the rectangle.
        int shown = lines.Count;
        float total = TextLayout.Height(lines);
        if (verticalOverflow == VerticalWrapMode.Truncate)
        {
            shown = 0;
            total = 0f;
            // The first line is kept even if it is too tall, and half a unit of overshoot is
            // forgiven: three lines of 20 fit a height of 59.6, but only two fit 59.
            while (shown < lines.Count && (shown == 0 || total + lines[shown].Height <= r.height + 0.5f))
            {
                total += lines[shown++].Height;
            }
        }

        // Anchors count in rows of three, so dividing gives the row and the remainder, in
        // LineLeft, the column: 5 is row 1, column 2, meaning middle right.
        top = ((int)alignment / 3) switch
        {
            0 => r.yMax,
            1 => r.center.y + total * 0.5f,
            _ => r.yMin + total,
        };
        return shown;
    }

    private float LineLeft(Rect r, TextLine line) => ((int)alignment % 3) switch
    {
        0 => r.xMin,
        1 => r.center.x - line.Width * 0.5f,
        _ => r.xMax - line.Width,
    } - _scroll;

    /// <summary>
    /// Zero tells TextLayout not to wrap, so a rectangle collapsed to no width passes 0.001 instead
    /// and still wraps.
    /// </summary>
    private float WrapWidth(float width) => horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(width, 0.001f) : 0f;

    private List<TextLine> LayOut(float wrapWidth)
    {
        var key = (_text, wrapWidth, fontSize, supportRichText, fontStyle, lineSpacing, _font, color);
        if (_lines is not null && key == _key)
        {
            return _lines;
        }

        bool bold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool italic = fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        List<TextSpan> spans = RichText.Parse(_text, fontSize, color, bold, italic, supportRichText);
        _lines = TextLayout.Lay(spans, font, boldFont, fontSize, lineSpacing, wrapWidth);
        // Replaced only after Lay has returned, so an exception leaves the earlier lines and key
        // paired.
        _key = key;
        return _lines;
    }
}
