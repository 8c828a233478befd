using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Assets;

/// <summary>
/// One instantiation by the asset loader: done at once (the synchronous form) or a frame later, when the
/// completion callbacks run. A failed one has no result and says why.
/// </summary>
public sealed class AssetInstantiation
{
    private Action<AssetInstantiation>? completed;
    private Func<AssetInstantiation, bool>? finishNow;

    internal AssetInstantiation(AssetReference reference)
    {
        Reference = reference;
    }

    public AssetReference Reference { get; }

    public AssetLoadStatus Status { get; private set; }

    public bool IsDone => Status != AssetLoadStatus.None;

    public bool Succeeded => Status == AssetLoadStatus.Succeeded;

    public GameObject? Result { get; private set; }

    /// <summary>Why the load failed; empty otherwise.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>Runs once the load is done; added after that, it runs at once.</summary>
    public event Action<AssetInstantiation> Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
                return;
            }

            completed += value;
        }

        remove => completed -= value;
    }

    /// <summary>Finishes a pending load now and returns its result (null when it failed).</summary>
    public GameObject? WaitForCompletion()
    {
        if (!IsDone && finishNow is not null)
        {
            finishNow(this);
        }

        return Result;
    }

    internal void SetPending(Func<AssetInstantiation, bool> finish) => finishNow = finish;

    internal void Succeed(GameObject result)
    {
        Result = result;
        Finish(AssetLoadStatus.Succeeded);
    }

    internal void Fail(string error)
    {
        Error = error;
        Finish(AssetLoadStatus.Failed);
    }

    private void Finish(AssetLoadStatus status)
    {
        Status = status;
        finishNow = null;
        Action<AssetInstantiation>? callbacks = completed;
        completed = null;
        callbacks?.Invoke(this);
    }
}
