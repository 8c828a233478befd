using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.CharacterMovement;

/// <summary>
/// Moves a <see cref="CharacterCapsule"/> by a world displacement against the physics world: the capsule is
/// swept, stops at what it meets and slides along it. In walk mode it keeps to the floor: small edges are
/// stepped up, the capsule follows the ground down, and surfaces steeper than the floor limit act as walls.
/// The capsule's own object layer is left out of the queries, so the character should sit on a layer of its own.
/// </summary>
public sealed class CharacterMover : Behaviour
{
    private const int MaxIterations = 4;

    private CharacterCapsule? capsule;
    private int contactCount;
    private MoveContact[]? contactBuffer;
    private Collider[] overlaps = new Collider[8];

#pragma warning disable IDE1006, CA1051 // engine-style member names
    /// <summary>Keep to the floor: step up and down, do not leave it.</summary>
    public bool isInWalkMode = true;
#pragma warning restore IDE1006, CA1051

    /// <summary>Steepest surface, in degrees, that counts as floor.</summary>
    public float maxFloorAngle = 45f;

    /// <summary>Highest edge the capsule steps onto in walk mode.</summary>
    public float stepHeight = 0.35f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float skinWidth = 0.02f;

    /// <summary>Layers the capsule collides with; -1 means every layer but the capsule's own.</summary>
    public int collisionMask = -1;

    public CharacterCapsule Capsule => capsule ??= GetComponent<CharacterCapsule>() ?? gameObject.AddComponent<CharacterCapsule>();

    /// <summary>A contact buffer of the usual size for <see cref="Move"/>.</summary>
    public static MoveContact[] NewContactBuffer() => new MoveContact[8];

    public int EffectiveMask => collisionMask == -1 ? ~(1 << gameObject.layer) : collisionMask;

    /// <summary>Moves by the displacement; fills the buffer with what was touched and returns how many.</summary>
    public int Move(Vector3 displacement, MoveContact[] contacts)
    {
        ArgumentNullException.ThrowIfNull(contacts);
        contactBuffer = contacts;
        contactCount = 0;
        Vector3 up = transform.up;
        Vector3 vertical = Vector3.Project(displacement, up);
        Vector3 horizontal = displacement - vertical;
        bool grounded = isInWalkMode && Probe(-up, stepHeight + (2f * skinWidth), out _, out bool floorBelow) && floorBelow;

        Vector3 pos = Depenetrate(transform.position);
        pos = SlideHorizontal(pos, horizontal, up, grounded);
        float lift = Vector3.Dot(vertical, up);
        if (lift > 0f || !grounded)
        {
            pos = Slide(pos, vertical, up, false);
        }

        if (grounded && lift <= 0f)
        {
            pos = SnapDown(pos, up, stepHeight + Mathf.Max(0f, -lift));
        }

        transform.position = pos;
        contactBuffer = null;
        return contactCount;
    }

    private Vector3 SlideHorizontal(Vector3 start, Vector3 horizontal, Vector3 up, bool grounded)
    {
        if (horizontal.sqrMagnitude < 1e-12f)
        {
            return start;
        }

        if (!grounded || stepHeight <= 0f)
        {
            return Slide(start, horizontal, up, grounded);
        }

        Vector3 plain = Slide(start, horizontal, up, true);
        float reached = Vector3.Dot(plain - start, horizontal.normalized);
        if (reached >= horizontal.magnitude - 1e-4f)
        {
            return plain;
        }

        // Blocked: try climbing a small edge; keep it when the capsule lands on floor and got further.
        int savedContacts = contactCount;
        Vector3 raised = Slide(start, up * stepHeight, up, false);
        Vector3 across = Slide(raised, horizontal, up, true);
        Vector3 landed = Sweep(across, -up, stepHeight + skinWidth, out RaycastHit hit) ? across - (up * Mathf.Max(0f, hit.distance - skinWidth)) : across;
        bool onFloor = hit.collider != null && (IsFloor(hit.normal, up) || FaceIsFloor(hit, up, horizontal.normalized));
        float gained = Vector3.Dot(landed - start, horizontal.normalized);
        if (onFloor && gained > reached + 1e-3f)
        {
            return landed;
        }

        contactCount = savedContacts;
        return plain;
    }

    /// <summary>Collide and slide along the displacement, at most a few bends.</summary>
    private Vector3 Slide(Vector3 start, Vector3 displacement, Vector3 up, bool walking)
    {
        Vector3 pos = start;
        Vector3 remaining = displacement;
        for (int i = 0; i < MaxIterations && remaining.sqrMagnitude > 1e-12f; i++)
        {
            float distance = remaining.magnitude;
            Vector3 dir = remaining / distance;
            if (!Sweep(pos, dir, distance + skinWidth, out RaycastHit hit))
            {
                pos += remaining;
                break;
            }

            float travel = Mathf.Max(0f, hit.distance - skinWidth);
            pos += dir * Mathf.Min(travel, distance);
            AddContact(hit);
            remaining = dir * (distance - Mathf.Min(travel, distance));
            Vector3 normal = hit.normal;
            if (walking && !IsFloor(normal, up))
            {
                // A wall to a walker: slide along it without climbing it.
                normal = Vector3.ProjectOnPlane(normal, up).normalized;
                if (normal.sqrMagnitude < 1e-6f)
                {
                    break;
                }
            }

            remaining = Vector3.ProjectOnPlane(remaining, normal);
            if (walking)
            {
                remaining = Vector3.ProjectOnPlane(remaining, up);
            }
        }

        return pos;
    }

    /// <summary>
    /// Pushes the capsule out of solid colliders it overlaps (a door leaf or a moving part that came into it);
    /// a sweep that starts inside something cannot move at all.
    /// </summary>
    private Vector3 Depenetrate(Vector3 pos)
    {
        CharacterCapsule c = Capsule;
        float r = c.radius;
        int mask = EffectiveMask;
        Span<Vector3> centres = stackalloc Vector3[3];
        for (int iteration = 0; iteration < 3; iteration++)
        {
            Vector3 push = Vector3.zero;
            int count = Centres(c, pos - transform.position, centres);
            for (int k = 0; k < count; k++)
            {
                Vector3 centre = centres[k];
                int found = OverlapsAt(centre, r - (skinWidth * 0.5f), mask);
                for (int j = 0; j < found; j++)
                {
                    Collider other = overlaps[j];
                    if (other is TerrainCollider)
                    {
                        continue;
                    }

                    Vector3 away = centre - other.ClosestPoint(centre);
                    float distance = away.magnitude;
                    if (distance < 1e-5f || distance >= r)
                    {
                        continue;
                    }

                    Vector3 needed = away / distance * (r - distance + (skinWidth * 0.5f));
                    // Per axis the largest push wins, so two overlaps on one side do not add up.
                    push = new Vector3(Larger(push.x, needed.x), Larger(push.y, needed.y), Larger(push.z, needed.z));
                }
            }

            if (push.sqrMagnitude < 1e-10f)
            {
                break;
            }

            pos += push;
        }

        return pos;
    }

    /// <summary>Whether the face just past an edge contact, read by a short ray, can be stood on.</summary>
    private bool FaceIsFloor(RaycastHit hit, Vector3 up, Vector3 forward)
    {
        Vector3 from = hit.point + (up * 0.05f) + (forward * 0.02f);
        return Physics.Physics.Raycast(from, -up, out RaycastHit face, 0.1f, EffectiveMask, QueryTriggerInteraction.Ignore)
            && IsFloor(face.normal, up);
    }

    private static float Larger(float a, float b) => Mathf.Abs(b) > Mathf.Abs(a) ? b : a;

    private Vector3 SnapDown(Vector3 pos, Vector3 up, float maxDrop)
    {
        if (Sweep(pos, -up, maxDrop + skinWidth, out RaycastHit hit) && IsFloor(hit.normal, up))
        {
            AddContact(hit);
            return pos - (up * Mathf.Max(0f, hit.distance - skinWidth));
        }

        return pos;
    }

    /// <summary>Whether something lies within the distance in the direction, and whether it is floor.</summary>
    internal bool Probe(Vector3 dir, float distance, out RaycastHit hit, out bool isFloor)
    {
        bool any = Sweep(transform.position, dir, distance, out hit);
        isFloor = any && IsFloor(hit.normal, transform.up);
        return any;
    }

    internal bool IsFloor(Vector3 normal, Vector3 up) => Vector3.Angle(normal, up) <= maxFloorAngle + 0.01f;

    /// <summary>Sweeps the capsule (as its two end spheres, shrunk by the skin) from a root position.</summary>
    internal bool Sweep(Vector3 rootPosition, Vector3 dir, float distance, out RaycastHit hit)
    {
        CharacterCapsule c = Capsule;
        Vector3 offset = rootPosition - transform.position;
        float r = Mathf.Max(0.01f, c.radius - skinWidth);
        int mask = EffectiveMask;
        hit = default;
        bool any = false;
        Span<Vector3> centres = stackalloc Vector3[3];
        int count = Centres(c, offset, centres);
        for (int k = 0; k < count; k++)
        {
            Vector3 centre = centres[k];
            if (Physics.Physics.SphereCast(centre, r, dir, out RaycastHit h, distance, mask, QueryTriggerInteraction.Ignore)
                && (!any || h.distance < hit.distance))
            {
                hit = h;
                any = true;
            }
        }

        if (any && Vector3.Dot(hit.normal, dir) > 0f)
        {
            hit.normal = -hit.normal;
        }

        return any;
    }

    /// <summary>
    /// The sphere centres the queries use, written into <paramref name="into"/> (room for three): the bottom one,
    /// and for a capsule taller than a sphere the top and middle ones. Moves run every physics step, so nothing
    /// here may allocate.
    /// </summary>
    private static int Centres(CharacterCapsule c, Vector3 offset, Span<Vector3> into)
    {
        Vector3 bottom = c.BottomSphereCenter + offset;
        Vector3 top = c.TopSphereCenter + offset;
        into[0] = bottom;
        if ((top - bottom).sqrMagnitude <= 1e-6f)
        {
            return 1;
        }

        into[1] = top;
        into[2] = (bottom + top) * 0.5f;
        return 3;
    }

    /// <summary>The solid colliders overlapping the sphere, into the kept buffer, grown until it holds them all.</summary>
    private int OverlapsAt(Vector3 centre, float radius, int mask)
    {
        int found;
        while ((found = Physics.Physics.OverlapSphereNonAlloc(centre, radius, overlaps, mask, QueryTriggerInteraction.Ignore)) == overlaps.Length)
        {
            Array.Resize(ref overlaps, overlaps.Length * 2);
        }

        return found;
    }

    private void AddContact(RaycastHit hit)
    {
        if (contactBuffer is null || contactCount >= contactBuffer.Length)
        {
            return;
        }

        contactBuffer[contactCount++] = new MoveContact { position = hit.point, normal = hit.normal, collider = hit.collider };
    }
}
