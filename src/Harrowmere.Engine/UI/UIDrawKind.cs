namespace Harrowmere.Engine.UI;

public enum UIDrawKind
{
    /// <summary>A four-cornered shape, textured or plain.</summary>
    Quad = 0,

    /// <summary>One run of text on one baseline.</summary>
    Text = 1,

    /// <summary>Plain triangles from the list's vertex buffer.</summary>
    Triangles = 2,

    /// <summary>A straight line with a thickness in pixels.</summary>
    Line = 3,
}
