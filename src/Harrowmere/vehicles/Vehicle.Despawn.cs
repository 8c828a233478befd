using System.Collections;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles;

/// <summary>Removing a vehicle: it waits until nothing is coupling or stowing, then leaves the player, the registry and the scene.</summary>
public partial class Vehicle : IDespawnRoutine
{
    /// <summary>No implement coupling or uncoupling here, and not being stowed or unstowed.</summary>
    public virtual bool IsStable() => stowStatusValue is StowStatus.Stowed or StowStatus.UnStowed && !CouplingUnderWay();

    public IEnumerator DespawnVehicleCoro()
    {
        while (!IsStable())
        {
            yield return new WaitForFixedUpdate();
        }

        DespawnVehicleProc();
    }

    IEnumerator IDespawnRoutine.DespawnRoutine() => DespawnVehicleCoro();

    /// <summary>The player is put out, the vehicle's triggers are left, implements detached, and the instance released.</summary>
    public void DespawnVehicleProc()
    {
        if (GameLocator.IsReady && GameLocator.LocalController is PlayerController pc && ReferenceEquals(pc.Entity, this))
        {
            pc.ExitVehicle();
            if (pc.Character is { } walker)
            {
                walker.CanInteract = true;
            }
        }

        if (GameLocator.IsReady && GameLocator.LocalController is PlayerController { Character: { } character })
        {
            foreach (Player.Interaction.Interactable interactable in GetComponentsInChildren<Player.Interaction.Interactable>(true))
            {
                foreach (Engine.Physics.Collider c in interactable.GetComponentsInChildren<Engine.Physics.Collider>(true))
                {
                    character.OnTriggerExit(c);
                }
            }
        }

        DetachAllForVehicle();
        if (GameLocator.IsReady)
        {
            GameLocator.Vehicles.Unregister(this);
        }

        foreach (Renderer r in GetComponentsInChildren<Renderer>(true))
        {
            foreach (Material? m in r.materials)
            {
                if (m is not null)
                {
                    Destroy(m);
                }
            }
        }

        if (!AssetLoader.ReleaseInstance(gameObject))
        {
            Destroy(gameObject);
        }
    }

    /// <summary>Lets go of every implement and of a deck it is stowed on.</summary>
    public virtual void DetachAllForVehicle()
    {
        DetachAllImplement();
        Unstow();
    }

    // Coupling state lives in the hitch zones, which come with the implement framework.
    private bool CouplingUnderWay() => vehicleAttachmentZones.Any(z => z is IHitchZoneCoupling { Coupling: true });
}
