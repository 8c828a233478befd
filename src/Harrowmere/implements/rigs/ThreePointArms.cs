using Harrowmere.Engine.Maths;

namespace Harrowmere.Implements.Rigs;

/// <summary>A mounted tool's raise extent on the tractor's lift arms: 0 at the arms' raised angle, 1 lowered.</summary>
public static class ThreePointArms
{
    public static void Pose(ImplementController tool, float extent)
    {
        VehicleAttachmentZone? zone = tool.AttachmentZone;
        if (tool.attachStatus != AttachState.fully_attached || zone?.fixedJointAttachment == null)
        {
            return;
        }

        float angle = Mathf.Lerp(zone.fixedJointAttachmentRaisedAngle, zone.fixedJointAttachmentLoweredAngle, Mathf.Clamp01(extent));
        RigPose.X(zone.fixedJointAttachment, angle);
    }

    /// <summary>Where the arms stand now as a raise extent; <paramref name="fallback"/> without arms.</summary>
    public static float Extent(ImplementController tool, float fallback)
    {
        VehicleAttachmentZone? zone = tool.AttachmentZone;
        if (zone?.fixedJointAttachment == null || zone.fixedJointAttachmentRaisedAngle == zone.fixedJointAttachmentLoweredAngle)
        {
            return fallback;
        }

        float now = Mathf.DeltaAngle(0f, zone.fixedJointAttachment.localEulerAngles.x);
        return Mathf.InverseLerp(zone.fixedJointAttachmentRaisedAngle, zone.fixedJointAttachmentLoweredAngle, now);
    }
}
