/*
 * Lay walks the spans in pieces, each a word with the spaces after it, and either adds a piece to
 * the current line or closes that line first. The position and the break flag carry over from span
 * to span, so a change of style inside a word does not split it. Append gathers pieces into runs,
 * and FinishLine measures a line from those runs, so it must follow the last Append.
 */
using System.Text;

namespace Harrowmere.Engine.UI;

/// <summary>Breaks styled spans into lines, wrapping at spaces when a width is given.</summary>
public static class TextLayout
{
    public static List<TextLine> Lay(List<TextSpan> spans, Font regular, Font bold, float baseSize, float lineSpacing, float wrapWidth)
    {
        var lines = new List<TextLine>();
        var line = new TextLine();
        float x = 0f;
        // True at a line's start or after a space, the places where a break is allowed. In a word
        // styled in two halves, the second half stays on the line even if it overflows.
        bool afterSpace = true;
        var word = new StringBuilder();

        void EndLine()
        {
            FinishLine(line, regular, baseSize, lineSpacing);
            lines.Add(line);
            // A fresh object is needed because the closed line is now owned by the list.
            line = new TextLine();
            x = 0f;
            afterSpace = true;
        }

        foreach (TextSpan span in spans)
        {
            Font font = span.Bold ? bold : regular;
            string s = span.Text;
            int i = 0;
            while (i < s.Length)
            {
                if (s[i] == '\n')
                {
                    // The newline goes into no run, and two in a row leave an empty line.
                    EndLine();
                    i++;
                    continue;
                }

                // A word and the spaces after it.
                word.Clear();
                int j = i;
                while (j < s.Length && s[j] != ' ' && s[j] != '\n')
                {
                    word.Append(s[j++]);
                }

                // Measured before the spaces are added, so they may hang past the edge: at 60 with
                // a limit of 100, a word of 38 fits whatever spaces follow.
                float inkWidth = font.MeasureWidth(word.ToString(), span.Size);
                while (j < s.Length && s[j] == ' ')
                {
                    word.Append(s[j++]);
                }

                string piece = word.ToString();
                // Requiring x above 0 keeps a word wider than the limit from leaving an empty line
                // before it.
                if (wrapWidth > 0f && x > 0f && afterSpace && x + inkWidth > wrapWidth)
                {
                    EndLine();
                }

                Append(line, piece, font, span, x);
                x += font.MeasureWidth(piece, span.Size);
                afterSpace = piece.EndsWith(' ');
                i = j;
            }
        }

        // Runs even with nothing pending, so the result has at least one line and text ending in a
        // newline gets an empty last one.
        FinishLine(line, regular, baseSize, lineSpacing);
        lines.Add(line);
        return lines;
    }

    private static void Append(TextLine line, string piece, Font font, TextSpan span, float x)
    {
        List<TextRun> runs = line.Runs;
        if (runs.Count > 0)
        {
            TextRun last = runs[^1];
            if (ReferenceEquals(last.Font, font) && last.Size == span.Size && last.Color == span.Color && last.Italic == span.Italic)
            {
                // The merged run keeps its own start, so x matters only for a new run.
                runs[^1] = last with { Text = last.Text + piece };
                return;
            }
        }

        runs.Add(new TextRun(piece, font, span.Size, span.Color, x, span.Italic));
    }

    private static void FinishLine(TextLine line, Font regular, float baseSize, float lineSpacing)
    {
        float ascent = 0f;
        float height = 0f;
        float width = 0f;
        foreach (TextRun run in line.Runs)
        {
            ascent = MathF.Max(ascent, run.Font.ascent * run.Size);
            height = MathF.Max(height, run.Font.lineHeight * run.Size);
            // Trailing spaces are left out so that centred and right-aligned lines sit by their
            // visible text.
            width = MathF.Max(width, run.X + run.Font.MeasureWidth(run.Text.AsSpan().TrimEnd(' '), run.Size));
        }

        // An empty line has no run to measure and takes the regular font at the base size, so it
        // still fills space.
        if (line.Runs.Count == 0)
        {
            ascent = regular.ascent * baseSize;
            height = regular.lineHeight * baseSize;
        }

        line.Width = width;
        line.Ascent = ascent;
        // Spacing leaves the ascent alone, so the extra goes below the baseline: a height of 20 at
        // 1.5 becomes 30, with 10 added underneath.
        line.Height = height * lineSpacing;
    }

    /// <summary>Total height of laid-out lines.</summary>
    public static float Height(List<TextLine> lines)
    {
        float h = 0f;
        foreach (TextLine l in lines)
        {
            h += l.Height;
        }

        return h;
    }

    public static float Width(List<TextLine> lines)
    {
        float w = 0f;
        foreach (TextLine l in lines)
        {
            w = MathF.Max(w, l.Width);
        }

        return w;
    }
}
