/*
 * Computes where each graphic lies on screen and stores the result in the Elements list of its
 * canvas. Run first prepares and lays out each active root canvas, then collects each active
 * layer, in that order because collecting measures the rectangles that layout has set. Collect
 * works out the starting space and inherited state of a layer, and Walk carries them down the
 * tree. The static lists are reused between runs, so Run must not be entered again or used from
 * two threads at once.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>
/// The once-per-frame pass over the canvases: scale factors, then layout top-down (size fitters, then layout
/// groups placing their children), then one walk per drawing layer that records every visible graphic with
/// its screen placement, group alpha, raycast blocking and clip rectangle.
/// </summary>
internal static class UILayoutPass
{
    private static readonly List<Canvas> Roots = new();

    /// <summary>The parents above a nested layer, kept between frames: the pass runs every frame for every layer.</summary>
    private static readonly List<Transform> Chain = new();

    public static void Run(List<Canvas> canvases)
    {
        Roots.Clear();
        foreach (Canvas c in canvases)
        {
            // Nested canvases are left out here, as Layout reaches them through their root's
            // children.
            if (c.isActiveAndEnabled && c.isRootCanvas)
            {
                Roots.Add(c);
            }
        }

        foreach (Canvas root in Roots)
        {
            PrepareRoot(root);
            Layout(root.rectTransform);
        }

        foreach (Canvas c in canvases)
        {
            // Cleared for inactive canvases too, so they keep no elements from an earlier frame.
            c.Elements.Clear();
            if (c.isActiveAndEnabled && c.IsLayer)
            {
                Collect(c);
            }
        }
    }

    /// <summary>
    /// Sets the scale factor first, then stretches the root over its whole parent area. These
    /// anchors, size and position are restored on each pass, so values set on a root canvas by
    /// other code do not last.
    /// </summary>
    private static void PrepareRoot(Canvas root)
    {
        CanvasScaler? scaler = root.gameObject.GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.enabled)
        {
            root.scaleFactor = scaler.ScaleFor(Platform.Screen.width, Platform.Screen.height);
        }

        RectTransform rt = root.rectTransform;
        if (rt.anchorMin != Vector2.zero || rt.anchorMax != Vector2.one || rt.sizeDelta != Vector2.zero || rt.anchoredPosition != Vector2.zero)
        {
            rt.anchorMin = Vector2.zero;
            rt.anchorMax = Vector2.one;
            rt.sizeDelta = Vector2.zero;
            rt.anchoredPosition = Vector2.zero;
        }
    }

    /// <summary>
    /// Works from parent to child: the rectangle gets its own size, its group places the children,
    /// and only then do the children lay out their own content.
    /// </summary>
    private static void Layout(RectTransform rect)
    {
        GameObject go = rect.gameObject;
        ContentSizeFitter? fitter = go.GetComponent<ContentSizeFitter>();
        if (fitter is not null && fitter.enabled)
        {
            // Must come before the group, which places children within the fitted size.
            fitter.Fit(rect);
        }

        foreach (Component c in go.Components)
        {
            if (c is LayoutGroup { enabled: true } group)
            {
                group.SetLayout();
                // Only the first enabled layout group on an object takes effect.
                break;
            }
        }

        Transform t = rect.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            if (!child.gameObject.activeSelf)
            {
                continue;
            }

            RectTransform? childRect = child.gameObject.GetComponent<RectTransform>();
            // A child without a RectTransform ends its branch; nothing below it is laid out.
            if (childRect is not null)
            {
                Layout(childRect);
            }
        }
    }

    /// <summary>
    /// What an object hands to its children. As a value type it is copied at each call, so changes
    /// in one branch do not reach its siblings. Clip counts only when Clipped is true.
    /// </summary>
    private readonly record struct WalkState(float Alpha, bool Blocks, Rect Clip, bool Clipped);

    private static void Collect(Canvas layer)
    {
        RectTransform rt = layer.rectTransform;
        // The outer layer's walk does not enter a nested layer, so the groups and masks above it
        // are gathered separately.
        WalkState state = InheritedState(rt.transform.parent);
        UIMatrix parentMatrix;
        Vector2 parentSize;
        Vector2 parentPivot;
        RectTransform? parent = rt.parentRect;
        if (parent is null)
        {
            // Without a parent rectangle the screen itself is the parent, measured in canvas
            // units: 1920 by 1080 pixels at scale 1.5 are 1280 by 720 units, with the origin at
            // the bottom left.
            float s = layer.scaleFactor;
            parentMatrix = UIMatrix.Scale(s);
            parentSize = new Vector2(Platform.Screen.width / s, Platform.Screen.height / s);
            parentPivot = Vector2.zero;
        }
        else
        {
            parentMatrix = parent.LocalToScreen();
            parentSize = parent.rect.size;
            parentPivot = parent.pivot;
        }

        // Numbering starts again at 0 for each layer.
        int depth = 0;
        Walk(layer, rt, parentMatrix, parentSize, parentPivot, state, isLayerRoot: true, ref depth);
    }

    /// <summary>
    /// Visits an object before its children and its children in order, so later siblings and deeper
    /// objects get higher depths and draw in front. The depth counter is shared by reference across
    /// the whole walk, while state is a copy for each call.
    /// </summary>
    private static void Walk(Canvas layer, RectTransform rect, UIMatrix parentMatrix, Vector2 parentSize, Vector2 parentPivot, WalkState state, bool isLayerRoot, ref int depth)
    {
        GameObject go = rect.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }

        // A nested canvas that overrides sorting is left out with its whole subtree, as it is not
        // drawn in this layer's order. The layer root is exempt because it may be such a canvas
        // itself.
        if (!isLayerRoot)
        {
            Canvas? nested = go.GetComponent<Canvas>();
            if (nested is not null && nested.enabled && nested.overrideSorting)
            {
                return;
            }
        }

        Vector2 size = rect.SizeIn(parentSize);
        Vector2 pivot = rect.pivot;
        // The pivot is the origin of local space: a size of 100 by 40 with a centred pivot starts
        // at -50, -20.
        var localRect = new Rect(-pivot.x * size.x, -pivot.y * size.y, size.x, size.y);
        Vector2 parentMin = -Vector2.Scale(parentPivot, parentSize);
        // The reference point lies between the two anchors, at the fraction given by the pivot. In
        // a parent 200 wide with pivot 0.5, parentMin is -100; anchors 0 and 1 with pivot 0.5 add
        // 100, so the reference is 0, the parent's centre.
        Vector2 anchorRef = parentMin + Vector2.Scale(rect.anchorMin + Vector2.Scale(rect.anchorMax - rect.anchorMin, pivot), parentSize);
        Vector3 scale = rect.transform.localScale;
        float z = rect.transform.localRotation == Quaternion.identity ? 0f : rect.transform.localEulerAngles.z;
        // The child's own transform applies first, then the parent's; only rotation about z is
        // used.
        UIMatrix matrix = parentMatrix * UIMatrix.TRS(anchorRef + rect.anchoredPosition, z, new Vector2(scale.x, scale.y));

        List<Component> components = go.Components;
        // Groups are handled in a loop of their own before the graphics, so a group affects
        // graphics on its own object whatever the component order.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is CanvasGroup { enabled: true } group)
            {
                // A group normally multiplies, so 0.5 under 0.5 gives 0.25. One that ignores its
                // parents replaces alpha and blocking but keeps the clip.
                state = group.ignoreParentGroups
                    ? state with { Alpha = group.alpha, Blocks = group.blocksRaycasts }
                    : state with { Alpha = state.Alpha * group.alpha, Blocks = state.Blocks && group.blocksRaycasts };
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { enabled: true } graphic)
            {
                graphic.LastCanvas = layer;
                layer.Elements.Add(new UIElement(graphic, matrix, localRect, state.Alpha, state.Blocks, state.Clip, state.Clipped, depth++));
            }
        }

        // Masks come after the graphics, so a mask clips the children but not graphics on its own
        // object.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask2D { enabled: true })
            {
                Rect screen = ScreenBounds(matrix, localRect);
                state = state.Clipped ? state with { Clip = Intersect(state.Clip, screen) } : state with { Clip = screen, Clipped = true };
            }
        }

        Transform t = rect.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            // Children without a RectTransform are skipped together with everything below them.
            RectTransform? child = t.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (child is not null)
            {
                Walk(layer, child, matrix, size, pivot, state, isLayerRoot: false, ref depth);
            }
        }
    }

    /// <summary>What the groups and masks above a nested drawing layer hand down to it.</summary>
    private static WalkState InheritedState(Transform? from)
    {
        List<Transform> chain = Chain;
        chain.Clear();
        for (Transform? t = from; t is not null; t = t.parent)
        {
            chain.Add(t);
        }

        var state = new WalkState(1f, true, default, false);
        // The chain was gathered from the bottom up and is applied from the top down, because a
        // group that ignores its parents must discard what came before it: 0.5 above an ignoring
        // 0.8 gives 0.8, not 0.4. With no parents the state stays opaque, blocking and unclipped.
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            foreach (Component c in chain[i].gameObject.Components)
            {
                if (c is CanvasGroup { enabled: true } group)
                {
                    state = group.ignoreParentGroups
                        ? state with { Alpha = group.alpha, Blocks = group.blocksRaycasts }
                        : state with { Alpha = state.Alpha * group.alpha, Blocks = state.Blocks && group.blocksRaycasts };
                }
                else if (c is RectMask2D { enabled: true } && c.gameObject.GetComponent<RectTransform>() is RectTransform maskRect)
                {
                    Rect local = maskRect.rect;
                    Rect screen = ScreenBounds(maskRect.LocalToScreen(), local);
                    state = state.Clipped ? state with { Clip = Intersect(state.Clip, screen) } : state with { Clip = screen, Clipped = true };
                }
            }
        }

        // Emptied again so that the static list does not keep transforms alive between passes.
        chain.Clear();
        return state;
    }

    /// <summary>
    /// The upright box around the transformed rectangle. All four corners count, since under
    /// rotation any of them can be the outermost: a square of side 100 turned by 45 degrees gives a
    /// box about 141 wide. A turned mask therefore clips to this box, not to its slanted edges.
    /// </summary>
    internal static Rect ScreenBounds(in UIMatrix m, Rect local)
    {
        Vector2 a = m.MultiplyPoint(new Vector2(local.xMin, local.yMin));
        Vector2 b = m.MultiplyPoint(new Vector2(local.xMin, local.yMax));
        Vector2 c = m.MultiplyPoint(new Vector2(local.xMax, local.yMax));
        Vector2 d = m.MultiplyPoint(new Vector2(local.xMax, local.yMin));
        return Rect.MinMaxRect(
            MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)),
            MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)),
            MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x)),
            MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y)));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.xMin, b.xMin);
        float yMin = MathF.Max(a.yMin, b.yMin);
        // Never less than xMin, so rectangles that do not overlap give a zero-sized clip instead
        // of a negative one: 0 to 100 and 150 to 200 become 150 to 150.
        float xMax = MathF.Max(xMin, MathF.Min(a.xMax, b.xMax));
        float yMax = MathF.Max(yMin, MathF.Min(a.yMax, b.yMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }
}
