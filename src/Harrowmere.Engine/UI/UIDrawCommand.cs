using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.UI;

/// <summary>
/// One drawing step of the user interface in screen pixels (origin bottom-left, y up). Quads give their
/// corners bottom-left, top-left, top-right, bottom-right; text gives its baseline start in P0 and the unit
/// directions of its baseline and of its up in P1 and P2, so it turns with its rectangle.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Color Color;

    /// <summary>Texture of a quad; null draws a plain colour.</summary>
    public Texture? Texture;

    /// <summary>Normalised texture rectangle of a quad, y up from the texture's bottom row.</summary>
    public Rect Uv;

    /// <summary>Screen rectangle that clips the command when <see cref="Clipped"/> is set.</summary>
    public Rect Clip;
    public bool Clipped;

    public string? Text;
    public Font? Font;

    /// <summary>Text slanted as italic (glyphs sheared when the face has no italic of its own).</summary>
    public bool Italic;

    /// <summary>Text size in pixels (em height), or a line's thickness.</summary>
    public float Size;

    /// <summary>Triangles: the range of the list's vertex buffer, three vertices per triangle.</summary>
    public int VertexStart;
    public int VertexCount;
}
