using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>
/// The root of a drawn user interface. A root canvas covers the screen; canvases draw in ascending sorting
/// order (equal orders in the order they were enabled), each drawing its elements in hierarchy order. A
/// nested canvas with <see cref="overrideSorting"/> draws as its own layer with its own sorting order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> Active = new();
    private static FrameStamp s_layoutStamp;
    private static FrameStamp s_lateStamp;
    private static int s_enableCounter;

    private int _sortingOrder;
    private float _scaleFactor = 1f;
    internal readonly List<UIElement> Elements = new();
    internal int EnableStamp;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public Camera? worldCamera { get; set; }

    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Only meaningful on a nested canvas: draw as a separate layer with this canvas's sorting order.</summary>
    public bool overrideSorting { get; set; }

    /// <summary>Canvas units to screen pixels; the scaler sets it, or it can be set directly.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0f ? value : 1f;
    }

    public bool isRootCanvas
    {
        get
        {
            Transform? p = transform.parent;
            return p is null || p.gameObject.GetComponentInParent<Canvas>() is null;
        }
    }

    /// <summary>The nearest root canvas (itself when it is one).</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas c = this;
            Transform? p = transform.parent;
            while (p is not null)
            {
                Canvas? above = p.gameObject.GetComponent<Canvas>();
                if (above is not null)
                {
                    c = above;
                }

                p = p.parent;
            }

            return c;
        }
    }

    /// <summary>Draws as its own layer: a root canvas, or a nested one that overrides sorting.</summary>
    internal bool IsLayer => isRootCanvas || overrideSorting;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Every enabled canvas of the running loop.</summary>
    public static IReadOnlyList<Canvas> allCanvases => Active;

    /// <summary>Lays out every canvas now and rebuilds the element lists that raycasts and drawing use.</summary>
    public static void ForceUpdateCanvases()
    {
        UILayoutPass.Run(Active);
        s_layoutStamp = FrameStamp.Now;
    }

    /// <summary>Lays out once per frame at most; the event system calls it before its ray casts.</summary>
    internal static void EnsureUpdatedThisFrame()
    {
        if (!s_layoutStamp.IsNow)
        {
            ForceUpdateCanvases();
        }
    }

    /// <summary>Layers in drawing order: ascending sorting order, then enable order.</summary>
    internal static void GetLayersInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (Canvas c in Active)
        {
            if (c.IsLayer && c.isActiveAndEnabled)
            {
                into.Add(c);
            }
        }

        into.Sort(static (x, y) => x._sortingOrder != y._sortingOrder ? x._sortingOrder.CompareTo(y._sortingOrder) : x.EnableStamp.CompareTo(y.EnableStamp));
    }

    protected override void Awake()
    {
        // A root canvas covers the screen from the start, so geometry read before the first frame is right.
        if (isRootCanvas)
        {
            RectTransform rt = rectTransform;
            rt.anchorMin = Maths.Vector2.zero;
            rt.anchorMax = Maths.Vector2.one;
            rt.sizeDelta = Maths.Vector2.zero;
            rt.anchoredPosition = Maths.Vector2.zero;
        }
    }

    protected override void OnEnable()
    {
        if (!Active.Contains(this))
        {
            Active.Add(this);
        }

        EnableStamp = ++s_enableCounter;
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        Elements.Clear();
    }

    protected override void OnDestroy()
    {
        Active.Remove(this);
    }

    protected override void LateUpdate()
    {
        // One pass for all canvases after the frame's updates, run by whichever canvas comes first.
        if (!s_lateStamp.IsNow)
        {
            s_lateStamp = FrameStamp.Now;
            ForceUpdateCanvases();
        }
    }

    /// <summary>Forgets every canvas; a new engine loop starts empty.</summary>
    internal static void ResetAll()
    {
        Active.Clear();
        s_layoutStamp = default;
        s_lateStamp = default;
    }

    internal static Vector2 ScreenSize => new(Platform.Screen.width, Platform.Screen.height);
}
