/*
 * Stands in for a vehicle and an implement at once, under one id, and writes each finishing call
 * to the journal as a line of text, so a test can compare both the calls and their order. Without
 * a journal the calls do nothing.
 */
using Harrowmere.TestSupport;
using Harrowmere.Core.Services;
using Harrowmere.Implements;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;

namespace Harrowmere.TestSupport;

/// <summary>A spawned vehicle or implement; journals the slot reader's finishing calls when given a journal.</summary>
public sealed class FakeMachine(string id, List<string>? journal = null) : IVehicle, IImplement, IPostLoadMachine
{
    public string Object_ID => id;

    public string CatalogueName => id;

    public bool isRental => false;

    public float DailyRentalCost() => 0;

    public void DespawnVehicle()
    {
    }

    public void DespawnImplement()
    {
    }

    public void PostLoad_EnableZone() => journal?.Add("zone " + id);

    /// <summary>
    /// Only the record's runtime type name is journalled, so a test sees which kind of record
    /// arrived, not its contents.
    /// </summary>
    public void PostLoad_RestoreAttachment(SaveData record) => journal?.Add("attach " + id + " " + record.GetType().Name);

    public void PostLoad_PhysicsOn() => journal?.Add("physics " + id);

    public void SetAttachmentZoneStage(int stage) => journal?.Add("stage " + id + " " + stage);

    public void SetLoadFromSaveFlag(bool value) => journal?.Add("from save " + id + " " + value);
}
