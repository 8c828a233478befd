/*
 * Carries a header's resting place on a trailer cradle through save and load. Saving adjusts the
 * record the base class built, storing only the trailer's ID and a joint type. Loading looks the
 * trailer up by that ID, pairs header and cradle if needed, then hands over to the coroutine
 * behind TryAttachTrailer, so the joint is rebuilt over later physics steps and not here.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Save.Records;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Implements.Harvest;

/// <summary>
/// The header's record: the base's without the tank it borrows from its combine, or its trailer link when it
/// rests on a cradle (kept while it is still settling there); read back, the link pairs it with that trailer's
/// cradle when its trailer point lies in the cradle's trigger, and it joins the cradle again.
/// </summary>
public partial class HeaderImplement
{
    public override SaveDataImplement? ToSaveData()
    {
        SaveDataImplement? sd = base.ToSaveData();
        if (sd is null)
        {
            return null;
        }

        if (combine != null && ReferenceEquals(containerManager, combine.containerManager))
        {
            sd.fillData = null;
        }

        // A link the base already recorded wins, as only None is overwritten. A header still
        // attaching counts too, or a save during the joint's ramp would lose the trailer.
        if (sd.AttachmentJointType == AttachmentJointTypes.None && headerTrailerAttach != null
            && trailerAttachStatus is TrailerAttachState.fully_attached or TrailerAttachState.attaching
            && headerTrailerAttach.GetComponentInParent<HeaderTrailer>() is { } trailer)
        {
            sd.AttachmentEquipmentID = trailer.Object_ID;
            sd.AttachmentJointType = AttachmentJointTypes.Header_HeaderTrailer;
        }

        return sd;
    }

    protected override void RestoreFamilyAttachment(SaveDataImplement sd)
    {
        ArgumentNullException.ThrowIfNull(sd);
        if (sd.AttachmentJointType != AttachmentJointTypes.Header_HeaderTrailer)
        {
            return;
        }

        // An ID that now belongs to another kind of implement also gives null and ends in the
        // warning below.
        HeaderTrailer? trailer = GameLocator.IsReady && GameLocator.Implements.TryGetByID(sd.AttachmentEquipmentID, out IImplement? found) ? found as HeaderTrailer : null;
        HeaderTrailerAttach? cradle = trailer?.headerTrailerAttach;
        if (trailer == null || cradle == null)
        {
            Logger.LogWarning("Header " + name + " (" + Object_ID + ") stays where it was placed: its trailer " + sd.AttachmentEquipmentID + " is not in the game");
            return;
        }

        if (cradle.triggeredHeaderImplement != null && cradle.triggeredHeaderImplement != this)
        {
            Logger.LogWarning("Header " + name + " (" + Object_ID + ") stays where it was placed: the cradle of trailer " + trailer.name + " ("
                + trailer.Object_ID + ") already holds " + cradle.triggeredHeaderImplement.name);
            return;
        }

        // Skipped when the cradle already holds this header, so it is not paired twice.
        if (cradle.triggeredHeaderImplement == null && trailerAttachTransform != null && InTrigger(cradle, trailerAttachTransform.position))
        {
            cradle.TryPair(this, trailerAttachTransform);
        }

        // Does nothing if headerTrailerAttach is still null or its cradle is already attached.
        TryAttachTrailer();
    }

    private static bool InTrigger(HeaderTrailerAttach cradle, Vector3 point) =>
        cradle.GetComponents<BoxCollider>().Any(b => b.isTrigger && Inside(b, point));

    private static bool Inside(BoxCollider box, Vector3 world)
    {
        // Working in the box's local space lets its unscaled size serve under any rotation or
        // scale. With centre y 0.5 and height 1.6, local heights from -0.3 to 1.3 pass, faces
        // included.
        Vector3 local = box.transform.InverseTransformPoint(world) - box.center;
        Vector3 half = box.size * 0.5f;
        return MathF.Abs(local.x) <= half.x && MathF.Abs(local.y) <= half.y && MathF.Abs(local.z) <= half.z;
    }
}
