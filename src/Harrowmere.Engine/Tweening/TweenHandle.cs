namespace Harrowmere.Engine.Tweening;

/// <summary>
/// One running tween: it waits its delay, takes the target's value as its start, eases to the end over its
/// duration, then calls its completion callback once. Killed tweens stop where they are.
/// </summary>
public abstract class TweenHandle
{
    private static int s_nextId;
    private Action? _onComplete;
    private bool _started;

    protected TweenHandle(object? target, float duration)
    {
        this.target = target;
        this.duration = MathF.Max(0f, duration);
        id = ++s_nextId;
        ease = Tween.defaultEase;
    }

    public int id { get; }

    public object? target { get; }

    public float duration { get; private set; }

    public float delay { get; private set; }

    public Ease ease { get; private set; }

    public bool ignoreTimeScale { get; private set; }

    /// <summary>Seconds run so far, delay excluded.</summary>
    public float elapsed { get; private set; }

    public bool isActive { get; private set; } = true;

    public bool isComplete { get; private set; }

    public TweenHandle SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    public TweenHandle SetDelay(float seconds)
    {
        delay = MathF.Max(0f, seconds);
        return this;
    }

    public TweenHandle SetIgnoreTimeScale(bool value = true)
    {
        ignoreTimeScale = value;
        return this;
    }

    public TweenHandle OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and calls its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive)
        {
            return;
        }

        if (complete)
        {
            if (!_started)
            {
                CaptureStart();
                _started = true;
            }

            Apply(1f);
            Finish();
            return;
        }

        isActive = false;
    }

    /// <summary>Runs the remaining time again from the current value; an optional new duration.</summary>
    protected void RestartFromCurrent(float? newDuration)
    {
        CaptureStart();
        _started = true;
        elapsed = 0f;
        if (newDuration is float d)
        {
            duration = MathF.Max(0f, d);
        }
    }

    internal bool IsTargetGone => target is Scene.Object o && !o;

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (!isActive)
        {
            return;
        }

        float dt = ignoreTimeScale ? unscaledDelta : scaledDelta;
        if (delay > 0f)
        {
            delay -= dt;
            if (delay > 0f)
            {
                return;
            }

            dt = -delay;
            delay = 0f;
        }

        if (!_started)
        {
            CaptureStart();
            _started = true;
        }

        elapsed += dt;
        float t = duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        Apply(Easing.Evaluate(ease, t));
        if (t >= 1f)
        {
            Finish();
        }
    }

    protected abstract void CaptureStart();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    private void Finish()
    {
        isActive = false;
        isComplete = true;
        Action? callback = _onComplete;
        _onComplete = null;
        if (callback is not null)
        {
            try
            {
                callback();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Platform.Debug.LogException(e);
            }
        }
    }
}
