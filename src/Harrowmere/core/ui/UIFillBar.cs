/*
 * Draws progress by resizing its own rect against the size measured in Awake. The parent rect is
 * treated as the whole bar, and SetActive shows or hides that parent.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Core.UI;

/// <summary>A progress bar: sits on the fill, whose width follows the value (0..1) of its full width.</summary>
public class UIFillBar : Behaviour
{
    public float _val;
    public RectTransform? rect;
    public RectTransform? Bar;
    public RectTransform? Fill;
    public Vector2 originalSize;

    public float Value
    {
        get => _val;
        set
        {
            // The raw value is kept and only the width is clamped: with a full width of 200, 0.25
            // draws 50 and 1.5 draws 200 while Value still reads 1.5.
            _val = value;
            if (rect is null)
            {
                return;
            }

            rect.SetSizeWithCurrentAnchors(RectTransformAxis.Horizontal, Mathf.Clamp01(value) * originalSize.x);
            rect.SetSizeWithCurrentAnchors(RectTransformAxis.Vertical, originalSize.y);
        }
    }

    public void SetActive(bool onoff)
    {
        if (Bar is not null && Bar)
        {
            Bar.gameObject.SetActive(onoff);
        }
    }

    protected override void Awake()
    {
        rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        Fill = rect;
        Bar = rect.parentRect;
        originalSize = rect.rect.size;
        // The bar starts hidden until a caller turns it on.
        SetActive(false);
    }
}
