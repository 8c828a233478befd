using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Transport;

/// <summary>
/// The twin-hopper trailer: a long box over two hoppers, its load shown on two fill surfaces; its effects play
/// while something draws grain from it and stop at the deadline.
/// </summary>
public sealed class HopperTrailer : ImplementController, IContainerOwner
{
#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Animator? textureAnimator;
    public GameObject? grainTextureFront;
    public GameObject? grainTextureRear;
    public float finishDispenseLimit = 1f;
    public Transform[] dispensers = [];
    public FillType currentFillType = FillType.None;
    public Material? CurrentMaterial;

    /// <summary>Height the surfaces rise through from empty to full, m; models without an animator raise them.</summary>
    public float surfaceTravel = 1f;
#pragma warning restore CA1051, IDE1006

    private EasedFill fill = new();
    private DispenseReaction? reaction;
    private WagonEffects? effects;
    private float frontBase;
    private float rearBase;

    public EasedFill Fill => fill;

    public WagonEffects Effects => effects ??= new WagonEffects(dispensers);

    public DispenseReaction Reaction => reaction ??= new DispenseReaction(Effects.Play, Effects.Stop) { FinishDispenseLimit = finishDispenseLimit };

    protected override void Awake()
    {
        base.Awake();
        CollectWagonParts();
    }

    /// <summary>The creation step; a model builder runs it again once it has set the parts.</summary>
    public void CollectWagonParts()
    {
        reaction = null;
        effects = null;
        fill = new EasedFill();
        frontBase = grainTextureFront != null ? grainTextureFront.transform.localPosition.y : 0f;
        rearBase = grainTextureRear != null ? grainTextureRear.transform.localPosition.y : 0f;
        Effects.Stop();
        Draw();
    }

    protected override void Update()
    {
        base.Update();
        if (fill.Step(containerManager?.GetFillPercentF() ?? 0f, Time.deltaTime))
        {
            Draw();
        }

        Reaction.FinishDispenseLimit = finishDispenseLimit;
        Reaction.Step(containerManager, SetContainerType);
    }

    /// <summary>Both surfaces hidden at exactly nothing; otherwise shown at the shown fill.</summary>
    private void Draw()
    {
        bool show = fill.CurrentFill != 0f;
        Surface(grainTextureFront, frontBase, show);
        Surface(grainTextureRear, rearBase, show);
        if (show)
        {
            textureAnimator?.SetFloat(GrainAnimator.ExtentParameter, fill.CurrentFill);
        }
    }

    private void Surface(GameObject? surface, float baseY, bool show)
    {
        if (surface == null)
        {
            return;
        }

        surface.SetActive(show);
        if (show && textureAnimator == null)
        {
            Engine.Maths.Vector3 p = surface.transform.localPosition;
            surface.transform.localPosition = new Engine.Maths.Vector3(p.x, baseY + (surfaceTravel * fill.CurrentFill), p.z);
        }
    }

    public override void SetContainerType(FillType fillType)
    {
        if (fillType == currentFillType)
        {
            return;
        }

        currentFillType = fillType;
        Material? m = Core.Game.IsReady ? Core.Game.FillTypeDB.GetVolumeMaterial(fillType) : null;
        if (m != null && m != CurrentMaterial)
        {
            CurrentMaterial = m;
            foreach (GameObject? s in new[] { grainTextureFront, grainTextureRear })
            {
                if (s?.GetComponent<MeshRenderer>() is { } r)
                {
                    r.sharedMaterial = m;
                }
            }
        }

        Effects.Swap(fillType);
    }
}
