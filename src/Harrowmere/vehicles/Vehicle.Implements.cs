using Harrowmere.Implements;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;

namespace Harrowmere.Vehicles;

/// <summary>
/// The implement side of the vehicle base: what it carries and the commands it forwards. Until implements
/// exist nothing is ever carried, and a vehicle's own raise, fold and side operations do nothing.
/// </summary>
public partial class Vehicle
{
#pragma warning disable CA1051 // state keeps its component-field form
    public IImplement? CurrentVehicleImplement;
    public IImplement? CurrentNonVehicleImplement;
    public IFieldTool[] fieldTools = System.Array.Empty<IFieldTool>();
#pragma warning restore CA1051

    public IFieldTool[] GetFieldTools() => fieldTools;

    public bool HasFieldTools() => fieldTools is { Length: > 0 };

    public virtual IImplement? GetCurrentImplement() => CurrentNonVehicleImplement ?? CurrentVehicleImplement;

    public virtual void Raise()
    {
    }

    public virtual void Lower()
    {
    }

    public virtual void Fold()
    {
    }

    public virtual void UnFold()
    {
    }

    public virtual void Left()
    {
    }

    public virtual void Right()
    {
    }

    public virtual void InstantFold() => Fold();

    public virtual void InstantUnFold() => UnFold();

    public virtual bool IsFoldedx() => true;

    public virtual bool IsRaisedx() => true;

    /// <summary>The fill gauge shows the vehicle's own containers while the local player drives it.</summary>
    public virtual void UpdateContainerUI() => containerManager?.UpdateUI();

    /// <summary>
    /// A farmhand may work the implement when some hitch holding it has power take-off and hydraulics, the
    /// implement has them too and the engine is strong enough (no requirement when it asks for 0 HP).
    /// </summary>
    public bool Check_AI_Requirement(object Imp)
    {
        foreach (IVehicleHitchZone zone in vehicleAttachmentZones)
        {
            if (!ReferenceEquals(zone.AttachedImplement, Imp))
            {
                continue;
            }

            if (zone.has_PTO_Hydraulics && Imp is IPoweredImplement p && p.has_PTO_Hydraulics
                && (p.RequiredHP == 0f || p.RequiredHP <= (ModelOption?.EngineHP ?? 0f)))
            {
                return true;
            }
        }

        return false;
    }

    private bool LocalPlayerDrives => Core.Game.IsReady && Core.Game.LocalController is Player.Control.PlayerController pc && ReferenceEquals(pc.Entity, this);

    private Transform? ImplementRoot => (GetCurrentImplement() as Component)?.transform.root;
}
