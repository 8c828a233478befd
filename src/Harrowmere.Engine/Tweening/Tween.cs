using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tweening;

/// <summary>
/// Eased moves, turns, slides, fades and sizes of transforms and user-interface objects, stepped once a frame.
/// A tween whose target object is destroyed stops quietly.
/// </summary>
public static class Tween
{
    private static readonly List<TweenHandle> Running = new();
    private static readonly List<TweenHandle> Stepping = new();

    /// <summary>The easing of tweens that do not choose one.</summary>
    public static Ease defaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether errors inside tweens are caught and logged instead of thrown (on by default).</summary>
    public static bool safeMode { get; private set; } = true;

    public static bool recycleTweens { get; private set; }

    public static int runningCount => Running.Count;

    /// <summary>Sets the library's options; recycling keeps finished tweens for reuse and changes nothing visible.</summary>
    public static void Init(bool recycle, bool useSafeMode, bool errorsOnlyLogging)
    {
        recycleTweens = recycle;
        safeMode = useSafeMode;
        _ = errorsOnlyLogging;
    }

    public static ValueTween<Vector3> Move(Transform t, Vector3 to, float duration) =>
        Add(new ValueTween<Vector3>(t, () => t.position, v => t.position = v, Vector3.LerpUnclamped, to, duration));

    public static ValueTween<Vector3> MoveLocal(Transform t, Vector3 to, float duration) =>
        Add(new ValueTween<Vector3>(t, () => t.localPosition, v => t.localPosition = v, Vector3.LerpUnclamped, to, duration));

    /// <summary>Slides an object's local y: the anchored position of a user-interface rectangle, else the local position.</summary>
    public static ValueTween<float> MoveLocalY(GameObject go, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(go);
        RectTransform? rect = go.GetComponent<RectTransform>();
        Transform t = go.transform;
        return rect is not null
            ? Add(new ValueTween<float>(go, () => rect.anchoredPosition.y, v => rect.anchoredPosition = new Vector2(rect.anchoredPosition.x, v), Mathf.LerpUnclamped, to, duration))
            : Add(new ValueTween<float>(go, () => t.localPosition.y, v => t.localPosition = new Vector3(t.localPosition.x, v, t.localPosition.z), Mathf.LerpUnclamped, to, duration));
    }

    public static ValueTween<Quaternion> Rotate(Transform t, Quaternion to, float duration) =>
        Add(new ValueTween<Quaternion>(t, () => t.rotation, v => t.rotation = v, Quaternion.SlerpUnclamped, to, duration));

    public static ValueTween<Quaternion> RotateLocal(Transform t, Quaternion to, float duration) =>
        Add(new ValueTween<Quaternion>(t, () => t.localRotation, v => t.localRotation = v, Quaternion.SlerpUnclamped, to, duration));

    public static ValueTween<float> Fade(CanvasGroup group, float to, float duration) =>
        Add(new ValueTween<float>(group, () => group.alpha, v => group.alpha = v, Mathf.LerpUnclamped, to, duration));

    public static ValueTween<float> Fade(Graphic graphic, float to, float duration) =>
        Add(new ValueTween<float>(graphic, () => graphic.color.a, v => graphic.color = new Color(graphic.color.r, graphic.color.g, graphic.color.b, v), Mathf.LerpUnclamped, to, duration));

    public static ValueTween<Vector2> Size(RectTransform rect, Vector2 to, float duration) =>
        Add(new ValueTween<Vector2>(rect, () => rect.sizeDelta, v => rect.sizeDelta = v, Vector2.LerpUnclamped, to, duration));

    public static ValueTween<Vector2> AnchoredPosition(RectTransform rect, Vector2 to, float duration) =>
        Add(new ValueTween<Vector2>(rect, () => rect.anchoredPosition, v => rect.anchoredPosition = v, Vector2.LerpUnclamped, to, duration));

    /// <summary>A plain number from one value to another, handed to a callback every frame; tied to a target when given.</summary>
    public static ValueTween<float> Value(float from, float to, float duration, Action<float> onUpdate, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        float current = from;
        return Add(new ValueTween<float>(target, () => current, v => { current = v; onUpdate(v); }, Mathf.LerpUnclamped, to, duration));
    }

    /// <summary>Stops every tween of a target (an object, or the object a component sits on); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        foreach (TweenHandle h in Running.ToArray())
        {
            if (Matches(h, target) && h.isActive)
            {
                h.Kill(complete);
                n++;
            }
        }

        Running.RemoveAll(static h => !h.isActive);
        return n;
    }

    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Running.Exists(h => h.isActive && Matches(h, target));
    }

    public static void KillAll()
    {
        foreach (TweenHandle h in Running)
        {
            h.Kill();
        }

        Running.Clear();
    }

    internal static void StepAll(float scaledDelta, float unscaledDelta)
    {
        Stepping.Clear();
        Stepping.AddRange(Running);
        foreach (TweenHandle h in Stepping)
        {
            if (h.IsTargetGone)
            {
                h.Kill();
                continue;
            }

            try
            {
                h.Step(scaledDelta, unscaledDelta);
            }
            catch (Exception e) when (safeMode && e is not OutOfMemoryException)
            {
                Debug.LogException(e);
                h.Kill();
            }
        }

        Running.RemoveAll(static h => !h.isActive);
    }

    private static T Add<T>(T handle)
        where T : TweenHandle
    {
        TweenRunner.Ensure();
        Running.Add(handle);
        return handle;
    }

    private static bool Matches(TweenHandle h, object target)
    {
        if (ReferenceEquals(h.target, target))
        {
            return true;
        }

        return target is GameObject go && h.target is Component c && c && ReferenceEquals(c.gameObject, go);
    }
}
