using Harrowmere.Engine.Platform;

namespace Harrowmere.Engine.UI;

/// <summary>
/// A TrueType font: its file (which the window backend rasterises) and its metrics (which layout uses).
/// Sizes are ems: a text of size 20 has an em of 20 canvas units.
/// </summary>
public sealed class Font
{
    private const float FallbackAdvance = 0.55f;
    private static Font? s_default;
    private static Font? s_defaultBold;
    private readonly TrueTypeMetrics? _metrics;

    private Font(string name, string? path, TrueTypeMetrics? metrics)
    {
        this.name = name;
        fontPath = path;
        _metrics = metrics;
        if (metrics is not null)
        {
            float upem = metrics.UnitsPerEm;
            ascent = metrics.Ascender / upem;
            descent = -metrics.Descender / upem;
            lineGap = metrics.LineGap / upem;
        }
        else
        {
            ascent = 0.8f;
            descent = 0.2f;
            lineGap = 0.16f;
        }
    }

    public string name { get; }

    /// <summary>The font file, or null for the built-in fallback metrics.</summary>
    public string? fontPath { get; }

    /// <summary>Above the baseline, in ems.</summary>
    public float ascent { get; }

    /// <summary>Below the baseline, in ems (positive).</summary>
    public float descent { get; }

    public float lineGap { get; }

    /// <summary>Baseline-to-baseline distance, in ems.</summary>
    public float lineHeight => ascent + descent + lineGap;

    /// <summary>Folder of content that holds the faces.</summary>
    public const string FontFolder = "fonts";

    public const string DefaultFile = "DejaVuSans.ttf";

    public const string DefaultBoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>The game's regular face (DejaVu Sans from content/fonts).</summary>
    public static Font Default => s_default ??= LoadContent(DefaultFile);

    /// <summary>The bold face used by the bold rich-text tag.</summary>
    public static Font DefaultBold => s_defaultBold ??= LoadContent(DefaultBoldFile);

    /// <summary>Reads a TrueType file; throws for a missing or unreadable one.</summary>
    public static Font CreateFromFile(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        return new Font(Path.GetFileNameWithoutExtension(path), path, TrueTypeMetrics.Parse(data));
    }

    /// <summary>Advance of one character in ems.</summary>
    public float GetAdvance(char c) => _metrics?.Advance(c) ?? FallbackAdvance;

    public bool HasCharacter(char c) => _metrics is not null && _metrics.GlyphIndex(c) != 0;

    /// <summary>Width of a run of text at a size, in the same units as the size.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        foreach (char c in text)
        {
            w += GetAdvance(c);
        }

        return w * size;
    }

    private static Font LoadContent(string file)
    {
        string path = Path.Combine(Application.dataPath, FontFolder, file);
        try
        {
            return CreateFromFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or OverflowException)
        {
            Debug.LogWarning("UI font '" + path + "' could not be read (" + e.Message + "); text is measured with fallback metrics.");
            return new Font(Path.GetFileNameWithoutExtension(file), null, null);
        }
    }
}
