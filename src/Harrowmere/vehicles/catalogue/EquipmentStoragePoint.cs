using System.Collections;
using Harrowmere.Core.Logging;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;
using Harrowmere.Implements;
using Harrowmere.Player.Control;
using Harrowmere.Save.Records;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// A farm's machine shed where machines are put away: a stored machine leaves the world as its save record in
/// the game's storage lists, a retrieved one is spawned from it on the shed's lanes. All marks are carried out
/// in one routine that reports how many machines it had to refuse.
/// </summary>
public class EquipmentStoragePoint : Behaviour
{
#pragma warning disable CA1051, IDE1006 // scene data and the point's state, read by the storage screen
    public string ID = string.Empty;
    public IFarmSite? farmSite;
    public MapFarmSiteObject? siteObject;
    public int failedStoreBaleEq;
    public int failedRetrieveSpaceEq;
    public bool saving;
    public List<EquipmentListItem> equipmentList = [];
    public List<EquipmentListItem> equipmentListForSpawn = [];
    public EquipmentDetectMarker? equipmentDetectMarker;
    public EquipmentSpawner? equipmentSpawner;
#pragma warning restore CA1051, IDE1006

    public const string AIWorkingTitle = "AI is working";
    public const string AIWorkingText = "Please stop the AI worker first.";

    /// <summary>Refreshes the storage screen after a mark; set by the screen while it shows this point.</summary>
    public Action? Refresh { get; set; }

    /// <summary>Opens the storage screen on this point; set by whoever builds the screen.</summary>
    public Action<EquipmentStoragePoint>? OpenScreen { get; set; }

    /// <summary>Shows the "AI is working" dialog; the dialog's owner sets it.</summary>
    public Action<string, string>? ShowMessage { get; set; }

    /// <summary>The storage lists this point works on; the game's by default.</summary>
    public EquipmentStorageManager Storage => storage ?? GameLocator.EquipmentStorage;

    /// <summary>The last confirm put away the vehicle the player sat in: the player is on foot now.</summary>
    public bool PlayerVehicleStored { get; private set; }

    /// <summary>The point works only on an owned farm.</summary>
    public bool Owned => (farmSite ??= SiteOf(siteObject))?.owned ?? (siteObject is not null && siteObject && siteObject.owned);

    private EquipmentStorageManager? storage;

    public void UseStorage(EquipmentStorageManager lists) => storage = lists ?? throw new ArgumentNullException(nameof(lists));

    /// <summary>The screen's rows: the machines in the zone, then every stored record (seen from any point).</summary>
    public void EnterEquipmentStoragePoint()
    {
        equipmentList.Clear();
        equipmentDetectMarker?.GetEquipmentList();
        foreach (Vehicle v in equipmentDetectMarker?.inZoneVehicles ?? [])
        {
            equipmentList.Add(new EquipmentListItem
            {
                Object_ID = v.Object_ID, vehicle = v, name = v.VehicleData?.Name ?? v.name, icon = Picture(v.VehicleData),
                equipmentType = EquipmentType.Vehicle, orgStatus = StorageStatus.Unstored, newStatus = StorageStatus.Unstored,
            });
        }

        foreach (ImplementController i in equipmentDetectMarker?.inZoneImplementControllers ?? [])
        {
            equipmentList.Add(new EquipmentListItem
            {
                Object_ID = i.Object_ID, implementController = i, name = i.ImplementData?.Name ?? i.name, icon = Picture(i.ImplementData),
                equipmentType = EquipmentType.Implement, orgStatus = StorageStatus.Unstored, newStatus = StorageStatus.Unstored,
            });
        }

        foreach (SaveDataVehicle record in Storage.storedVehicleData)
        {
            VehicleData? entry = GameLocator.IsReady ? GameLocator.VehicleDB.Get(record.ID) : null;
            equipmentList.Add(new EquipmentListItem
            {
                Object_ID = record.Object_ID ?? string.Empty, vehicleData = record, name = entry?.Name ?? record.ID ?? string.Empty, icon = Picture(entry),
                equipmentType = EquipmentType.Vehicle, orgStatus = StorageStatus.Stored, newStatus = StorageStatus.Stored, inCatalogue = entry is not null,
            });
        }

        foreach (SaveDataImplement record in Storage.storedImplementData)
        {
            ImplementData? entry = GameLocator.IsReady ? GameLocator.ImplementDB.Get(record.ID) : null;
            equipmentList.Add(new EquipmentListItem
            {
                Object_ID = record.Object_ID ?? string.Empty, implementControllerData = record, name = entry?.Name ?? record.ID ?? string.Empty, icon = Picture(entry),
                equipmentType = EquipmentType.Implement, orgStatus = StorageStatus.Stored, newStatus = StorageStatus.Stored, inCatalogue = entry is not null,
            });
        }
    }

    /// <summary>Marks a machine to go into storage; one a farmhand drives (or an implement on it) is refused.</summary>
    public void StoreEquipment(EquipmentListItem eq)
    {
        ArgumentNullException.ThrowIfNull(eq);
        if (FarmhandWorks(eq))
        {
            ShowMessage?.Invoke(AIWorkingTitle, AIWorkingText);
            return;
        }

        eq.newStatus = StorageStatus.Stored;
        Refresh?.Invoke();
    }

    /// <summary>Marks a stored machine to come out; one without catalogue entry cannot.</summary>
    public void RetrieveEquipment(EquipmentListItem eq)
    {
        ArgumentNullException.ThrowIfNull(eq);
        if (!eq.inCatalogue)
        {
            return;
        }

        eq.newStatus = StorageStatus.Unstored;
        Refresh?.Invoke();
    }

    /// <summary>Carries out every mark over the next frames; the callback gets the refused stores and the retrievals that found no room.</summary>
    public void Confirm(Action<int, int>? callback)
    {
        saving = true;
        equipmentListForSpawn.Clear();
        failedStoreBaleEq = 0;
        failedRetrieveSpaceEq = 0;
        PlayerVehicleStored = false;
        StartCoroutine(ConfirmRoutine(callback));
    }

    /// <summary>Removes the first stored record of that type with the ID; an absent ID is logged and changes nothing.</summary>
    public void RemoveDB(string object_id, EquipmentType eqtype)
    {
        int removed = eqtype == EquipmentType.Implement
            ? RemoveFirst(Storage.storedImplementData, r => r.Object_ID == object_id)
            : RemoveFirst(Storage.storedVehicleData, r => r.Object_ID == object_id);
        if (removed < 0)
        {
            Logger.LogWarning("No stored " + eqtype + " " + object_id + " to remove");
        }
    }

    public void ExitEquipmentStoragePoint()
    {
        if (GameLocator.IsReady && GameLocator.UI is Core.UI.GameUI ui)
        {
            ui.SwitchToLastCanvas();
        }
    }

    private static Engine.UI.Sprite? Picture(EquipmentData? entry) => entry is null ? null : UI.Menus.Dealership.MachinePicture.For(entry);

    /// <summary>The farm site the map's site object stands for, once the farm sites are placed.</summary>
    private static IFarmSite? SiteOf(MapFarmSiteObject? site) =>
        site?.Site is { } data && GameLocator.IsReady ? GameLocator.FarmSites.OfType<FarmSite>().FirstOrDefault(f => string.Equals(f.ID, data.Id, StringComparison.Ordinal)) : null;

    private static int RemoveFirst<T>(List<T> list, Predicate<T> match)
    {
        int at = list.FindIndex(match);
        if (at >= 0)
        {
            list.RemoveAt(at);
        }

        return at;
    }

    private static bool FarmhandWorks(EquipmentListItem eq) =>
        eq.vehicle is { FarmhandActive: true } || eq.implementController?.ParentVehicle is { FarmhandActive: true };

    private IEnumerator ConfirmRoutine(Action<int, int>? callback)
    {
        foreach (EquipmentListItem item in equipmentList.Where(i => i.MarkedForRetrieving))
        {
            if (item.equipmentType == EquipmentType.Implement)
            {
                ImplementData? entry = GameLocator.ImplementDB.Get(item.implementControllerData?.ID);
                if (entry is null)
                {
                    continue;
                }

                item.emo = entry.GetModelOptionByID(item.implementControllerData?.ModelOptionID);
            }
            else
            {
                VehicleData? entry = GameLocator.VehicleDB.Get(item.vehicleData?.ID);
                if (entry is null)
                {
                    continue;
                }

                item.emo = entry.GetModelOptionByID(item.vehicleData?.ModelOptionID, false);
            }

            equipmentListForSpawn.Add(item);
        }

        if (equipmentSpawner is not null)
        {
            equipmentSpawner.CheckRoomObjectListByData(equipmentListForSpawn);
            equipmentSpawner.SpawnEquipment(equipmentListForSpawn, RemoveDB);
        }
        else
        {
            failedRetrieveSpaceEq = equipmentListForSpawn.Count;
        }

        IEnumerator store = StoreRoutine();
        while (store.MoveNext())
        {
            yield return store.Current;
        }

        yield return null;
        saving = false;
        callback?.Invoke(failedStoreBaleEq, failedRetrieveSpaceEq);
    }

    private IEnumerator StoreRoutine()
    {
        foreach (EquipmentListItem item in equipmentList.Where(i => i.MarkedForStoring && i.equipmentType == EquipmentType.Vehicle).ToList())
        {
            if (item.vehicle is not { } v || !v)
            {
                continue;
            }

            if (v.FarmhandActive)
            {
                // Stays out: its farmhand keeps the field and the hire count.
                item.newStatus = StorageStatus.Unstored;
                ShowMessage?.Invoke(AIWorkingTitle, AIWorkingText);
                continue;
            }

            if (v.stowStatus == StowStatus.Stowed)
            {
                v.Unstow();
            }

            while (v && !v.IsStable())
            {
                yield return new WaitForFixedUpdate();
            }

            // The record joins storage in the very step the machine leaves the registry, so no save sees it twice or not at all.
            SaveDataVehicle record = v.ToSaveData();
            PlayerVehicleStored |= GameLocator.LocalController is PlayerController pc && ReferenceEquals(pc.Entity, v);
            Storage.storedVehicleData.Add(record);
            item.vehicleData = record;
            item.newStatus = StorageStatus.Stored;
            v.DespawnVehicleProc();
            yield return null;
        }

        foreach (EquipmentListItem item in equipmentList.Where(i => i.MarkedForStoring && i.equipmentType == EquipmentType.Implement).ToList())
        {
            if (item.implementController is not { } imp || !imp)
            {
                continue;
            }

            bool refused = false;
            if (imp.GetComponentInChildren<ITiedownDeck>() is { } deck)
            {
                deck.UpdateStowedList();
                if (deck.StowableCount == 0)
                {
                    deck.UnstowVehicles();
                }
                else
                {
                    failedStoreBaleEq++;
                    refused = true;
                }
            }

            if (imp.GetComponentInChildren<IBaleContainer>() is { BaleCount: > 0 } && !refused)
            {
                failedStoreBaleEq++;
                refused = true;
            }

            if (refused)
            {
                Logger.Log("Contain bales | " + failedStoreBaleEq + " | end");
                yield return null;
                continue;
            }

            while (imp && !imp.StableStatus())
            {
                yield return new WaitForFixedUpdate();
            }

            SaveDataImplement record = StoredRecords.Of(imp);
            Storage.storedImplementData.Add(record);
            item.implementControllerData = record;
            item.newStatus = StorageStatus.Stored;
            imp.DespawnImplement();
            yield return null;
        }

        yield return null;
    }
}
