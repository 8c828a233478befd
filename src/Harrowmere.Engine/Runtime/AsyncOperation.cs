namespace Harrowmere.Engine.Runtime;

/// <summary>
/// A piece of work that finishes over later frames (scene loads and unloads). Yield it from a routine to
/// wait until it is done.
/// </summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public bool isDone { get; private set; }

    /// <summary>0 to 1; a load waiting for <see cref="allowSceneActivation"/> stops at 0.9.</summary>
    public float progress { get; internal set; }

    /// <summary>When false a scene load stops before activating the scene, until set back to true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    /// <summary>Raised once when the operation finishes; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation>? completed
    {
        add
        {
            if (value is null)
            {
                return;
            }

            if (isDone)
            {
                value(this);
                return;
            }

            _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        if (isDone)
        {
            return;
        }

        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null)
        {
            return;
        }

        foreach (Action<AsyncOperation> handler in handlers.GetInvocationList())
        {
            try
            {
                handler(this);
            }
            catch (Exception ex)
            {
                Harrowmere.Engine.Platform.Debug.LogException(ex);
            }
        }
    }
}
