using System.Collections;
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.UI.Hud.Fleet;

/// <summary>
/// Towing back to the main dealership: the machine respawns from its saved state at a free spot of the lot
/// and each respawn is charged the tow fee. The catalogue entry and options are resolved and the copy spawned
/// before the old machine goes, so a spawn that fails leaves it where it was and charges nothing.
/// </summary>
public sealed partial class FleetTow : Behaviour
{
    /// <summary>A saved fuel this low comes back as a full unit.</summary>
    public const float EmptyFuel = 0.01f;

    /// <summary>Where a machine may stand on the lot; the main dealership's lanes by default.</summary>
    public Func<Vehicle, CheckSpawnRoomResult> FindRoom { get; set; } =
        v => Dealership.Main is { } d ? d.CheckRoom(v.gameObject) : CheckSpawnRoomResult.NoRoom(default);

    /// <summary>Shows an OK message (heading, detail); the HUD's dialog by default.</summary>
    public Action<string, string> Message { get; set; } = (heading, detail) => ConfirmationController.Instance?.ShowError(heading, detail, null);

    public static FleetTow On(GameObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetComponent<FleetTow>() ?? host.AddComponent<FleetTow>();
    }

    /// <summary>The tow fee of a machine and everything carried on it.</summary>
    public static float TotalFee(Vehicle v) => Game.towCost * (1 + Carried(v).Count);

    public static IReadOnlyList<Vehicle> Carried(Vehicle v) => (v as ICarriedVehicles ?? v.GetComponent<ICarriedVehicles>())?.CarriedVehicles ?? [];

    public static float FuelAfterTow(float saved) => saved <= EmptyFuel ? 1f : saved;

    public void Tow(Vehicle? v, Action? refresh)
    {
        if (v is null || !v)
        {
            Logger.LogError(FleetTexts.MissingVehicleToTow);
            return;
        }

        if (!v.Despawnable())
        {
            return;
        }

        if (!v.IsStable())
        {
            Message(FleetTexts.InProgress, FleetTexts.TryLater);
            Logger.Log(v.name + " - " + FleetTexts.InProgress + " Please try again");
            return;
        }

        v.DetachAllForVehicle();
        foreach (Vehicle carried in Carried(v))
        {
            StartCoroutine(RespawnEquipmentVehicle(carried, null, refresh));
        }

        StartCoroutine(RespawnEquipmentVehicle(v, null, refresh));
    }

    public IEnumerator RespawnEquipmentVehicle(Vehicle vehicle, TransformData? respawnData, Action? action)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        vehicle.DetachAllForVehicle();
        SaveDataVehicle record = vehicle.ToSaveData();
        VehicleData? entry = Game.IsReady ? Game.VehicleDB.Get(record.ID ?? string.Empty) : null;
        VehicleModelOptionSO? model = entry?.GetModelOptionByID(record.ModelOptionID, false);
        VehicleWheelOptionSO? wheels = entry?.GetWheelOptionByID(record.WheelOptionID, false);
        if (entry is null || model is null || wheels is null)
        {
            Logger.LogError(vehicle.name + ": " + FleetTexts.SpawnFailed);
            Message(FleetTexts.NoRoom, FleetTexts.SpawnFailed);
            yield break;
        }

        Vector3 position;
        Quaternion rotation;
        if (respawnData is not null)
        {
            (position, rotation) = (respawnData.position, respawnData.rotation);
        }
        else
        {
            CheckSpawnRoomResult room = FindRoom(vehicle);
            if (!room.haveRoom)
            {
                Message(FleetTexts.NoRoom, FleetTexts.ClearLot);
                yield break;
            }

            (position, rotation) = (room.position, room.rotation);
        }

        Vehicle? copy = null;
        Vehicle.SpawnVehicle(record.ID!, model, wheels, record.Accessories, record.isRental, record.fillData, v => copy = v, false,
            position, rotation, FuelAfterTow(record.fuel), true, true, false, null, record.exteriorColors);
        if (copy is null)
        {
            Message(FleetTexts.NoRoom, FleetTexts.SpawnFailed);
            yield break;
        }

        StarterMachineStandInModule.MakeDriveable(copy, model);
        vehicle.DespawnVehicle();
        action?.Invoke();
        yield return new WaitForFixedUpdate();
        action?.Invoke();
        ChargeTowFee(record.ID!, record.ModelOptionID);
    }

    /// <summary>The fee of one tow; a wallet that refuses it stays as it is and the tow stands.</summary>
    public static void ChargeTowFee(string equipmentID, string? equipmentModelID)
    {
        if (Game.IsReady && Game.Wallet is Economy.Market.Wallet wallet)
        {
            _ = wallet.RemoveMoney(Game.towCost, FleetTexts.TowMessage, 1f, TransactionType.TransactionTypeCode.EquipmentTow, EquipmentID: equipmentID, EquipmentModelID: equipmentModelID);
        }
    }
}
