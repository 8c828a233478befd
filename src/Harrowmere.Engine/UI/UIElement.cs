using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>A graphic as the last layout pass found it: where it is on screen and what its groups and masks say.</summary>
public readonly struct UIElement
{
    public UIElement(Graphic graphic, UIMatrix matrix, Rect localRect, float alpha, bool blocksRaycasts, Rect clip, bool clipped, int depth)
    {
        Graphic = graphic;
        Matrix = matrix;
        LocalRect = localRect;
        Alpha = alpha;
        BlocksRaycasts = blocksRaycasts;
        Clip = clip;
        Clipped = clipped;
        Depth = depth;
    }

    public Graphic Graphic { get; }

    /// <summary>The graphic's local space to screen pixels.</summary>
    public UIMatrix Matrix { get; }

    public Rect LocalRect { get; }

    /// <summary>Product of the canvas groups' alphas above it.</summary>
    public float Alpha { get; }

    public bool BlocksRaycasts { get; }

    public Rect Clip { get; }

    public bool Clipped { get; }

    /// <summary>Drawing position within its canvas; higher draws later (in front).</summary>
    public int Depth { get; }

    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (Clipped && !Clip.Contains(screenPoint))
        {
            return false;
        }

        return Matrix.TryInverse(out UIMatrix inverse) && LocalRect.Contains(inverse.MultiplyPoint(screenPoint));
    }
}
