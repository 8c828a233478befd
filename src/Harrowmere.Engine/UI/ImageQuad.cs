using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>One textured piece of an image: where it goes in the element's local space and which part of the texture it shows.</summary>
public readonly record struct ImageQuad(Rect Position, Rect Uv);
