using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>Clips everything below its object to its rectangle (axis-aligned on screen); scroll views use it.</summary>
public sealed class RectMask2D : Behaviour
{
}
