using System.Text;
using Harrowmere.Engine.Maths;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Draws a run of text glyph by glyph along any baseline direction, sheared for italic. The pen advances by
/// the user interface's own font metrics, so glyphs land where layout, carets and selections expect them.
/// </summary>
internal static class UiGlyphDrawer
{
    /// <summary>How far a glyph leans per unit of height above the baseline (about 11 degrees).</summary>
    public const float ItalicSlant = 0.2f;

    /// <param name="baseline">Where the run's baseline starts, engine screen pixels (y up).</param>
    /// <param name="right">Unit direction of the baseline.</param>
    /// <param name="up">Unit direction of the glyphs' up.</param>
    /// <param name="ascent">Height of the line's top above the baseline, in pixels.</param>
    /// <param name="rlSize">The face size as the window library measures it (ascent plus descent).</param>
    /// <param name="metrics">The face's layout metrics; advances are its em advances times <paramref name="emSize"/>.</param>
    public static void Draw(Raylib_cs.Font font, string text, Vector2 baseline, Vector2 right, Vector2 up, float ascent, float rlSize, Harrowmere.Engine.UI.Font metrics, float emSize, bool italic, Color32 color, int screenHeight)
    {
        if (font.BaseSize <= 0 || font.Texture.Id == 0)
        {
            return;
        }

        float scale = rlSize / font.BaseSize;
        float padding = font.GlyphPadding;
        float texW = font.Texture.Width;
        float texH = font.Texture.Height;
        float slant = italic ? ItalicSlant : 0f;
        float pen = 0f;
        Span<char> units = stackalloc char[2];
        foreach (Rune rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            GlyphInfo glyph = RL.GetGlyphInfo(font, codepoint);
            Rectangle rec = RL.GetGlyphAtlasRec(font, codepoint);
            if (codepoint != ' ' && codepoint != '\t')
            {
                // The glyph's box as the upright path places it: x from the pen, y down from the line's top.
                float x0 = pen + (glyph.OffsetX - padding) * scale;
                float top = (glyph.OffsetY - padding) * scale;
                float w = (rec.Width + 2f * padding) * scale;
                float h = (rec.Height + 2f * padding) * scale;
                float yTop = ascent - top;
                float yBottom = yTop - h;
                float u0 = (rec.X - padding) / texW;
                float v0 = (rec.Y - padding) / texH;
                float u1 = (rec.X + rec.Width + padding) / texW;
                float v1 = (rec.Y + rec.Height + padding) / texH;

                Rlgl.SetTexture(font.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.r, color.g, color.b, color.a);
                Vertex(baseline, right, up, x0 + yTop * slant, yTop, u0, v0, screenHeight);
                Vertex(baseline, right, up, x0 + yBottom * slant, yBottom, u0, v1, screenHeight);
                Vertex(baseline, right, up, x0 + w + yBottom * slant, yBottom, u1, v1, screenHeight);
                Vertex(baseline, right, up, x0 + w + yTop * slant, yTop, u1, v0, screenHeight);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }

            int count = rune.EncodeToUtf16(units);
            for (int i = 0; i < count; i++)
            {
                pen += metrics.GetAdvance(units[i]) * emSize;
            }
        }
    }

    private static void Vertex(Vector2 origin, Vector2 right, Vector2 up, float x, float y, float u, float v, int screenHeight)
    {
        Vector2 p = origin + right * x + up * y;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.x, screenHeight - p.y);
    }
}
