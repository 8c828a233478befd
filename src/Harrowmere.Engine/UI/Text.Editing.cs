using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Engine.UI;

/// <summary>The caret and selection an input field shows in its text.</summary>
public partial class Text
{
    private bool _editing;
    private bool _showCaret;
    private int _caret;
    private int _selectionStart;
    private int _selectionEnd;
    private Color _selectionColor;
    private Color _caretColor;
    private float _caretWidth = 1f;
    private bool _clipToRect;
    private float _blinkStart;
    private float _blinkRate;

    /// <summary>How far the text is shifted left so the caret stays inside the rectangle.</summary>
    private float _scroll;

    /// <summary>Shows a caret before character <paramref name="caret"/> and highlights [start, end).</summary>
    internal void SetEditing(bool showCaret, int caret, int selectionStart, int selectionEnd, Color selectionColor, Color caretColor, float caretWidth) =>
        SetEditing(showCaret, caret, selectionStart, selectionEnd, selectionColor, caretColor, caretWidth, 0f);

    /// <summary>As above, with a caret that blinks <paramref name="blinkRate"/> times a second, shown first from now.</summary>
    internal void SetEditing(bool showCaret, int caret, int selectionStart, int selectionEnd, Color selectionColor, Color caretColor, float caretWidth, float blinkRate)
    {
        _blinkStart = Time.unscaledTime;
        _blinkRate = blinkRate;
        _editing = true;
        _showCaret = showCaret;
        _caret = caret;
        _selectionStart = Math.Min(selectionStart, selectionEnd);
        _selectionEnd = Math.Max(selectionStart, selectionEnd);
        _selectionColor = selectionColor;
        _caretColor = caretColor;
        _caretWidth = caretWidth;
    }

    internal void ClearEditing()
    {
        _editing = false;
        _scroll = 0f;
    }

    /// <summary>Keeps what is drawn inside the rectangle (an input field's text, which may be wider than its field).</summary>
    internal void ClipToRect(bool clip) => _clipToRect = clip;

    /// <summary>Shifts a line wider than the rectangle just enough to show the caret, and no further than its end.</summary>
    private void ScrollToCaret(Rect r, List<TextLine> lines, int shown)
    {
        if (!_editing || shown != 1)
        {
            _scroll = 0f;
            return;
        }

        TextLine line = lines[0];
        float room = r.width - _caretWidth;
        if (room <= 0f || line.Width <= room)
        {
            _scroll = 0f;
            return;
        }

        // Measured from the line's own left end, so the shift itself does not feed back.
        float natural = LineLeft(r, line) + _scroll;
        float caretX = natural + XInLine(line, Math.Clamp(_caret, 0, Length(line)));
        float scroll = Math.Clamp(_scroll, caretX + _caretWidth - r.xMax, caretX - r.xMin);
        _scroll = Math.Clamp(scroll, natural - r.xMin, natural + line.Width + _caretWidth - r.xMax);
    }

    /// <summary>The character index nearest a point in the text's local space (the caret position a click there gives).</summary>
    public int GetCharacterIndexAt(Vector2 localPoint)
    {
        Rect r = rectTransform.rect;
        List<TextLine> lines = LayOut(WrapWidth(r.width));
        int shown = Place(lines, r, out float top);
        int start = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            TextLine line = lines[i];
            int length = Length(line);
            bool last = i == shown - 1 || i == lines.Count - 1;
            if (last || localPoint.y >= top - line.Height)
            {
                return start + NearestInLine(line, localPoint.x - LineLeft(r, line));
            }

            top -= line.Height;
            start += length;
        }

        return 0;
    }

    private void PopulateSelection(UIDrawList list, in UIMatrix m, Rect r, List<TextLine> lines, int shown, float top, float alpha)
    {
        if (!_editing || _selectionEnd <= _selectionStart)
        {
            return;
        }

        Color c = _selectionColor;
        c.a *= alpha;
        int start = 0;
        for (int i = 0; i < shown; i++)
        {
            TextLine line = lines[i];
            int length = Length(line);
            int from = Math.Max(_selectionStart, start);
            int to = Math.Min(_selectionEnd, start + length);
            if (to > from)
            {
                float left = LineLeft(r, line);
                float x0 = left + XInLine(line, from - start);
                float x1 = left + XInLine(line, to - start);
                list.AddRect(m, Rect.MinMaxRect(x0, top - line.Height, x1, top), c, null, new Rect(0f, 0f, 1f, 1f));
            }

            top -= line.Height;
            start += length;
        }
    }

    private void PopulateCaret(UIDrawList list, in UIMatrix m, Rect r, List<TextLine> lines, int shown, float alpha)
    {
        if (!_editing || !_showCaret || shown == 0)
        {
            return;
        }

        // Each blink is a shown half and a hidden half.
        if (_blinkRate > 0f && (int)MathF.Floor((Time.unscaledTime - _blinkStart) * _blinkRate * 2f) % 2 == 1)
        {
            return;
        }

        Place(lines, r, out float top);
        int start = 0;
        for (int i = 0; i < shown; i++)
        {
            TextLine line = lines[i];
            int length = Length(line);
            // At a wrap the caret belongs to the start of the next line, except after the last character.
            if (_caret < start + length || i == shown - 1)
            {
                float x = LineLeft(r, line) + XInLine(line, Math.Clamp(_caret - start, 0, length));
                float height = line.Height > 0f ? line.Height : font.lineHeight * fontSize;
                Color c = _caretColor;
                c.a *= alpha;
                list.AddRect(m, Rect.MinMaxRect(x, top - height, x + _caretWidth, top), c, null, new Rect(0f, 0f, 1f, 1f));
                return;
            }

            top -= line.Height;
            start += length;
        }
    }

    private static int Length(TextLine line)
    {
        int n = 0;
        foreach (TextRun run in line.Runs)
        {
            n += run.Text.Length;
        }

        return n;
    }

    /// <summary>The distance from the line's left end to just before its character <paramref name="index"/>.</summary>
    private static float XInLine(TextLine line, int index)
    {
        float x = 0f;
        foreach (TextRun run in line.Runs)
        {
            if (index <= run.Text.Length)
            {
                return run.X + run.Font.MeasureWidth(run.Text.AsSpan(0, index), run.Size);
            }

            index -= run.Text.Length;
            x = run.X + run.Font.MeasureWidth(run.Text, run.Size);
        }

        return x;
    }

    private static int NearestInLine(TextLine line, float x)
    {
        int length = Length(line);
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= length; i++)
        {
            float d = MathF.Abs(XInLine(line, i) - x);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        return best;
    }
}
