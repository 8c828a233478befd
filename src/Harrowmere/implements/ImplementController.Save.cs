using Harrowmere.Engine.Maths;
using Harrowmere.Player.Interaction;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Implements;

/// <summary>The implement's save record: identity, pose, states, containers and what it hangs on.</summary>
public partial class ImplementController : ISaveLoad
{
    /// <summary>The record; none for an implement without a catalogue entry (display pieces, failed spawns).</summary>
    public virtual SaveDataImplement? ToSaveData()
    {
        if (ImplementData is null)
        {
            return null;
        }

        var sd = new SaveDataImplement
        {
            Object_ID = Object_ID,
            Position = transform.position,
            Rotation = transform.rotation,
            ID = ImplementData.ID,
            ModelOptionID = ModelOption?.ID,
            AttachmentIndex = -1,
            ParentVehicleIndex = -1,
            isRental = isRental,
            isFolded = Folded,
            isRaised = Raised,
            isLeft = Left,
            ColorOptionID = ColorOption?.ID,
            AttachmentJointType = AttachmentJointTypes.None,
        };
        WriteCoupling(sd);
        if (containerManager != null)
        {
            sd.fillData = containerManager.GetSaveValues();
        }

        if (SaveRotationTransforms.Count > 0)
        {
            sd.RelRotations = SaveRotationTransforms.Select(t => Quaternion.Inverse(t.rotation) * transform.rotation).ToList();
        }

        MoveJoint[] joints = GetComponentsInChildren<MoveJoint>();
        if (joints.Length > 0)
        {
            sd.MoveJointExtent = joints.Select(j => j.Extent).ToList();
        }

        return sd;
    }

    /// <summary>
    /// The holder and zone. An implement still coupling is written as coupled: a save landing in those
    /// seconds would otherwise lose the link.
    /// </summary>
    private void WriteCoupling(SaveDataImplement sd)
    {
        if (attachStatus is not (AttachState.fully_attached or AttachState.attaching) || AttachmentZone == null || AttachmentZone.Index < 0)
        {
            return;
        }

        if (AttachmentZone.GetComponentInParent<Vehicle>() is { } vehicle)
        {
            sd.AttachmentEquipmentID = vehicle.Object_ID;
            sd.AttachmentJointType = AttachmentJointTypes.Implement_Vehicle;
        }
        else if (AttachmentZone.GetComponentInParent<ImplementController>() is { } holder)
        {
            sd.AttachmentEquipmentID = holder.Object_ID;
            sd.AttachmentJointType = AttachmentJointTypes.Implement_Implement;
        }
        else
        {
            return;
        }

        sd.AttachmentIndex = AttachmentZone.Index;
        sd.ParentVehicleIndex = ParentVehicle != null && GameLocator.IsReady ? GameLocator.Vehicles.GetIndex(ParentVehicle) : -1;
    }

    SaveData? ISaveLoad.ToSaveData() => ToSaveData();

    /// <summary>Implements are rebuilt by <see cref="Load(SaveDataImplement)"/>, never applied to a live one.</summary>
    bool ISaveLoad.Load(SaveData? sd) => false;
}
