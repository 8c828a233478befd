/*
 * Draws the user interface on top of the finished frame. Draw rebuilds the command list and
 * replays it in order, so later commands cover earlier ones, switching the scissor rectangle only
 * where the clip changes. Positions arrive with y up and are turned to raylib's y down by
 * subtracting them from the render height. Textures and fonts are loaded on first use and kept:
 * ReleaseUnused trims only the textures, while fonts stay until Dispose, which needs the GL
 * context still alive.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = Harrowmere.Engine.Maths.Color;
using RlColor = Raylib_cs.Color;
using UiFont = Harrowmere.Engine.UI.Font;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Replays the user interface's draw list over the frame: quads through rlgl (any rotation, textured or
/// plain), triangles, lines and text in the TrueType faces the canvases use, clipped by scissor rectangles.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Pixel size at which each face is rasterised once; text of any size is scaled from that
    /// atlas, so 24 pixel text uses a factor of 24 / 64 = 0.375.
    /// </summary>
    private const int FontBaseSize = 64;
    private readonly UIDrawList list = new();
    private readonly GpuTextureCache textures = new();
    private readonly Dictionary<string, Raylib_cs.Font> fonts = new(StringComparer.Ordinal);
    /// <summary>
    /// Paths that failed to load, kept so that a bad font is neither read from disk nor warned
    /// about again on each frame.
    /// </summary>
    private readonly HashSet<string> failedFonts = new(StringComparer.Ordinal);
    private int[]? codepoints;

    public int CommandCount => list.Commands.Count;

    public void Draw()
    {
        list.Build();
        if (list.Commands.Count == 0)
        {
            return;
        }

        int height = RL.GetRenderHeight();
        // Rlgl batches vertices, so whatever is pending must go out before the state changes or it
        // would be drawn with the interface's settings. Culling is off because a turned or
        // mirrored quad may face either way.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool scissor = false;
        Rect currentClip = default;
        foreach (UIDrawCommand c in list.Commands)
        {
            if (c.Clipped != scissor || (c.Clipped && c.Clip != currentClip))
            {
                if (scissor)
                {
                    RL.EndScissorMode();
                }

                scissor = c.Clipped;
                currentClip = c.Clip;
                if (scissor)
                {
                    // Raylib wants the top edge measured downwards: at height 720, a clip from y
                    // 600 to 700 starts at 720 - 700 = 20 and is 100 high.
                    RL.BeginScissorMode((int)MathF.Floor(c.Clip.xMin), (int)MathF.Floor(height - c.Clip.yMax), (int)MathF.Ceiling(c.Clip.width), (int)MathF.Ceiling(c.Clip.height));
                }
            }

            switch (c.Kind)
            {
                case UIDrawKind.Quad: DrawQuad(c, height); break;
                case UIDrawKind.Triangles: DrawTriangles(c, height); break;
                case UIDrawKind.Line: RL.DrawLineEx(Flip(c.P0, height), Flip(c.P1, height), MathF.Max(1f, c.Size), ToRl(c.Color)); break;
                case UIDrawKind.Text: DrawText(c, height); break;
            }
        }

        if (scissor)
        {
            RL.EndScissorMode();
        }

        // The last batch has to be flushed while culling is still off. Depth testing stays off, as
        // raylib's 2D drawing expects; BeginMode3D turns it on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void ReleaseUnused() => textures.ReleaseUnused();

    public void Dispose()
    {
        textures.Dispose();
        foreach (Raylib_cs.Font f in fonts.Values)
        {
            RL.UnloadFont(f);
        }

        fonts.Clear();
    }

    /// <summary>
    /// The corners go out as P1, P0, P3, P2, which for an upright quad is top left, bottom left,
    /// bottom right, top right. Without a live texture, raylib's white default texture leaves the
    /// plain vertex colour.
    /// </summary>
    private void DrawQuad(in UIDrawCommand c, int height)
    {
        uint id = c.Texture is null || c.Texture.IsDestroyed ? Rlgl.GetTextureIdDefault() : textures.Get(c.Texture).Id;
        Color32 col = c.Color;
        Rect uv = c.Uv;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.r, col.g, col.b, col.a);
        Vertex(c.P1, uv.xMin, uv.yMax, height);
        Vertex(c.P0, uv.xMin, uv.yMin, height);
        Vertex(c.P3, uv.xMax, uv.yMin, height);
        Vertex(c.P2, uv.xMax, uv.yMax, height);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, float u, float v, int height)
    {
        // Engine texture rows run bottom-up, as they are uploaded, so v needs no flip.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.x, height - p.y);
    }

    private void DrawTriangles(in UIDrawCommand c, int height)
    {
        RlColor color = ToRl(c.Color);
        List<Vector2> v = list.Vertices;
        // Leftover vertices that make no full triangle are dropped: start 10 and count 7 draw the
        // triangles at 10 and 13 and skip vertex 16.
        for (int i = c.VertexStart; i + 2 < c.VertexStart + c.VertexCount; i += 3)
        {
            RL.DrawTriangle(Flip(v[i], height), Flip(v[i + 2], height), Flip(v[i + 1], height), color);
        }
    }

    /// <summary>
    /// P0 is the start of the baseline, P1 its direction and P2 the glyphs' up. Ascent and descent
    /// are fractions of the em, both counted as positive: size 20 with 0.9 and 0.25 gives an rlSize
    /// of 23.
    /// </summary>
    private void DrawText(in UIDrawCommand c, int height)
    {
        UiFont? font = c.Font;
        if (font is null || c.Text is null || !TryGetFont(font, out Raylib_cs.Font gpu))
        {
            return;
        }

        // Raylib sizes a face by ascent plus descent; the canvases size text by its em.
        float rlSize = c.Size * (font.ascent + font.descent);
        // A turned rectangle turns its text; italic leans the glyphs, as the faces have no italic of their own.
        UiGlyphDrawer.Draw(gpu, c.Text, c.P0, c.P1, c.P2, c.Size * font.ascent, rlSize, font, c.Size, c.Italic, c.Color, height);
    }

    private bool TryGetFont(UiFont font, out Raylib_cs.Font gpu)
    {
        string? path = font.fontPath;
        // A font without a path uses raylib's default face, which is not stored in the dictionary
        // and so is not unloaded by Dispose. A path that failed before returns false, and its text
        // is not drawn.
        if (path is null || failedFonts.Contains(path))
        {
            gpu = RL.GetFontDefault();
            return path is null;
        }

        if (fonts.TryGetValue(path, out gpu))
        {
            return true;
        }

        codepoints ??= Codepoints();
        gpu = RL.LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
        if (gpu.Texture.Id == 0)
        {
            failedFonts.Add(path);
            Platform.Debug.LogWarning("The window could not load the UI font '" + path + "'.");
            return false;
        }

        RL.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        fonts[path] = gpu;
        return true;
    }

    /// <summary>
    /// The atlas holds only these characters; for others raylib falls back to its question mark
    /// glyph, so text in a further script needs its code points added here.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713 });
        return list.ToArray();
    }

    private static System.Numerics.Vector2 Flip(Vector2 p, int height) => new(p.x, height - p.y);

    private static RlColor ToRl(Color c)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }
}
