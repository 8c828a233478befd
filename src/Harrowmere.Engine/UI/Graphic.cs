using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>Base of everything drawn on a canvas: a colour, a ray-cast flag and the drawing of its rectangle.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether pointer ray casts can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint of a selectable's colour states, multiplied with <see cref="color"/>.</summary>
    public Color tintColor { get; internal set; } = Color.white;

    public RectTransform rectTransform => _rect ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The drawing layer the last layout pass found it in.</summary>
    internal Canvas? LastCanvas { get; set; }

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>Starts the tint towards a colour; the change is immediate.</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        tintColor = useAlpha ? targetColor : new Color(targetColor.r, targetColor.g, targetColor.b, tintColor.a);
    }

    /// <summary>The colour to draw with: own colour, tint and the groups' alpha.</summary>
    protected Color DrawColor(in UIElement element)
    {
        Color c = color * tintColor;
        c.a *= element.Alpha;
        return c;
    }

    /// <summary>Adds this graphic's drawing to the frame's list.</summary>
    protected internal virtual void PopulateDraw(UIDrawList list, in UIElement element)
    {
        list.AddRect(element.Matrix, element.LocalRect, DrawColor(element), null, new Rect(0f, 0f, 1f, 1f));
    }

    /// <summary>Finer hit test inside the rectangle; true by default.</summary>
    public virtual bool Raycast(Vector2 screenPoint, in UIElement element) => true;

    public virtual void SetAllDirty()
    {
    }
}
