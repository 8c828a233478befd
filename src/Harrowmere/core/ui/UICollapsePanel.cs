/*
 * Collapses and expands a panel by tweening its height from wherever it is now. Awake records the
 * full height, which Expand later uses as its target, so the panel must be at full height when
 * Awake runs.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tweening;
using Harrowmere.Engine.UI;

namespace Harrowmere.Core.UI;

/// <summary>A panel whose height tweens to 0 and back to the height it had when created.</summary>
public class UICollapsePanel : Behaviour
{
    private const float Duration = 0.5f;

    public RectTransform? rectTransform;
    public float originalSize;

    public Vector2 size
    {
        get => rectTransform?.sizeDelta ?? Vector2.zero;
        set
        {
            if (rectTransform is not null)
            {
                rectTransform.sizeDelta = value;
            }
        }
    }

    public void Collapse() => TweenHeight(0f);

    public void Expand() => TweenHeight(originalSize);

    protected override void Awake()
    {
        rectTransform = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        originalSize = rectTransform.rect.height;
    }

    private void TweenHeight(float to)
    {
        RectTransform? rt = rectTransform;
        if (rt is null)
        {
            return;
        }

        // A new collapse or expand replaces one still running.
        Tween.Kill(this);
        // Starting from the current height avoids a jump when a tween is interrupted: a 200-high
        // panel caught at 100 expands from 100, still taking the full Duration. The last argument
        // is the key that Tween.Kill uses.
        Tween.Value(rt.rect.height, to, Duration, h => rt.SetSizeWithCurrentAnchors(RectTransformAxis.Vertical, h), this);
    }
}
