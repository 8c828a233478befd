using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Templates;
using Harrowmere.Scenarios.Machines;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Scenarios.Implements;

/// <summary>
/// Catalogue machines beside the player in a new game: a tractor with the utility cart and a second cart
/// behind it, and a tractor whose tool bar unfolds and lowers on its linkage. F5 writes the game's slot and
/// F9 reads it back; everything comes back coupled.
/// </summary>
internal sealed class CoupledChainModule : IGameModule
{
    public const string TractorId = CatalogueMachines.TractorId;
    public const string CartId = CatalogueMachines.CartId;
    public const string BarId = CatalogueMachines.BarId;

    public string Name => "coupled chain";

    public int Order => GameModuleOrder.Machines + 1;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        new GameObject("Slot keys").AddComponent<FleetKeys>();
        if (context.Options.LoadSlot is not null)
        {
            return;
        }

        Quaternion facing = Quaternion.Euler(0f, context.PlayerStartHeading, 0f);
        Vehicle? carter = CatalogueMachines.Tractor(context, context.PlayerStart + (facing * new Vector3(-8f, 0f, 8f)), facing);
        if (carter is not null)
        {
            // The player starts at this tractor's door, so it shows the highlight of a machine one can get into.
            StandAtDoor(context, carter);
        }

        Vehicle? bearer = CatalogueMachines.Tractor(context, context.PlayerStart + (facing * new Vector3(-16f, 0f, 8f)), facing);
        if (carter is null || bearer is null)
        {
            return;
        }

        Spawn(CartId, Zone(carter, "Hitch_Drawbar"), facing, new Vector3(0f, UtilityCartBuilder.HitchY, UtilityCartBuilder.HitchZ), new Vector3(0f, 0f, -0.2f),
            cart => Spawn(CartId, cart.vehicleAttachmentZones[0], facing, new Vector3(0f, UtilityCartBuilder.HitchY, UtilityCartBuilder.HitchZ), new Vector3(0f, 0f, -0.2f), null));
        Spawn(BarId, Zone(bearer, "Hitch_ThreePoint"), facing, new Vector3(0f, ToolBarBuilder.HitchY, ToolBarBuilder.HitchZ), new Vector3(0f, -0.05f, -0.15f),
            bar => bar.gameObject.AddComponent<ImplementsScript>().Steps = new (float, Action)[]
            {
                (6f, bearer.FoldUnfoldImplement),
                (10f, bearer.RaiseLowerImplement),
            });
    }

    private static void StandAtDoor(GameSceneContext context, Vehicle tractor)
    {
        if (tractor.GetComponentInChildren<Player.Interaction.VehicleEntryExit>() is not { } door || Game.LocalController is not Player.Control.PlayerController { Character: { } character })
        {
            return;
        }

        Vector3 at = door.transform.position;
        at.y = context.GroundHeight(at.x, at.z) + 0.1f;
        character.transform.SetPositionAndRotation(at, Quaternion.LookRotation(tractor.transform.position - at, Vector3.up));
    }

    /// <summary>An implement with its hitch (<paramref name="hitch"/> in its own frame) a little off the zone's centre, so it couples at once.</summary>
    private static void Spawn(string id, VehicleAttachmentZone zone, Quaternion facing, Vector3 hitch, Vector3 offset, Action<ImplementController>? then) =>
        CatalogueMachines.Implement(id, zone.transform.position + (facing * offset), facing, hitch, then);

    private static VehicleAttachmentZone Zone(Vehicle v, string name) => CatalogueMachines.Zone(v, name);
}
