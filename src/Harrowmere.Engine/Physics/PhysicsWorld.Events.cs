/*
 * Turns overlaps and solver contacts into trigger, collision and joint-break callbacks.
 * UpdateTriggers and UpdateCollisions each fill a fresh pair table, compare it with the table of
 * their previous run and queue the differences in one shared event list, which DispatchEvents
 * raises to the listeners. DropContactsOf queues exits into the same list for a collider that
 * leaves between two comparisons, even from inside a callback. Joint breaks have a queue of their
 * own, emptied by DispatchJointBreaks.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using EngineObject = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Triggers go through all three phases. Collisions are queued with Enter and Exit alone, and
    /// NotifyCollision treats whatever isn't Enter as an exit.
    /// </summary>
    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// ForA and ForB are the two sides' views of a collision. They are null for triggers and must
    /// both be set for collisions, because DispatchEvents passes them on unchecked.
    /// </summary>
    private readonly record struct PendingEvent(bool IsTrigger, Phase Phase, Collider A, Collider B, Collision? ForA, Collision? ForB);

    private readonly record struct Pair(Collider A, Collider B);

    /// <summary>
    /// Each table and its "next" partner swap roles after a comparison, so the dictionaries are
    /// reused. Between runs the "next" table holds outdated pairs, which are cleared when the next
    /// run starts.
    /// </summary>
    private Dictionary<long, Pair> triggerPairs = new();
    private Dictionary<long, Pair> nextTriggerPairs = new();
    private Dictionary<long, Pair> collisionPairs = new();
    private Dictionary<long, Pair> nextCollisionPairs = new();
    /// <summary>
    /// Maps a new pair's key to an index in the solver's contact array. The index is used only
    /// within the UpdateCollisions call that stored it.
    /// </summary>
    private readonly Dictionary<long, int> newCollisionContacts = new();
    private readonly HashSet<Collider> triggerColliders = new();
    private readonly List<PendingEvent> events = new();
    private readonly List<IDynamicTreeProxy> proxyScratch = new();
    private readonly List<Joint> brokenJoints = new();
    private readonly Stack<List<Behaviour>> behaviourLists = new();
    private int dispatchIndex;

    private void TrackTrigger(Collider c, bool attached)
    {
        // A collider that is detached, no longer a trigger or without shapes drops out of the set,
        // and repeated calls do no harm, so this can be called after any such change.
        if (attached && c.isTrigger && c.shapes.Count > 0)
        {
            triggerColliders.Add(c);
        }
        else
        {
            triggerColliders.Remove(c);
        }
    }

    /// <summary>Finds the overlaps of every trigger (at least one side moving with a rigid body).</summary>
    private void UpdateTriggers()
    {
        nextTriggerPairs.Clear();
        foreach (var trigger in triggerColliders)
        {
            var box = trigger.WorldBox();
            proxyScratch.Clear();
            var sink = new CollectionSink<IDynamicTreeProxy>(proxyScratch);
            // The tree query is the coarse step: it yields proxies near the trigger's world box,
            // and Overlaps makes the exact test below.
            world.DynamicTree.Query(ref sink, in box);
            foreach (var proxy in proxyScratch)
            {
                var other = OwnerOf(proxy);
                if (other == null || other == trigger || proxy is not RigidBodyShape otherShape)
                {
                    continue;
                }

                var key = PairKey(trigger, other);
                // A collider with several shapes can come up once per shape. As soon as one of
                // them overlaps, the pair is settled and the rest are skipped.
                if (nextTriggerPairs.ContainsKey(key))
                {
                    continue;
                }

                var ra = trigger.attachedBody;
                var rb = other.attachedBody;
                // Drops pairs where neither side has a body, and pairs of colliders that belong to
                // the same body.
                if ((ra == null && rb == null) || (ra != null && ra == rb))
                {
                    continue;
                }

                // The tree query is given only a box, so layers and ignored pairs have to be
                // filtered here.
                if (!Physics.LayersCollide(trigger.gameObject.layer, other.gameObject.layer) || IsIgnored(trigger, other))
                {
                    continue;
                }

                if (Overlaps(trigger, otherShape))
                {
                    nextTriggerPairs[key] = new Pair(trigger, other);
                }
            }
        }

        // triggerPairs still holds the previous run's pairs here, so both loops must come before
        // the swap. With A-B and A-C before and A-C and A-D now, A-C gets Stay, A-D gets Enter and
        // A-B gets Exit.
        foreach (var (key, pair) in nextTriggerPairs)
        {
            events.Add(new PendingEvent(true, triggerPairs.ContainsKey(key) ? Phase.Stay : Phase.Enter, pair.A, pair.B, null, null));
        }

        foreach (var (key, pair) in triggerPairs)
        {
            if (!nextTriggerPairs.ContainsKey(key))
            {
                events.Add(new PendingEvent(true, Phase.Exit, pair.A, pair.B, null, null));
            }
        }

        (triggerPairs, nextTriggerPairs) = (nextTriggerPairs, triggerPairs);
    }

    /// <summary>
    /// Tests the trigger's shapes one by one against a single shape of the other collider and stops
    /// at the first hit. A shape without a solver body has no pose to test with, so it can't
    /// overlap.
    /// </summary>
    private static bool Overlaps(Collider trigger, RigidBodyShape otherShape)
    {
        var otherBody = otherShape.RigidBody;
        if (otherBody == null)
        {
            return false;
        }

        var ob = otherShape;
        var oo = otherBody.Orientation;
        var op = otherBody.Position;
        foreach (var s in trigger.shapes)
        {
            var body = s.RigidBody;
            if (body == null)
            {
                continue;
            }

            var shape = s;
            var o = body.Orientation;
            var p = body.Position;
            // A height field runs its own overlap test, which also needs the trigger shape's
            // bounding box in world space; other shapes go to the solver's narrow phase.
            if (ob is HeightFieldShape field)
            {
                shape.CalculateBoundingBox(in o, in p, out var box);
                if (field.Overlaps(in shape, in o, in p, in box))
                {
                    return true;
                }
            }
            else if (NarrowPhase.Overlap(in shape, in ob, in o, in oo, in p, in op))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Compares the solver's touching shape pairs with the last step's to find contact starts and ends.</summary>
    private void UpdateCollisions()
    {
        nextCollisionPairs.Clear();
        newCollisionContacts.Clear();
        // Reads all contacts, not just the active ones, so a pair whose bodies fall asleep while
        // touching stays in the table and raises no exit.
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // The solver can keep an entry for two shapes without any touching point; such a pair
            // doesn't count as a collision.
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
            {
                continue;
            }

            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2))
            {
                continue;
            }

            var key = PairKey(c1, c2);
            // Two colliders may touch through several shape pairs. The first entry found stands
            // for them all, and its points are the ones an Enter event reports.
            if (nextCollisionPairs.ContainsKey(key))
            {
                continue;
            }

            nextCollisionPairs[key] = new Pair(c1, c2);
            if (!collisionPairs.ContainsKey(key))
            {
                newCollisionContacts[key] = i;
            }
        }

        foreach (var (key, index) in newCollisionContacts)
        {
            var pair = nextCollisionPairs[key];
            // The pair is already in the table even if nobody hears it. A listener enabled while
            // the contact lasts therefore gets no late Enter, but can still get the Exit.
            if (!HearsCollisions(pair.A) && !HearsCollisions(pair.B))
            {
                continue;
            }

            ref var cd = ref contacts[index];
            // pair.A owns the contact's first shape, so the normal already points toward B, and
            // only A's view needs it turned round.
            var forB = BuildCollision(ref cd, pair.B, pair.A, flip: false);
            var forA = BuildCollision(ref cd, pair.A, pair.B, flip: true);
            events.Add(new PendingEvent(false, Phase.Enter, pair.A, pair.B, forA, forB));
        }

        foreach (var (key, pair) in collisionPairs)
        {
            if (!nextCollisionPairs.ContainsKey(key) && (HearsCollisions(pair.A) || HearsCollisions(pair.B)))
            {
                // The contact no longer exists at this point, so an exit names the other collider
                // but carries no points, velocity or impulse.
                events.Add(new PendingEvent(false, Phase.Exit, pair.A, pair.B,
                    new Collision(pair.B, Array.Empty<ContactPoint>(), Vector3.zero, Vector3.zero),
                    new Collision(pair.A, Array.Empty<ContactPoint>(), Vector3.zero, Vector3.zero)));
            }
        }

        (collisionPairs, nextCollisionPairs) = (nextCollisionPairs, collisionPairs);
    }

    /// <summary>Whether a collision listener is enabled on the collider's object or its body's; pairs nobody hears
    /// build no collision records, which keeps wheels bouncing on the ground from making garbage every step.</summary>
    private bool HearsCollisions(Collider c)
    {
        if (c == null)
        {
            return false;
        }

        var go = c.gameObject;
        if (HasCollisionListener(go))
        {
            return true;
        }

        // Looks at the same two objects that RaiseCollision notifies. If one of the two methods
        // changes, the other must follow, or events are lost for listeners that exist.
        var rb = c.attachedBody;
        return rb != null && rb.gameObject != go && HasCollisionListener(rb.gameObject);
    }

    private bool HasCollisionListener(GameObject go)
    {
        var found = false;
        var list = RentBehaviours(go);
        foreach (var behaviour in list)
        {
            if (behaviour is ICollisionListener && behaviour.isActiveAndEnabled)
            {
                found = true;
                break;
            }
        }

        ReturnBehaviours(list);
        return found;
    }

    /// <summary>The object's behaviours in a pooled list (callbacks may raise further events while one is in use).</summary>
    private List<Behaviour> RentBehaviours(GameObject go)
    {
        var list = behaviourLists.Count > 0 ? behaviourLists.Pop() : new List<Behaviour>();
        go.GetComponents(list);
        return list;
    }

    private void ReturnBehaviours(List<Behaviour> list)
    {
        // Clearing first hands the next renter an empty list and keeps the pool from holding on to
        // behaviours.
        list.Clear();
        behaviourLists.Push(list);
    }

    /// <summary>The collision as <paramref name="self"/> sees it. The solver's normal points from its first body
    /// to its second; a listener's normals point from the other collider toward itself.</summary>
    private Collision BuildCollision(ref ContactData cd, Collider self, Collider other, bool flip)
    {
        var points = new List<ContactPoint>(4);
        var p1 = cd.Body1.Data.Position;
        float impulse = 0f;
        var normalSum = JVector.Zero;
        for (var k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (1u << k)) == 0)
            {
                continue;
            }

            ref var contact = ref ContactAt(ref cd, k);
            var point = (p1 + contact.RelativePosition1).ToV();
            var n = flip ? -contact.Normal : contact.Normal;
            normalSum += n;
            impulse += contact.Impulse;
            // Signed gap between the two bodies' contact points along the solver's unturned
            // normal, so both sides get the same value. With the normal pointing up, the first
            // body's point at height 1.00 and the second's at 0.98, it is -0.02: the shapes
            // overlap.
            var separation = JVector.Dot(cd.Body2.Data.Position + contact.RelativePosition2 - (p1 + contact.RelativePosition1), contact.Normal);
            points.Add(new ContactPoint(point, n.ToV(), self, other, separation));
        }

        // Takes the velocities stored before the step, since the solver's response changes the
        // current ones. A collider without a body counts as still, so a body falling at -3 onto
        // static ground sees a relative velocity of +3.
        var selfVelocity = self.attachedBody?.preStepVelocity ?? Vector3.zero;
        var otherVelocity = other.attachedBody?.preStepVelocity ?? Vector3.zero;
        // A contact's impulse covers one substep, so the sum is scaled up to the whole step: four
        // points of 0.5 with 4 substeps give 2 * 4 = 8, directed along the mean normal.
        var totalImpulse = normalSum.ToV().normalized * (impulse * world.SubstepCount);
        return new Collision(other, points.ToArray(), otherVelocity - selfVelocity, totalImpulse);
    }

    /// <summary>
    /// Returns a reference into the contact data, not a copy, so it is valid only as long as that
    /// data stays in place. An index outside 0 to 2 yields the last point.
    /// </summary>
    internal static ref ContactData.Contact ContactAt(ref ContactData cd, int index)
    {
        switch (index)
        {
            case 0:
                return ref cd.Contact0;
            case 1:
                return ref cd.Contact1;
            case 2:
                return ref cd.Contact2;
            default:
                return ref cd.Contact3;
        }
    }

    /// <summary>Ends the trigger and contact pairs of a collider that was switched off or removed.</summary>
    private void DropContactsOf(Collider c)
    {
        triggerColliders.Remove(c);
        DropFrom(triggerPairs, c, true);
        DropFrom(collisionPairs, c, false);
    }

    private void DropFrom(Dictionary<long, Pair> pairs, Collider c, bool trigger)
    {
        // Keys are gathered first and removed after the loop, so the table doesn't change while it
        // is enumerated. The list is created only when a pair matches.
        List<long>? dropped = null;
        foreach (var (key, pair) in pairs)
        {
            if (pair.A == c || pair.B == c)
            {
                (dropped ??= new List<long>()).Add(key);
                events.Add(trigger
                    ? new PendingEvent(true, Phase.Exit, pair.A, pair.B, null, null)
                    : new PendingEvent(false, Phase.Exit, pair.A, pair.B,
                        new Collision(pair.B, Array.Empty<ContactPoint>(), Vector3.zero, Vector3.zero),
                        new Collision(pair.A, Array.Empty<ContactPoint>(), Vector3.zero, Vector3.zero)));
            }
        }

        if (dropped != null)
        {
            foreach (var key in dropped)
            {
                // With the pair gone from the table, the next comparison can't queue a second exit
                // for it.
                pairs.Remove(key);
            }
        }
    }

    /// <summary>
    /// Only records the joint; listeners are told and the joint is destroyed in
    /// DispatchJointBreaks.
    /// </summary>
    internal void QueueJointBreak(Joint joint)
    {
        brokenJoints.Add(joint);
    }

    private void DispatchJointBreaks()
    {
        if (brokenJoints.Count == 0)
        {
            return;
        }

        // Works on a copy with the queue already emptied, so a joint that breaks during a callback
        // waits for the next call instead of disturbing this loop.
        var broken = brokenJoints.ToArray();
        brokenJoints.Clear();
        foreach (var joint in broken)
        {
            if (joint == null)
            {
                continue;
            }

            var force = joint.brokenBy;
            foreach (var behaviour in joint.gameObject.GetComponents<Behaviour>())
            {
                if (behaviour is IJointBreakListener listener && behaviour.isActiveAndEnabled)
                {
                    try
                    {
                        listener.OnJointBreak(force);
                    }
                    catch (Exception e)
                    {
                        Platform.Debug.LogException(e);
                    }
                }
            }

            // Destroyed after its listeners have run, so they can still read the joint. A listener
            // that throws is logged and doesn't prevent this.
            EngineObject.Destroy(joint);
        }
    }

    /// <summary>Raises the queued events. Callbacks may switch colliders off; their exits are raised in turn.</summary>
    private void DispatchEvents()
    {
        // Count is read again on each round, so events that callbacks append are raised in this
        // same pass. A foreach would throw once the list changed, and the list may be cleared only
        // after the loop.
        for (dispatchIndex = 0; dispatchIndex < events.Count; dispatchIndex++)
        {
            var e = events[dispatchIndex];
            if (e.IsTrigger)
            {
                // Both sides are told, each with the other collider as argument, so a plain
                // collider's listeners also hear that it entered a trigger.
                RaiseTrigger(e.A, e.B, e.Phase);
                RaiseTrigger(e.B, e.A, e.Phase);
            }
            else
            {
                RaiseCollision(e.A, e.ForA!, e.Phase);
                RaiseCollision(e.B, e.ForB!, e.Phase);
            }
        }

        events.Clear();
    }

    private void RaiseTrigger(Collider self, Collider other, Phase phase)
    {
        if (self == null)
        {
            return;
        }

        var go = self.gameObject;
        NotifyTrigger(go, other, phase);
        var rb = self.attachedBody;
        // The body's object is told as well, so a script beside the rigid body hears its child
        // colliders. The comparison prevents a double call when both sit on one object.
        if (rb != null && rb.gameObject != go)
        {
            NotifyTrigger(rb.gameObject, other, phase);
        }
    }

    private void NotifyTrigger(GameObject go, Collider other, Phase phase)
    {
        var behaviours = RentBehaviours(go);
        foreach (var behaviour in behaviours)
        {
            // Checked right before each call, so a behaviour that an earlier listener has just
            // disabled is passed over.
            if (behaviour is not ITriggerListener listener || !behaviour.isActiveAndEnabled)
            {
                continue;
            }

            // Caught per listener: one that throws is logged, the others still get the event, and
            // the rented list goes back to the pool.
            try
            {
                switch (phase)
                {
                    case Phase.Enter:
                        listener.OnTriggerEnter(other);
                        break;
                    case Phase.Stay:
                        listener.OnTriggerStay(other);
                        break;
                    default:
                        listener.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Platform.Debug.LogException(e);
            }
        }

        ReturnBehaviours(behaviours);
    }

    private void RaiseCollision(Collider self, Collision collision, Phase phase)
    {
        if (self == null)
        {
            return;
        }

        var go = self.gameObject;
        // The same Collision instance goes to the listeners on the collider's object and on its
        // body's object, so a change made to it by one would be seen by the next.
        NotifyCollision(go, collision, phase);
        var rb = self.attachedBody;
        if (rb != null && rb.gameObject != go)
        {
            NotifyCollision(rb.gameObject, collision, phase);
        }
    }

    private void NotifyCollision(GameObject go, Collision collision, Phase phase)
    {
        var behaviours = RentBehaviours(go);
        foreach (var behaviour in behaviours)
        {
            if (behaviour is not ICollisionListener listener || !behaviour.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (phase == Phase.Enter)
                {
                    listener.OnCollisionEnter(collision);
                }
                else
                {
                    listener.OnCollisionExit(collision);
                }
            }
            catch (Exception e)
            {
                Platform.Debug.LogException(e);
            }
        }

        ReturnBehaviours(behaviours);
    }
}
