using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>Sets the scale factor of the root canvas on its object: fixed, or fitted to a reference resolution.</summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
    }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    public float scaleFactor { get; set; } = 1f;

    public Maths.Vector2 referenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 fits the width, 1 the height, values between blend the two in log space.</summary>
    public float matchWidthOrHeight { get; set; }

    /// <summary>The factor for a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.x <= 0f || referenceResolution.y <= 0f
            || screenWidth <= 0f || screenHeight <= 0f)
        {
            return scaleFactor;
        }

        float logWidth = MathF.Log2(screenWidth / referenceResolution.x);
        float logHeight = MathF.Log2(screenHeight / referenceResolution.y);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * m);
    }
}
