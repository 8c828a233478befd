using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Implements;

/// <summary>
/// The steps the save reader runs on every implement once the fleet is back: bodies held, zones armed, the
/// saved coupling replayed through the zone's own checks, physics back on, and the loaded flag.
/// </summary>
public partial class ImplementController : IPostLoadMachine
{
    /// <summary>How many holders a coupling chain may have before it is taken for a loop.</summary>
    private const int MaxChainLength = 64;

    /// <summary>
    /// How far outside the zone's trigger a saved hitch point may be and still be coupled again, m: a lowered
    /// linkage holds its implement's hitch below the zone, and a saved-lowered rig is put down a metre up.
    /// </summary>
    public const float ReplayReach = 1.5f;

    /// <summary>True from the load's hold of the bodies until it lets them go: an instant fold ending meanwhile leaves them held.</summary>
    public bool PhysicsHeldByLoad { get; private set; }

    public virtual void PostLoad_PhysicsOff()
    {
        PhysicsHeldByLoad = true;
        TogglePhysics(false);
    }

    public virtual void PostLoad_PhysicsOn()
    {
        PhysicsHeldByLoad = false;
        SetAttachmentZoneStage(-1);
        TogglePhysics(true);
        solidWheelImplementVehicleController?.SetCOM(false);
    }

    public virtual void SetLoadFromSaveFlag(bool flag) => IsLoadFromSaveDone = flag;

    void IPostLoadMachine.PostLoad_RestoreAttachment(SaveData record) => PostLoad_RestoreAttachment(record as SaveDataImplement);

    /// <summary>Couples the implement again to what its record says it hung on; anything that does not add up leaves it standing.</summary>
    public virtual void PostLoad_RestoreAttachment(SaveDataImplement? sd)
    {
        if (sd is null || !GameLocator.IsReady)
        {
            return;
        }

        VehicleAttachmentZone? zone;
        switch (sd.AttachmentJointType)
        {
            case AttachmentJointTypes.Implement_Vehicle:
                if (!GameLocator.Vehicles.TryGetByID(sd.AttachmentEquipmentID, out IVehicle? found) || found is not Vehicle vehicle)
                {
                    HolderMissing(sd);
                    return;
                }

                zone = vehicle.GetAttachmentZoneByIndex(sd.AttachmentIndex);
                break;
            case AttachmentJointTypes.Implement_Implement:
                if (!GameLocator.Implements.TryGetByID(sd.AttachmentEquipmentID, out IImplement? other) || other is not ImplementController holder)
                {
                    HolderMissing(sd);
                    return;
                }

                if (HangsBehind(holder))
                {
                    Logger.LogWarning("Implement " + name + " (" + Object_ID + ") cannot hang on " + holder.name + " (" + holder.Object_ID + "), which is itself or hangs behind it; link dropped");
                    return;
                }

                zone = holder.GetAttachmentZoneByIndex(sd.AttachmentIndex);
                break;
            case AttachmentJointTypes.None or AttachmentJointTypes.Vehicle_Trailer:
                return;
            default:
                RestoreFamilyAttachment(sd);
                return;
        }

        if (zone == null)
        {
            Logger.LogWarning("Implement " + name + " (" + Object_ID + "): " + sd.AttachmentEquipmentID + " has no hitch zone " + sd.AttachmentIndex + "; left standing");
            return;
        }

        ReplayZoneEntry(zone);
    }

    /// <summary>Headers, bales on spears, trailers and balers restore their own kinds of link.</summary>
    protected virtual void RestoreFamilyAttachment(SaveDataImplement sd)
    {
    }

    /// <summary>
    /// Lets the zone see the hitch point arrive, so the coupling takes the zone's normal checks and routine.
    /// Only with the point inside the zone's trigger, give or take <see cref="ReplayReach"/>: a holder that was put elsewhere (a lost position sent to
    /// the dealer) would otherwise drag the implement across the map.
    /// </summary>
    private void ReplayZoneEntry(VehicleAttachmentZone zone)
    {
        Collider? eye = attachment?.GetComponentsInChildren<Collider>().FirstOrDefault(c => c.isTrigger && c.gameObject.layer == LayerMasks.AttachmentLayer);
        if (attachment == null || eye == null)
        {
            Logger.LogWarning("Implement " + name + " (" + Object_ID + ") has no hitch point to couple with; left standing");
            return;
        }

        Vector3 point = attachment.transform.position;
        if (!zone.GetComponentsInChildren<BoxCollider>().Any(b => b.isTrigger && Contains(b, point)))
        {
            Logger.LogWarning("Implement " + name + " (" + Object_ID + ") is not at hitch zone " + zone.Index + " of " + zone.name + " any more; link dropped");
            return;
        }

        zone.OnTriggerEnter(eye);
        if (attachStatus == AttachState.fully_detached)
        {
            // The zone's own checks said no (type, stage, a busy neighbour, the hitch turned away): say so, as for any dropped link.
            Logger.LogWarning("Implement " + name + " (" + Object_ID + ") was refused by hitch zone " + zone.Index + " of " + zone.name + " (stage " + zone.AttachmentZoneStage + "); link dropped");
        }
    }

    /// <summary>True when the holder is this implement or hangs, however far back, behind it.</summary>
    private bool HangsBehind(ImplementController holder)
    {
        ImplementController? x = holder;
        for (int i = 0; x != null && i < MaxChainLength; i++)
        {
            if (x == this)
            {
                return true;
            }

            x = x.AttachmentZone != null ? x.AttachmentZone.GetComponentInParent<ImplementController>() : null;
        }

        return x != null;
    }

    private void HolderMissing(SaveDataImplement sd) =>
        Logger.LogWarning("Implement " + name + " (" + Object_ID + ") stays where it was saved: " + sd.AttachmentEquipmentID + ", which it hung on, is not in the game");

    private static bool Contains(BoxCollider box, Vector3 world)
    {
        Vector3 local = box.transform.InverseTransformPoint(world) - box.center;
        Vector3 half = (box.size * 0.5f) + (Vector3.one * ReplayReach);
        return MathF.Abs(local.x) <= half.x && MathF.Abs(local.y) <= half.y && MathF.Abs(local.z) <= half.z;
    }
}
