/*
 * Measures the leaves once at rest and turns an extent into a pose or a clearance test.
 * SetUpGeometry stores the rest pose, travel and checking boxes, and must run while the door
 * stands closed because everything later is relative to that pose. SetDoor then places the leaves
 * for an extent, while CheckClearance and CheckClearance_Single put a box into the world and let
 * TestBox look for bodies in it.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Interaction;

public partial class DoorInteraction
{
    /// <summary>
    /// Reused by each test to avoid allocating; one query looks at no more than 16 colliders.
    /// </summary>
    private readonly Collider[] overlapBuffer = new Collider[16];

    private Transform? Leaf0 => doorTransforms.Length > 0 ? doorTransforms[0] : null;

    private Transform? Leaf1 => doorTransforms.Length > 1 ? doorTransforms[1] : null;

    /// <summary>Places the leaves at an extent.</summary>
    public void SetDoor(float extent)
    {
        if (Leaf0 is not { } leaf0)
        {
            return;
        }

        switch (doorType)
        {
            case DoorType.SingleSliding:
            case DoorType.DoubleSliding:
                // The pose is built from the stored rest position, not the current one, so
                // repeated calls do not add up. Keeping that position local lets the doorway
                // follow its parent.
                sliding_org_WldPos_0 = transform.TransformPoint(sliding_org_LocalPos_0);
                // With a distance of 2, extent 0.5 and side flag 1, d is 1: leaf 0 shifts 1
                // against its axis and leaf 1 shifts 1 along its own, so the pair parts.
                float d = sliding_DoorMovingDistance * extent * sliding_DoorSideFlag;
                Vector3 axis0 = forwardFacing ? leaf0.right : leaf0.forward;
                leaf0.position = sliding_org_WldPos_0 - (axis0 * d);
                if (doorType == DoorType.DoubleSliding && Leaf1 is { } leaf1)
                {
                    sliding_org_WldPos_1 = transform.TransformPoint(sliding_org_LocalPos_1);
                    Vector3 axis1 = forwardFacing ? leaf1.right : leaf1.forward;
                    leaf1.position = sliding_org_WldPos_1 + (axis1 * d);
                }

                break;
            case DoorType.SingleHinge:
                // With openAngle 90, an extent of -0.5 turns the leaf 45 degrees backwards from
                // its rest rotation.
                leaf0.localRotation = org_lcl_rotation * Quaternion.Euler(rotationAxis * (openAngle * extent));
                break;
            case DoorType.Rolling:
                doorAnimator?.SetFloat("extent", extent);
                break;
        }
    }

    /// <summary>Rolling and sliding doors: whether the doorway box is free of bodies.</summary>
    public bool CheckClearance()
    {
        CollInsideClearance.Clear();
        checker_center = transform.TransformPoint(checker_centerlcl);
        return TestBox(checker_center, checker_extent, checker_rotation);
    }

    /// <summary>Hinged doors: whether the box on the side the leaf is sweeping into is free; clear while not moving.</summary>
    public bool CheckClearance_Single()
    {
        // Exact comparison works because DoorMove ends by assigning the target itself to
        // curExtent.
        if (curExtent == targetExtent || Leaf0 is not { } leaf0)
        {
            return true;
        }

        CollInsideClearance.Clear();
        // Box A covers the side swept as the extent rises, B the side swept as it falls.
        // Unflipped, opening from 0 to 1 tests A, while closing from 1 to 0 or opening from 0 to
        // -1 tests B; flipDoorFacingSign swaps them.
        bool useA = !flipDoorFacingSign != (curExtent > targetExtent);
        Vector3 centre = leaf0.TransformPoint(useA ? checker_A_center_doorlcl : checker_B_center_doorlcl);
        return TestBox(centre, checker_extent, leaf0.rotation);
    }

    private bool TestBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation)
    {
        int n = Physics.OverlapBoxNonAlloc(centre, halfExtents, overlapBuffer, rotation, ~0, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            Collider c = overlapBuffer[i];
            if (c is null || c.isTrigger || c is TerrainCollider || c.gameObject.layer == LayerMasks.TerrainLayer)
            {
                continue;
            }

            // Only something with a rigidbody on it or above it blocks the door; walls and frames
            // without one are passed over. The search stops at the first hit, so
            // CollInsideClearance holds at most one collider after a test.
            if (c.attachedRigidbody is not null || c.GetComponentInParent<Rigidbody>() is not null)
            {
                CollInsideClearance.Add(c);
                return false;
            }
        }

        return true;
    }

    private void SetUpGeometry()
    {
        if (Leaf0 is not { } leaf0)
        {
            return;
        }

        colliderBounds = LocalBounds(leaf0);
        Vector3 c = colliderBounds.center;
        Vector3 e = colliderBounds.extents;
        float clearance = checkerDoorClearance;
        switch (doorType)
        {
            case DoorType.SingleHinge:
                // True when the leaf is wide along x and thin along z; the axes used for sliding,
                // for the boxes and for the door plane all follow from it.
                forwardFacing = e.x > e.z;
                org_lcl_rotation = leaf0.localRotation;
                if (forwardFacing)
                {
                    checker_size = new Vector3(2f * e.x, 2f * e.y, clearance);
                    // The sign tells to which side of its pivot the leaf extends, so A and B keep
                    // their meaning for left and right hung leaves. With centre x 0.5, z 0 and
                    // clearance 1, A lies at z -0.5 and B at +0.5; with centre x -0.5 they trade
                    // places.
                    planeSign = c.x > 0f ? 1f : -1f;
                    checker_A_center_doorlcl = new Vector3(c.x, c.y, c.z - (planeSign * clearance / 2f));
                    checker_B_center_doorlcl = new Vector3(c.x, c.y, c.z + (planeSign * clearance / 2f));
                }
                else
                {
                    checker_size = new Vector3(clearance, 2f * e.y, 2f * e.z);
                    planeSign = c.z > 0f ? -1f : 1f;
                    checker_A_center_doorlcl = new Vector3(c.x - (planeSign * clearance / 2f), c.y, c.z);
                    checker_B_center_doorlcl = new Vector3(c.x + (planeSign * clearance / 2f), c.y, c.z);
                }

                // DoorPlane reads forwardFacing and planeSign, so both must be set before this
                // call.
                single_doorplane = DoorPlane(leaf0);
                break;
            case DoorType.Rolling:
                doorAnimator = leaf0.GetComponent<Animator>();
                checker_center = leaf0.TransformPoint(c);
                checker_centerlcl = transform.InverseTransformPoint(checker_center);
                // Twice the clearance in depth, centred on the leaf, leaves one clearance in front
                // and one behind.
                checker_size = new Vector3(2f * e.x, 2f * e.y, 2f * clearance);
                break;
            case DoorType.SingleSliding:
            case DoorType.DoubleSliding:
                sliding_org_LocalPos_0 = transform.InverseTransformPoint(leaf0.position);
                forwardFacing = e.x > e.z;
                if (doorType == DoorType.SingleSliding || Leaf1 is null)
                {
                    checker_center = leaf0.TransformPoint(c);
                    sliding_DoorSideFlag = singleSlidingOpenDirection == SingleSlidingOpenDirection.Backward ? -1f : 1f;
                }
                else
                {
                    Transform leaf1 = Leaf1;
                    sliding_org_LocalPos_1 = transform.InverseTransformPoint(leaf1.position);
                    // The bounds centre of leaf 0 is used for both leaves, which presumes they are
                    // built alike.
                    checker_center = (leaf0.TransformPoint(c) + leaf1.TransformPoint(c)) * 0.5f;
                    Vector3 h = leaf0.InverseTransformPoint(leaf1.position);
                    // Finds leaf 1 in leaf 0's frame: if it lies on the positive side the flag is
                    // 1, and SetDoor moves leaf 0 the negative way, away from its partner.
                    sliding_DoorSideFlag = (forwardFacing ? h.x : h.z) >= 0f ? 1f : -1f;
                }

                checker_centerlcl = transform.InverseTransformPoint(checker_center);
                // A leaf slides by its own full width, and the box spans two widths: with e.x = 1
                // the travel is 2 and the box 4 wide.
                sliding_DoorMovingDistance = forwardFacing ? 2f * e.x : 2f * e.z;
                checker_size = forwardFacing ? new Vector3(4f * e.x, 2f * e.y, 2f * clearance) : new Vector3(2f * clearance, 2f * e.y, 4f * e.z);
                break;
        }

        // The overlap query takes half sizes, so the full size is halved here once.
        checker_extent = checker_size / 2f;
        checker_rotation = leaf0.rotation;
        doorStatus = Player.Interaction.DoorStatus.fully_closed;
    }

    private Plane DoorPlane(Transform leaf0)
    {
        // The plane passes through the pivot and faces along the leaf's thin axis; InteractDoor
        // rebuilds it because the normal turns with the leaf.
        Vector3 normal = (forwardFacing ? leaf0.forward : leaf0.right) * planeSign;
        normal = normal.magnitude < 1e-5f ? Vector3.zero : normal.normalized;
        return new Plane(normal, leaf0.position);
    }

    /// <summary>Bounds of the leaf's enabled solid box colliders in the leaf's own frame.</summary>
    private static Bounds LocalBounds(Transform leaf)
    {
        bool any = false;
        var bounds = new Bounds(Vector3.zero, Vector3.zero);
        foreach (BoxCollider box in leaf.GetComponentsInChildren<BoxCollider>(true))
        {
            if (!box.enabled || box.isTrigger)
            {
                continue;
            }

            Vector3 half = box.size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i pick the signs, so i = 5 is the corner +x, -y, +z. Going
                // through world space corner by corner keeps rotated or scaled child boxes
                // enclosed.
                var corner = new Vector3((i & 1) == 0 ? -half.x : half.x, (i & 2) == 0 ? -half.y : half.y, (i & 4) == 0 ? -half.z : half.z);
                Vector3 p = leaf.InverseTransformPoint(box.transform.TransformPoint(box.center + corner));
                if (!any)
                {
                    // Starts at the first corner, since growing from zero would pull the leaf's
                    // origin into the bounds. Without a usable box the result stays empty at the
                    // origin.
                    bounds = new Bounds(p, Vector3.zero);
                    any = true;
                }
                else
                {
                    bounds.Encapsulate(p);
                }
            }
        }

        return bounds;
    }
}
