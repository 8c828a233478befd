/*
 * Finds the container set for a trigger when none is assigned, taking the nearest one among its
 * parents, and can switch off that set's default trigger.
 */
using Harrowmere.Engine.Scene;

namespace Harrowmere.Economy.Containers;

/// <summary>Ties a trigger collider to its container set.</summary>
public sealed class ContainerManagerTrigger : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer settings
    public EquipmentContainerManager? equipmentContainerManager;
    public bool overrideDefaultTrigger;
#pragma warning restore CA1051, IDE1006

    protected override void Awake()
    {
        if (!equipmentContainerManager)
        {
            equipmentContainerManager = GetComponentInParent<EquipmentContainerManager>();
        }

        if (equipmentContainerManager && overrideDefaultTrigger)
        {
            // Needs the manager resolved above; without one the override has no effect.
            equipmentContainerManager!.useDefaultTrigger = false;
        }
    }
}
