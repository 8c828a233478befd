/*
 * Groups the state tints of a selectable with their multiplier and fade time. It is a struct, so
 * assigning it copies all the values, and editing a copy does not reach the block it came from.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>The tints of a selectable's states, scaled by the multiplier.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    /// <summary>
    /// Builds a new block on each read. Start from this, not default(ColorBlock), whose multiplier
    /// and fade time are zero.
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        pressedColor = new Color(0.78431374f, 0.78431374f, 0.78431374f, 1f),
        selectedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        disabledColor = new Color(0.78431374f, 0.78431374f, 0.78431374f, 0.5019608f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}
