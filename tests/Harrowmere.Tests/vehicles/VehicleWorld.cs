/*
 * Gives vehicle tests a player's world in which catalogue machines can be spawned by id. The
 * constructor publishes the loaded catalogue through the static Game.Equipment, and disposing the
 * world disposes the player's world beneath it.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Player;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Vehicles;

/// <summary>The player's world with the shipped equipment catalogue, and catalogue machines spawned into it.</summary>
internal sealed class VehicleWorld : IDisposable
{
    public VehicleWorld()
    {
        Player = new PlayerWorld(withSeat: false);
        // The templates are registered first because the catalogue load is handed
        // AssetLoader.IsRegistered to test its references with.
        VehicleTemplates.EnsureRegistered();
        Content = EquipmentCatalogue.Load(EquipmentCatalogue.DefaultFolder, AssetLoader.IsRegistered);
        Game.Equipment = Content;
    }

    public PlayerWorld Player { get; }

    public EquipmentCatalogueContent Content { get; }

    /// <summary>
    /// Unset options become "BASE" and "STANDARD". The vehicle arrives through the spawn callback,
    /// and one frame is run before it is returned; an id missing from the catalogue fails here.
    /// </summary>
    public Vehicle Spawn(string id, Vector3 at, float yaw = 0f, string? model = null, string? wheels = null, params (VehicleAccessorySlot Slot, string Id)[] accessories)
    {
        VehicleData entry = Content.Vehicles.Get(id)!;
        Vehicle? spawned = null;
        Vehicle.SpawnVehicle(id, entry.GetModelOptionByID(model ?? "BASE", true), entry.GetWheelOptionByID(wheels ?? "STANDARD", true),
            accessories.Select(a => new VehicleAccessorySlotOption { Slot = a.Slot, ID = a.Id }).ToList(), false, null, v => spawned = v, false,
            at, Quaternion.Euler(0f, yaw, 0f), 10f, true, true, false, null, null);
        Player.Frames(1);
        return spawned!;
    }

    public void Dispose() => Player.Dispose();
}
