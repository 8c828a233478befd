using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>A stretch of text with one style, as the rich-text parser hands it to layout.</summary>
public readonly record struct TextSpan(string Text, float Size, Color Color, bool Bold, bool Italic = false);
