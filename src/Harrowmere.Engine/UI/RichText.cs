/*
 * Turns marked-up text into a flat list of spans, each carrying its full style, so a consumer
 * needs no knowledge of nesting. Parse walks the string once, gathering characters in a buffer and
 * closing a span just before a tag changes the style. Bold and italic nest by counters, size and
 * colour by stacks that hold the values to return to. Strip runs the same parser and joins the
 * span texts, so the two agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Splits text with the tags &lt;b&gt;, &lt;i&gt;, &lt;color=...&gt;, &lt;size=N&gt;, &lt;size=N%&gt; and &lt;br&gt; into
/// styled spans. A tag it does not know, or a closing tag without its opening one, stays as plain text.
/// </summary>
public static class RichText
{
    public static List<TextSpan> Parse(string text, float baseSize, Color baseColor, bool baseBold, bool rich) =>
        Parse(text, baseSize, baseColor, baseBold, false, rich);

    /// <summary>
    /// Joining the span texts gives the input back, less the recognised tags and with a line feed
    /// for each br. Null or empty text gives an empty list. A tag left open applies to the end of
    /// the text, and nothing is reported for it.
    /// </summary>
    public static List<TextSpan> Parse(string text, float baseSize, Color baseColor, bool baseBold, bool baseItalic, bool rich)
    {
        var spans = new List<TextSpan>();
        if (string.IsNullOrEmpty(text))
        {
            return spans;
        }

        // With rich off, tags are not looked for and the whole text becomes one span in the base
        // style.
        if (!rich)
        {
            spans.Add(new TextSpan(text, baseSize, baseColor, baseBold, baseItalic));
            return spans;
        }

        // The stacks hold the values outside the open tags, while size and color below hold the
        // current ones. Inside <size=10><size=20> the stack is base, 10 and the current size is
        // 20.
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        int bold = 0;
        int italic = 0;
        var sb = new StringBuilder();
        float size = baseSize;
        Color color = baseColor;

        // Must run before a style variable changes, because it stamps the buffered text with the
        // current values. An empty buffer adds nothing, so adjacent tags leave no empty spans.
        void Flush()
        {
            if (sb.Length > 0)
            {
                spans.Add(new TextSpan(sb.ToString(), size, color, baseBold || bold > 0, baseItalic || italic > 0));
                sb.Clear();
            }
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            // A '<' with no '>' after it is ordinary text.
            int close = ch == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                sb.Append(ch);
                i++;
                continue;
            }

            string tag = text.Substring(i + 1, close - i - 1);
            string lower = tag.ToLowerInvariant();
            bool handled = true;
            if (lower == "b")
            {
                Flush();
                bold++;
            }
            else if (lower == "/b" && bold > 0)
            {
                Flush();
                bold--;
            }
            else if (lower == "i")
            {
                Flush();
                italic++;
            }
            else if (lower == "/i" && italic > 0)
            {
                Flush();
                italic--;
            }
            else if (lower is "br" or "br/" or "br /")
            {
                // The line break joins the buffer without a flush, as the style stays the same.
                sb.Append('\n');
            }
            else if (lower.StartsWith("size=", StringComparison.Ordinal) && TryParseSize(lower[5..], baseSize, size, out float newSize))
            {
                Flush();
                sizes.Push(size);
                size = newSize;
            }
            else if (lower == "/size" && sizes.Count > 0)
            {
                Flush();
                size = sizes.Pop();
            }
            else if (lower.StartsWith("color=", StringComparison.Ordinal) && TryParseColor(tag[6..], out Color newColor))
            {
                Flush();
                colors.Push(color);
                // The tag's alpha is multiplied by the base alpha, so translucent text stays
                // translucent inside a colour tag. Base alpha 0.5 with #FF000080 gives about 0.25.
                // Nested tags each start from the base alpha, so the factor does not build up.
                color = new Color(newColor.r, newColor.g, newColor.b, newColor.a * baseColor.a);
            }
            else if (lower == "/color" && colors.Count > 0)
            {
                Flush();
                color = colors.Pop();
            }
            else
            {
                handled = false;
            }

            if (handled)
            {
                i = close + 1;
            }
            else
            {
                // Only the '<' is taken as text and scanning resumes right after it, so a real tag
                // further on is still found. In "a < b <i>c</i>" the first candidate is " b <i",
                // which is unknown, yet the later <i> still takes effect.
                sb.Append(ch);
                i++;
            }
        }

        Flush();
        return spans;
    }

    /// <summary>The text without any tag the parser understands.</summary>
    public static string Strip(string text)
    {
        // Size and colour passed here do not matter, since only the span texts are kept. A br tag
        // comes out as a line feed.
        var sb = new StringBuilder();
        foreach (TextSpan span in Parse(text, 1f, Color.white, false, true))
        {
            sb.Append(span.Text);
        }

        return sb.ToString();
    }

    /// <summary>
    /// Accepts N or N%, optionally quoted, in the invariant culture, so the decimal separator is a
    /// point on every machine. Negative numbers and NaN fail the &gt;= 0 test, and the caller then
    /// leaves the tag as text. With a base size of 20, "50%" gives 10, even inside &lt;size=40&gt;.
    /// </summary>
    private static bool TryParseSize(string value, float baseSize, float current, out float size)
    {
        value = value.Trim('"', '\'', ' ');
        if (value.EndsWith('%'))
        {
            if (float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float percent) && percent >= 0f)
            {
                // Percentages scale the text's own size, as a designer expects inside a banner.
                size = baseSize * percent / 100f;
                return true;
            }
        }
        else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float absolute) && absolute >= 0f)
        {
            size = absolute;
            return true;
        }

        size = current;
        return false;
    }

    /// <summary>
    /// Reads #RRGGBB, #RRGGBBAA or one of the names below, ignoring case, outer quotes and spaces.
    /// On failure it returns false and color is white.
    /// </summary>
    public static bool TryParseColor(string value, out Color color)
    {
        value = value.Trim('"', '\'', ' ');
        color = Color.white;
        if (value.StartsWith('#'))
        {
            string hex = value[1..];
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            {
                if (hex.Length == 6)
                {
                    // Six digits get an opaque alpha byte, so both forms unpack alike: FF8000
                    // becomes FF8000FF, which is red 1, green 0.502, blue 0, alpha 1.
                    v = (v << 8) | 0xFF;
                }

                color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
                return true;
            }

            return false;
        }

        switch (value.ToLowerInvariant())
        {
            case "red": color = Color.red; return true;
            // Green is the half-bright shade, and lime is the engine's Color.green.
            case "green": color = new Color(0f, 0.5f, 0f); return true;
            case "lime": color = Color.green; return true;
            case "blue": color = Color.blue; return true;
            case "white": color = Color.white; return true;
            case "black": color = Color.black; return true;
            case "yellow": color = new Color(1f, 1f, 0f); return true;
            case "orange": color = new Color(1f, 0.647f, 0f); return true;
            case "grey":
            case "gray": color = new Color(0.5f, 0.5f, 0.5f); return true;
            case "cyan": color = Color.cyan; return true;
            case "magenta": color = Color.magenta; return true;
            default: return false;
        }
    }
}
