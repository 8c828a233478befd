using Harrowmere.Economy.Containers;

namespace Harrowmere.Implements.Transport;

/// <summary>
/// The auger grain cart: it empties itself through its own unloading auger, and only behind a tractor that
/// passes the PTO horsepower check; it shows its load with the grain animator.
/// </summary>
public class AugerGrainCart : ImplementController, IContainerOwner
{
#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Auger? auger;
    public GrainAnimator? grainAnim;
#pragma warning restore CA1051, IDE1006

    protected override void Awake()
    {
        base.Awake();
        FindCartParts();
    }

    /// <summary>The auger and the heap among the children; the auger pours from the cart's own set.</summary>
    public void FindCartParts()
    {
        auger = GetComponentInChildren<Auger>(true);
        grainAnim = GetComponentInChildren<GrainAnimator>(true);
        if (auger != null)
        {
            auger.containerManager = containerManager;
        }
    }

    protected override void Start()
    {
        base.Start();
        if (auger != null)
        {
            auger.containerManager = containerManager;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (grainAnim != null && containerManager != null)
        {
            grainAnim.TargetFill = containerManager.GetFillPercentF();
        }
    }

    public override void SetContainerType(FillType fillType)
    {
        grainAnim?.SetMaterial(Core.Game.IsReady ? Core.Game.FillTypeDB.GetVolumeMaterial(fillType) : null);
        auger?.SetFillType(fillType);
    }

    public override void Fold()
    {
        base.Fold();
        auger?.Fold();
    }

    public override void UnFold()
    {
        if (!Check_PTO_HP_Requirement())
        {
            return;
        }

        base.UnFold();
        auger?.Unfold();
    }

    public override void InstantFold()
    {
        base.Fold();
        auger?.InstantFold();
    }

    public override void InstantUnFold()
    {
        base.UnFold();
        auger?.InstantUnfold();
    }

    public override void OnAttach()
    {
        bool powered = Check_PTO_HP_Requirement();
        containerManager?.AllowDispensing(powered);
        if (!powered && !Folded)
        {
            Fold();
        }
    }

    public override void OnDetach() => containerManager?.AllowDispensing(false);
}
