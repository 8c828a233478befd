using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>A piece of one laid-out line: its text and style and where it starts from the line's left end.</summary>
public readonly record struct TextRun(string Text, Font Font, float Size, Color Color, float X, bool Italic = false);
