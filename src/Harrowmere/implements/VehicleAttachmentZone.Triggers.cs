/*
 * Decides which attachment point a hitch zone takes up as trigger colliders enter and leave.
 * AttachmentZoneStage steers it: -1 ignores contacts, 1 couples at once, 2 notes the point,
 * refreshes the controls and drops to 1, and 0 only notes the point. The noted point stays in
 * attachment until its exit clears it.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements;

public sealed partial class VehicleAttachmentZone
{
    /// <summary>Entries and exits of attachment points; the hook tests drive this directly.</summary>
    public void OnTriggerEnter(Collider other)
    {
        // Outside stage 2, entries up to and including lastDetachedTime are dropped.
        if (AttachmentZoneStage == -1 || (AttachmentZoneStage != 2 && Time.time <= lastDetachedTime))
        {
            return;
        }

        Attachment? point = other.GetComponentInParent<Attachment>();
        // A noted point shuts out others until it leaves, but may enter again itself: after stage
        // 2 has dropped to 1, its next entry couples.
        if (point == null || connected || (attachment != null && attachment != point) || !other.isTrigger)
        {
            return;
        }

        ImplementController? ic = point.implementController;
        // The power requirement is asked only of front loaders.
        if (other.gameObject.layer != LayerMasks.AttachmentLayer || ic == null || ic.attachStatus == AttachState.fully_attached
            || !CheckAttachmentType(point.attachmentType)
            || (point.attachmentType == AttachmentType.FrontLoader && !ic.Check_HP_Requirement(this)))
        {
            return;
        }

        attachment = point;
        switch (AttachmentZoneStage)
        {
            case 2:
                RefreshParentControls();
                AttachmentZoneStage = 1;
                break;
            case 1:
                Attach();
                break;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        // While connected, an exit must not clear the point that is coupled.
        if (connected || !other.isTrigger || other.gameObject.layer != LayerMasks.AttachmentLayer || AttachmentZoneStage == -1)
        {
            return;
        }

        Attachment? point = other.GetComponentInParent<Attachment>();
        if (point != null && point == attachment)
        {
            attachment = null;
            RefreshParentControls();
        }
    }
}
