/*
 * The base commands are switches on the Raised, Folded and Left flags; raise and fold commands act
 * only on a real change and then call an On... hook, which refreshes the vehicle's controls.
 * Subclasses override a command or its hook, and the ...IsOverriden properties report which of
 * them did.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements;

/// <summary>Raise, fold and side commands of the base: flags change at once and each change refreshes the
/// vehicle's controls once.</summary>
public partial class ImplementController
{
    public bool FoldIsOverriden => Declares(nameof(Fold));

    public bool UnFoldIsOverriden => Declares(nameof(UnFold));

    /// <summary>
    /// Overriding either the command or its hook counts, because the base Raise reaches a subclass
    /// through OnRaised; the fold pair looks at the command alone.
    /// </summary>
    public bool RaiseIsOverriden => Declares(nameof(Raise)) || Declares(nameof(OnRaised));

    public bool LowerIsOverriden => Declares(nameof(Lower)) || Declares(nameof(OnLowered));

    public virtual bool LeftIsOverriden => Declares(nameof(MoveLeft));

    public virtual bool RightIsOverriden => Declares(nameof(MoveRight));

    /// <summary>
    /// GetType gives the concrete class, so an override inherited from a class between it and this
    /// base counts too.
    /// </summary>
    private bool Declares(string operation) => DeclaredOperations.Overrides(GetType(), typeof(ImplementController), operation);

    /// <summary>
    /// The flag changes before the hook runs, so an override of OnRaised already reads Raised as
    /// true. The base makes no use of targetPosition.
    /// </summary>
    public virtual void Raise(Vector3 targetPosition)
    {
        if (!Raised)
        {
            Raised = true;
            OnRaised();
        }
    }

    public virtual void Lower(Vector3 targetPosition)
    {
        if (Raised)
        {
            Raised = false;
            OnLowered();
        }
    }

    /// <summary>How long a fold (or a raise) takes from start to end; 0 for a move done at once.</summary>
    public virtual float MoveSeconds(bool fold) => 0f;

    public virtual void Fold()
    {
        if (!Folded)
        {
            Folded = true;
            OnFolded();
        }
    }

    public virtual void UnFold()
    {
        if (Folded)
        {
            Folded = false;
            OnUnFolded();
        }
    }

    public virtual void MoveLeft() => Left = true;

    public virtual void MoveRight() => Left = false;

    public virtual void InstantFold()
    {
        // With the flag set the base does nothing and the instant move is left to the subclass.
        if (!InstantFoldUnfoldOverridden)
        {
            Fold();
        }
    }

    public virtual void InstantUnFold()
    {
        if (!InstantFoldUnfoldOverridden)
        {
            UnFold();
        }
    }

    public virtual void InstantRaise()
    {
        if (!InstantRaiseLowerOverridden)
        {
            Raise(Vector3.zero);
        }
    }

    public virtual void InstantLower()
    {
        if (!InstantRaiseLowerOverridden)
        {
            Lower(Vector3.zero);
        }
    }

    /// <summary>
    /// An override that does not call the base, here or in the three hooks below, drops the refresh
    /// of the vehicle's controls.
    /// </summary>
    public virtual void OnRaised() => RefreshVehicleControls();

    public virtual void OnLowered() => RefreshVehicleControls();

    public virtual void OnFolded() => RefreshVehicleControls();

    public virtual void OnUnFolded() => RefreshVehicleControls();

    private void RefreshVehicleControls()
    {
        if (ParentVehicle != null)
        {
            ParentVehicle.UpdateVehicleUIControl();
        }
    }

    public virtual bool FoldableCondition(bool vehicleIsRaised) => vehicleIsRaised;

    /// <summary>
    /// Pass the same instantFold to OnFinishFolding: a start with true and a finish with false
    /// would leave the physics off.
    /// </summary>
    public virtual void OnStartFolding(bool instantFold)
    {
        if (instantFold)
        {
            TogglePhysics(false);
        }
    }

    public virtual void OnFinishFolding(bool instantFold)
    {
        // While a load holds the physics, finishing a fold must not switch it back on.
        if (instantFold && !PhysicsHeldByLoad)
        {
            TogglePhysics(true);
        }
    }
}
