/*
 * Shows a dump trailer's load and moves its rear gate and effects as grain is drawn from it.
 * CollectWagonParts resets the helpers and stores the marker poses that Draw blends between. Each
 * frame Update eases the shown fill, steps the DispenseReaction and then plays effects whose delay
 * has run out. Container dispense events reach OnDispense through that reaction, while its own
 * step calls OnDeadline. The two handlers and RunDelayedStarts share FX_Active and pendingStarts.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Transport;

/// <summary>
/// The dump trailer: a tall box on tandem axles whose rear gate swings open while something draws grain from it;
/// its own effects start half a second into the draw, and not at all when the draw was shorter.
/// </summary>
public sealed class DumpGateTrailer : ImplementController, IContainerOwner
{
    public const float EffectDelay = 0.5f;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public GameObject? grainTexture;
    public float finishDispenseLimit = 1f;
    public Transform? dispenser;
    public Transform? gate;
    public float gateOpenAngle = -70f;
    public float gateDuration = 1f;
    public FillType currentFillType = FillType.None;
    public Transform? grainTexture_full;
    public Transform? grainTexture_empty;
    public bool FX_Active;
    public Material? CurrentMaterial;
    public Vector3 grainTexture_full_localPos;
    public Vector3 grainTexture_empty_localPos;
    public Vector3 grainTexture_full_scale;
    public Vector3 grainTexture_empty_scale;
#pragma warning restore CA1051, IDE1006

    private EasedFill fill = new();
    private List<float> pendingStarts = new();
    private DispenseReaction? reaction;
    private TimedExtentMove? gateMove;
    private IWorkEffect[] fx = [];
    /// <summary>
    /// The end last sent to the gate, 0 shut and 1 open. Both handlers compare against it first, so
    /// their repeated calls do not restart a move already under way.
    /// </summary>
    private float gateTarget;

    public EasedFill Fill => fill;

    public IReadOnlyList<IWorkEffect> FX_List => fx;

    /// <summary>
    /// Built on first use. The extent scales the opening angle, so half open at the default -70
    /// gives -35 degrees.
    /// </summary>
    public TimedExtentMove Gate => gateMove ??= new TimedExtentMove(this, e =>
    {
        if (gate != null)
        {
            gate.localRotation = Quaternion.Euler(gateOpenAngle * e, 0f, 0f);
        }
    });

    public DispenseReaction Reaction => reaction ??= new DispenseReaction(OnDispense, OnDeadline) { FinishDispenseLimit = finishDispenseLimit };

    protected override void Awake()
    {
        base.Awake();
        CollectWagonParts();
    }

    /// <summary>The creation step; a model builder runs it again once it has set the parts.</summary>
    public void CollectWagonParts()
    {
        // The next reaction starts with FCInit false, so it subscribes to the containers on the
        // first Update that has a container manager.
        reaction = null;
        gateMove = null;
        gateTarget = 0f;
        fill = new EasedFill();
        pendingStarts = new List<float>();
        fx = dispenser != null ? dispenser.GetComponentsInChildren<IWorkEffect>() : [];
        foreach (IWorkEffect e in fx)
        {
            e.Stop();
        }

        if (grainTexture_full != null && grainTexture_empty != null)
        {
            grainTexture_full_localPos = grainTexture_full.localPosition;
            grainTexture_empty_localPos = grainTexture_empty.localPosition;
            grainTexture_full_scale = grainTexture_full.localScale;
            grainTexture_empty_scale = grainTexture_empty.localScale;
        }

        Draw();
    }

    protected override void Update()
    {
        base.Update();
        // With no container manager the target is 0, so the shown grain eases down to empty.
        if (fill.Step(containerManager?.GetFillPercentF() ?? 0f, Time.deltaTime))
        {
            Draw();
        }

        // Copied each frame so that a changed limit counts from the next dispense step; a deadline
        // already set stays as it is.
        Reaction.FinishDispenseLimit = finishDispenseLimit;
        Reaction.Step(containerManager, SetContainerType);
        RunDelayedStarts();
    }

    private void OnDispense()
    {
        FX_Active = true;
        if (gateTarget != 1f)
        {
            gateTarget = 1f;
            Gate.MoveTo(1f, gateDuration);
        }

        // With the default limit of 1 s, a lone dispense step at 10.0 s plays the effects from
        // 10.5 s and stops them after 11.0 s. With a limit under 0.5 s the deadline clears this
        // entry first.
        pendingStarts.Add(Time.time + EffectDelay);
    }

    /// <summary>
    /// Runs on every frame past the deadline, and also before the first draw, because the deadline
    /// begins at negative infinity. Its steps must therefore bear repeating.
    /// </summary>
    private void OnDeadline()
    {
        FX_Active = false;
        pendingStarts.Clear();
        foreach (IWorkEffect e in fx)
        {
            e.Stop();
        }

        if (gateTarget != 0f)
        {
            gateTarget = 0f;
            Gate.MoveTo(0f, gateDuration);
        }
    }

    private void RunDelayedStarts()
    {
        float now = Time.time;
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = pendingStarts.Count - 1; i >= 0; i--)
        {
            if (now < pendingStarts[i])
            {
                continue;
            }

            pendingStarts.RemoveAt(i);
            if (!FX_Active)
            {
                Logger.Log("start but false");
                continue;
            }

            foreach (IWorkEffect e in fx)
            {
                if (!e.isPlaying)
                {
                    e.Play();
                }
            }
        }
    }

    private void Draw()
    {
        if (grainTexture == null)
        {
            return;
        }

        // An exact test is enough because EasedFill jumps to its target once within 0.01, so an
        // emptied trailer does reach 0.
        if (fill.CurrentFill == 0f)
        {
            grainTexture.SetActive(false);
            return;
        }

        float t = Mathf.Clamp01(fill.CurrentFill);
        grainTexture.transform.localPosition = Vector3.Lerp(grainTexture_empty_localPos, grainTexture_full_localPos, t);
        grainTexture.transform.localScale = Vector3.Lerp(grainTexture_empty_scale, grainTexture_full_scale, t);
        grainTexture.SetActive(true);
    }

    public override void SetContainerType(FillType fillType)
    {
        if (fillType == currentFillType)
        {
            return;
        }

        currentFillType = fillType;
        Material? m = Core.Game.IsReady ? Core.Game.FillTypeDB.GetVolumeMaterial(fillType) : null;
        if (m != null && m != CurrentMaterial && grainTexture?.GetComponentInChildren<MeshRenderer>() is { } r)
        {
            CurrentMaterial = m;
            r.sharedMaterial = m;
        }

        Color colour = Core.Game.IsReady ? Core.Game.FillTypeDB.GetColor(fillType) : Color.white;
        foreach (IWorkEffect e in fx)
        {
            e.SetStartColor(colour);
        }
    }
}
