namespace Harrowmere.Engine.UI;

/// <summary>One laid-out line of text.</summary>
public sealed class TextLine
{
    public List<TextRun> Runs { get; } = new();

    /// <summary>Width without trailing spaces.</summary>
    public float Width { get; internal set; }

    public float Ascent { get; internal set; }

    public float Height { get; internal set; }
}
