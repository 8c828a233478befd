using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>Screen text waiting to be drawn: top-left corner in pixels from the top-left of the screen.</summary>
internal struct DebugText
{
    public Vector2 Position;
    public string Text;
    public Color Color;
    public int Size;
    public float Remaining;
}
