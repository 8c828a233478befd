using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs;

/// <summary>
/// The fold and raise pattern every model rig follows: a command becomes a timed move of one of two extents
/// (raise 0 = transport height, 1 = working; fold 0 = working width, 1 = folded), scaled by the share of the
/// way still to go and stepped after each physics step; the model maps the extents onto its parts. Raising
/// and lowering are refused unless fully unfolded, and a command's flag and hook change when its move starts.
/// </summary>
public abstract class FoldRaiseRig : ImplementController
{
    private static readonly WaitForFixedUpdate NextStep = new();

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Transform? Main_Frame;
    public float raiseDuration = 3f;
    public float foldDuration = 10f;
    public FoldState foldStatus = FoldState.fully_unfolded;
    public float curRaiseExtent;
    public float curFoldExtent;
#pragma warning restore CA1051, IDE1006

    private TimedRaise? raiseMove;
    private Coroutine? foldRoutine;
    private bool inert;
    private bool created;

    /// <summary>True when a part the model needs was missing; the rig then moves nothing.</summary>
    public bool RigInert => inert;

    /// <summary>The fold routine eases its progress (3p² − 2p³) instead of moving linearly.</summary>
    protected virtual bool EaseFold => false;

    /// <summary>Applies the raise pose for a raise extent.</summary>
    protected abstract void SetRaiseAngle(float extent);

    /// <summary>Applies the fold pose for a fold extent (the model's part setters, then the cylinders).</summary>
    protected abstract void SetFoldAngles(float extent);

    /// <summary>Finds the model's parts; <see cref="Part"/> and <see cref="PartWith{T}"/> report what is missing.</summary>
    protected abstract void FindParts();

    /// <summary>When the first step of a fold move toward <paramref name="end"/> runs.</summary>
    protected virtual void OnFoldMoveStarted(float end)
    {
    }

    /// <summary>When a fold move reaches <paramref name="end"/>.</summary>
    protected virtual void OnFoldMoveEnded(float end)
    {
    }

    /// <summary>When a raise move reaches <paramref name="end"/>.</summary>
    protected virtual void OnRaiseMoveEnded(float end)
    {
    }

    /// <summary>A copy of a built model carries its parts and state; only a new rig is created.</summary>
    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    /// <summary>Runs the creation step unless it ran (templates are built inactive, before any wake).</summary>
    public void EnsureCreated()
    {
        if (!created)
        {
            CreateRig();
        }
    }

    /// <summary>The creation step of the pattern: finds the parts, sets both extents to 0 and unfolded.</summary>
    private void CreateRig()
    {
        created = true;
        Main_Frame ??= transform.Find("Main_Frame");
        inert = false;
        if (Main_Frame == null)
        {
            MissingPart("Main_Frame");
        }
        else
        {
            FindParts();
        }

        foldStatus = FoldState.fully_unfolded;
        curRaiseExtent = 0f;
        curFoldExtent = 0f;
    }

    public override float MoveSeconds(bool fold) => fold ? foldDuration + raiseDuration : raiseDuration;

    public override void Raise(Vector3 targetPosition)
    {
        if (foldStatus != FoldState.fully_unfolded || inert)
        {
            return;
        }

        StartRaise(0f, raiseDuration * Mathf.Clamp01(curRaiseExtent));
        base.Raise(targetPosition);
    }

    public override void Lower(Vector3 targetPosition)
    {
        if (foldStatus != FoldState.fully_unfolded || inert)
        {
            return;
        }

        StartRaise(1f, raiseDuration * Mathf.Clamp01(1f - curRaiseExtent));
        base.Lower(targetPosition);
    }

    public override void Fold()
    {
        if (inert)
        {
            return;
        }

        StartFold(1f, foldDuration * Mathf.Clamp01(1f - curFoldExtent));
        base.Fold();
    }

    public override void UnFold()
    {
        if (inert)
        {
            return;
        }

        StartFold(0f, foldDuration * Mathf.Clamp01(curFoldExtent));
        base.UnFold();
    }

    /// <summary>Folds at once; a lowered rig is first raised at once, so a folded rig never stands lowered.</summary>
    public override void InstantFold()
    {
        if (inert)
        {
            return;
        }

        RaiseAtOnce();
        StartFold(1f, 0f);
        InstantFoldUnfoldOverridden = true;
        base.Fold();
    }

    public override void InstantUnFold()
    {
        if (inert)
        {
            return;
        }

        StartFold(0f, 0f);
        InstantFoldUnfoldOverridden = true;
        base.UnFold();
    }

    /// <summary>Puts the rig at transport height in this call and sets the raised flag.</summary>
    protected void RaiseAtOnce()
    {
        if (Raised && curRaiseExtent <= 0f)
        {
            return;
        }

        StartRaise(0f, 0f);
        base.Raise(Vector3.zero);
    }

    /// <summary>Applies the poses of both extents without touching state or flags (previews and checks): as a
    /// rig in play, the fold first and then the raise, unless the fold moved last. The last pose is applied
    /// twice, as some models re-anchor a joint before the part carrying it has moved, which a move of many
    /// small steps never shows but a jump does.</summary>
    public void PreviewPose(float raiseExtent, float foldExtent, bool foldLast = false)
    {
        if (inert)
        {
            return;
        }

        if (foldLast)
        {
            SetRaiseAngle(raiseExtent);
            SetFoldAngles(foldExtent);
            SetFoldAngles(foldExtent);
            return;
        }

        SetFoldAngles(foldExtent);
        SetRaiseAngle(raiseExtent);
        SetRaiseAngle(raiseExtent);
    }

    /// <summary>Stops the running raise move and starts one toward <paramref name="end"/>; its first step runs now.</summary>
    protected void StartRaise(float end, float duration) => RaiseMove.MoveTo(end, duration);

    private TimedRaise RaiseMove => TimedRaise.Of(raiseMove, this) ?? (raiseMove = new TimedRaise(this, () => curRaiseExtent, e =>
    {
        curRaiseExtent = e;
        SetRaiseAngle(e);
    }, OnRaiseMoveEnded));

    protected void StartFold(float end, float duration)
    {
        StopRoutine(ref foldRoutine);
        foldRoutine = RunRoutine(FoldUnfold(end, duration));
    }

    /// <summary>The first-run hold of some models, started as a command would: toward the present state's end.</summary>
    protected void HoldPresentRaiseState()
    {
        float end = Raised ? 0f : 1f;
        StartRaise(end, raiseDuration * Mathf.Abs(end - Mathf.Clamp01(curRaiseExtent)));
    }

    private void StopRoutine(ref Coroutine? routine)
    {
        if (routine != null)
        {
            StopCoroutine(routine);
            routine = null;
        }
    }

    private IEnumerator FoldUnfold(float end, float duration)
    {
        float time = 0f;
        float start = curFoldExtent;
        bool instant = duration == 0f;
        OnStartFolding(instant);
        foldStatus = end == 0f ? FoldState.unfolding : FoldState.folding;
        OnFoldMoveStarted(end);
        while (time < duration)
        {
            float p = Mathf.Clamp01(time / duration);
            if (EaseFold)
            {
                float s = (3f * p * p) - (2f * p * p * p);
                curFoldExtent = (s * end) + ((1f - s) * start);
            }
            else
            {
                curFoldExtent = start + (p * (end - start));
            }

            time += Time.deltaTime;
            SetFoldAngles(curFoldExtent);
            yield return NextStep;
        }

        curFoldExtent = end;
        SetFoldAngles(end);
        foldStatus = end == 0f ? FoldState.fully_unfolded : FoldState.fully_folded;
        OnFoldMoveEnded(end);
        yield return NextStep;
        OnFinishFolding(instant);
    }

    /// <summary>A part the model must hold: logs one error naming model and part when absent and leaves the rig inert.</summary>
    protected Transform? Part(Transform? parent, string partName, bool deep = false)
    {
        Transform? found = parent == null ? null : deep ? RecursiveFindChild(parent, partName) : parent.Find(partName);
        if (found == null)
        {
            MissingPart(partName);
        }

        return found;
    }

    /// <summary>A component on a named part the model must hold, reported as <see cref="Part"/> does.</summary>
    protected T? PartWith<T>(Transform? parent, string partName, bool deep = true)
        where T : Component
    {
        Transform? found = parent == null ? null : deep ? RecursiveFindChild(parent, partName) : parent.Find(partName);
        T? component = found != null ? found.GetComponent<T>() : null;
        if (component == null)
        {
            MissingPart(partName);
        }

        return component;
    }

    protected void MissingPart(string partName)
    {
        if (!inert)
        {
            Core.Logging.Logger.LogError("Rig '" + GetType().Name + "' on '" + name + "' has no part '" + partName + "'; it stays inert.");
        }

        inert = true;
    }
}
