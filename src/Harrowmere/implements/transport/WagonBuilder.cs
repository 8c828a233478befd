/*
 * Builds a complete grain cart or wagon under a root object from a Design. Build derives the
 * shared heights, adds a wheel rig, and picks by kind the method that adds the body and its
 * controller; it then adds tyres, tongue, tow point, grain opening and unload collider. Only after
 * these parts exist does it call CollectParts and the wagon's own CollectWagonParts, because those
 * read what has been assigned. Walls, Heap, Pivots and Tyre are shared pieces, and positions are
 * local to the root.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Templates;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Implements.Transport;

/// <summary>
/// Grain cart and wagon models: the auger cart (a V hopper on one big axle, its auger folding up at the
/// front-left corner), the steered cart (the same on two steered axles), the gravity wagon (a sloped box on four
/// wheels, a side door sliding up over a turning chute), the twin-hopper trailer (a long box over two hoppers)
/// and the dump trailer (a tall box on tandem axles, a rear gate). Each has the "GrainVolume" trigger over its
/// opening, an auger target in it and a "container_empty" collider underneath. Origin on the ground under the
/// axle; +z toward the drawbar.
/// </summary>
public static class WagonBuilder
{
    /// <summary>
    /// TransportContentKind selects the templates it checks by this value, so both follow a change
    /// here.
    /// </summary>
    public const string Family = "grain-wagon";
    public const float HitchY = 0.55f;

    /// <summary>One model: its kind, box size, wheel radius and paint.</summary>
    public sealed record Design(string Kind, Vector3 Box, float WheelRadius, float Mass, Color Paint);

    /// <summary>
    /// Expects a root without these parts, since it only adds. An unknown kind throws after the rig
    /// has already been built, so the root is then left half made.
    /// </summary>
    public static ImplementController Build(GameObject root, Design d)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(d);
        var parts = new ImplementParts(root, d.Paint);
        Transform t = root.transform;
        float r = d.WheelRadius;
        // The heights stack up from the wheel. A radius of 0.8 and a box 2 high and 5 long give a
        // floor at 1.1, a top at 3.1, a half length of 2.5 and a hitch at z 4.3.
        float floor = r + 0.3f;
        float top = floor + d.Box.y;
        float half = d.Box.z * 0.5f;
        float hitchZ = half + 1.8f;
        var dims = new DriveRigs.Dimensions(d.Kind, d.Mass, 12f, 0.6f, 0f, d.Box.x - 0.2f, d.Box.x - 0.2f, r, r)
        {
            Size = new Vector3(d.Box.x, d.Box.y, d.Box.z), CentreHeight = floor + (d.Box.y * 0.4f),
        };
        DriveRigSpec full = DriveRigs.Tractor(dims);
        // Takes the tractor rig as a base but keeps only its back-axle wheels and has no input
        // record. This holds for every kind, so the tyres drawn by Wheels and Pivots can outnumber
        // the rig's wheels.
        DriveRigBuilder.Build(root, full with { HasInputRecord = false, Wheels = full.Wheels.Where(w => w.Axle == Vehicles.AxleLocations.Back).ToArray() });

        ImplementController ic = d.Kind switch
        {
            "auger-cart" => AugerCart(parts, t, d, floor, top, steered: false),
            "steered-cart" => AugerCart(parts, t, d, floor, top, steered: true),
            "gravity" => Gravity(parts, t, d, floor, top),
            "hopper" => Hopper(parts, t, d, floor, top),
            "dump" => Dump(parts, t, d, floor, top),
            _ => throw new InvalidDataException("grain-wagon kind '" + d.Kind + "' is none of auger-cart, steered-cart, gravity, hopper, dump"),
        };

        Wheels(parts, t, d, floor);
        Vector3 eye = new(0f, HitchY, hitchZ);
        // Starts 0.2 inside the box front, and the length makes up the rest to the hitch: 2.3 +
        // 2.0 = 4.3 in the example above.
        parts.Rod(t, "Tongue", parts.Paint.Chassis, new Vector3(0f, HitchY, half - 0.2f), 0.08f, hitchZ - half + 0.2f);
        parts.AttachmentPoint(eye, AttachmentType.Tow);
        // Centred 0.3 below the rim and 0.6 high, so the trigger fills the top 0.6 of the box and
        // ends level with the rim.
        Opening(t, new Vector3(0f, top - 0.3f, 0f), new Vector3(d.Box.x - 0.2f, 0.6f, d.Box.z - 0.2f));
        BoxCollider bottom = ImplementParts.Child(t, "Unload", new Vector3(0f, floor - 0.1f, 0f)).AddComponent<BoxCollider>();
        bottom.size = new Vector3(d.Box.x * 0.6f, 0.3f, d.Box.z * 0.6f);
        bottom.isTrigger = true;
        bottom.gameObject.tag = PointTags.ContainerEmpty;
        // Both auger kinds end in "cart"; the other three have no PTO point.
        ic.PTO = d.Kind.EndsWith("cart", StringComparison.Ordinal) ? ImplementParts.Child(t, "PTO", new Vector3(0f, HitchY + 0.1f, hitchZ - 0.3f)).transform : null;
        ic.CollectParts();
        // The components were added before their fields were filled, so anything they collected in
        // Awake lacked the parts. This second pass reads them; the auger carts have no case
        // because AugerCart has already called FindCartParts.
        switch (ic)
        {
            case GravityWagon g:
                g.CollectWagonParts();
                break;
            case HopperTrailer h:
                h.CollectWagonParts();
                break;
            case DumpGateTrailer dump:
                dump.CollectWagonParts();
                break;
        }

        ic.SetAttachmentZoneStage(1);
        return ic;
    }

    /// <summary>The trigger an auger's ray finds, with the point a stream aims at, on the grain-volume layer.</summary>
    private static void Opening(Transform t, Vector3 at, Vector3 size)
    {
        GameObject opening = ImplementParts.Child(t, "GrainVolume", at);
        opening.layer = LayerMasks.GrainVolumeLayer;
        BoxCollider box = opening.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        opening.AddComponent<ContainerManagerTrigger>();
        // Lies 0.2 below the centre of the trigger, which is 0.5 below the rim and still inside
        // it.
        ImplementParts.Child(opening.transform, "AugerTarget", new Vector3(0f, -0.2f, 0f)).AddComponent<AugerTarget>();
    }

    /// <summary>
    /// Makes the grain body for the auger carts and the gravity wagon; the hopper and dump trailers
    /// move flat surfaces instead.
    /// </summary>
    private static GrainAnimator Heap(ImplementParts parts, Transform t, Vector3 bottom, Vector3 size)
    {
        var grain = new Material("Lit") { name = "Heap", color = new Color(0.85f, 0.7f, 0.3f, 1f) };
        GameObject holder = ImplementParts.Child(t, "Tank", bottom);
        GameObject heap = ImplementParts.Child(holder.transform, "Heap", Vector3.zero);
        // One unit high and centred at 0.5, so its base sits at the heap's origin. Scaling the
        // heap vertically then grows it up from the floor, and the scale equals the height in
        // metres.
        parts.Box(heap.transform, "Grain", grain, new Vector3(0f, 0.5f, 0f), new Vector3(size.x, 1f, size.z));
        GrainAnimator anim = holder.AddComponent<GrainAnimator>();
        anim.heap = heap.transform;
        anim.emptyHeight = 0.05f;
        anim.fullHeight = size.y;
        return anim;
    }

    /// <summary>
    /// One pass of the loop makes a side, an end and a sloped sheet for one sign, so two passes
    /// close the box.
    /// </summary>
    private static void Walls(ImplementParts parts, Transform t, Vector3 box, float floor, float slope)
    {
        float top = floor + box.y;
        foreach (float side in new[] { -1f, 1f })
        {
            parts.Box(t, "Side", parts.Paint.Body, new Vector3(side * (box.x * 0.5f), floor + (box.y * 0.5f), 0f), new Vector3(0.08f, box.y, box.z));
            parts.Box(t, "End", parts.Paint.Body, new Vector3(0f, floor + (box.y * 0.5f), side * (box.z * 0.5f)), new Vector3(box.x, box.y, 0.08f));
            GameObject sloped = parts.Box(t, "Slope", parts.Paint.Trim, new Vector3(side * (box.x * 0.3f), floor + 0.3f, 0f), new Vector3(box.x * 0.45f, 0.06f, box.z - 0.1f));
            // The sign mirrors the tilt, so both sheets fall toward the middle and form a V. A
            // slope of 0, as the dump trailer passes, leaves them flat.
            sloped.transform.localRotation = Quaternion.Euler(0f, 0f, side * slope);
        }

        parts.Box(t, "Floor", parts.Paint.Chassis, new Vector3(0f, floor, 0f), new Vector3(box.x * 0.3f, 0.1f, box.z), solid: true);
        parts.Box(t, "Rim", parts.Paint.Trim, new Vector3(0f, top, 0f), new Vector3(box.x + 0.1f, 0.06f, 0.1f));
    }

    private static ImplementController AugerCart(ImplementParts parts, Transform t, Design d, float floor, float top, bool steered)
    {
        Walls(parts, t, d.Box, floor, 35f);
        Heap(parts, t, new Vector3(0f, floor, 0f), new Vector3(d.Box.x - 0.3f, d.Box.y, d.Box.z - 0.3f));
        // The tube reaches 3.5 further than the box is wide. For a box 3 wide the arm is hinged at
        // x -1.5 and is 6.5 long, which puts the spout at x -8.
        float length = d.Box.x + 3.5f;
        GameObject arm = ImplementParts.Child(t, "Auger", new Vector3(-d.Box.x * 0.5f, top + 0.2f, (d.Box.z * 0.5f) - 0.3f));
        // Turned 90 degrees about z so that the cylinder lies along x, and set half its length out
        // so that its inner end meets the hinge.
        GameObject tube = ImplementParts.Child(arm.transform, "Tube", new Vector3(-length * 0.5f, 0f, 0f), Quaternion.Euler(0f, 0f, 90f));
        ImplementParts.Show(tube, PrimitiveMeshes.Cylinder(0.2f, length, 12), parts.Paint.Trim);
        GameObject spout = ImplementParts.Child(arm.transform, "Spout", new Vector3(-length, -0.4f, 0f));
        var fold = arm.AddComponent<RotateOrMove>();
        fold.RotationAxis = Vector3.forward;
        // The arm points along -x at 0 degrees, so turning it -80 about z raises it almost
        // upright.
        fold.MinAngle = -80f;
        fold.MaxAngle = 0f;
        fold.Speed = 1.5f;
        fold.Extent = 0f;
        fold.TargetExtent = 0f;
        var auger = arm.AddComponent<Auger>();
        auger.foldParts = [fold];
        auger.dispenser = spout.transform;
        auger.autoAimAuger = true;
        AugerGrainCart cart = steered ? t.gameObject.AddComponent<SteeredGrainCart>() : t.gameObject.AddComponent<AugerGrainCart>();
        // A slot read back puts the auger as it was saved, out or stowed.
        cart.foldStateAfterLoad = FoldStateAfterLoad.KeepLastSaved;
        // The pivots take the place of wheel joints, which stay empty on this model. A ratio of 1
        // turns the rear wheels as far as the front but the other way, 10 degrees against -10.
        // FrontAxle is the point whose velocity steers the cart.
        if (cart is SteeredGrainCart s)
        {
            s.frontAxle = ImplementParts.Child(t, "FrontAxle", new Vector3(0f, d.WheelRadius, d.Box.z * 0.35f)).transform;
            s.frontWheelPivots = Pivots(parts, t, d, d.Box.z * 0.35f);
            s.rearWheelPivots = Pivots(parts, t, d, -d.Box.z * 0.35f);
            s.rearAxleSteerRatio = 1f;
        }

        cart.FindCartParts();
        cart.InstantFold();
        return cart;
    }

    /// <summary>
    /// Returns the left pivot and then the right. Each tyre hangs at its pivot's origin, so turning
    /// the pivot steers the wheel on the spot.
    /// </summary>
    private static Transform[] Pivots(ImplementParts parts, Transform t, Design d, float z) =>
        new[] { -1f, 1f }.Select(side =>
        {
            GameObject pivot = ImplementParts.Child(t, "SteerPivot", new Vector3(side * ((d.Box.x * 0.5f) + 0.3f), d.WheelRadius, z));
            Tyre(parts, pivot.transform, Vector3.zero, d.WheelRadius);
            return pivot.transform;
        }).ToArray();

    private static ImplementController Gravity(ImplementParts parts, Transform t, Design d, float floor, float top)
    {
        Walls(parts, t, d.Box, floor, 40f);
        Heap(parts, t, new Vector3(0f, floor, 0f), new Vector3(d.Box.x - 0.3f, d.Box.y, d.Box.z - 0.3f));
        GameObject door = parts.Box(t, "Door", parts.Paint.Metal, new Vector3((d.Box.x * 0.5f) + 0.06f, floor + 0.3f, 0f), new Vector3(0.05f, 0.5f, 0.7f));
        GameObject chute = ImplementParts.Child(t, "Chute", new Vector3((d.Box.x * 0.5f) + 0.1f, floor, 0f));
        parts.Box(chute.transform, "Spout", parts.Paint.Chassis, new Vector3(0.4f, 0f, 0f), new Vector3(0.8f, 0.08f, 0.6f));
        // A child of the chute, placed at the outer end of its 0.8 long spout, so the effects'
        // mount turns with the chute.
        GameObject mount = ImplementParts.Child(chute.transform, "Dispenser", new Vector3(0.8f, 0f, 0f));
        var wagon = t.gameObject.AddComponent<GravityWagon>();
        wagon.Door = door.transform;
        wagon.Chute = chute.transform;
        wagon.initDoorPos = door.transform.localPosition;
        wagon.dispensers = [mount.transform];
        wagon.finishDispenseLimit = 1f;
        wagon.grainAnim = t.GetComponentInChildren<GrainAnimator>();
        _ = top;
        return wagon;
    }

    /// <summary>
    /// Has no texture animator, so HopperTrailer raises the two surfaces itself, one over each half
    /// of the box.
    /// </summary>
    private static ImplementController Hopper(ImplementParts parts, Transform t, Design d, float floor, float top)
    {
        Walls(parts, t, d.Box, floor, 45f);
        var surface = new Material("Lit") { name = "Surface", color = new Color(0.85f, 0.7f, 0.3f, 1f) };
        GameObject front = parts.Box(t, "GrainFront", surface, new Vector3(0f, floor + 0.1f, d.Box.z * 0.25f), new Vector3(d.Box.x - 0.2f, 0.05f, (d.Box.z * 0.5f) - 0.2f));
        GameObject rear = parts.Box(t, "GrainRear", surface, new Vector3(0f, floor + 0.1f, -d.Box.z * 0.25f), new Vector3(d.Box.x - 0.2f, 0.05f, (d.Box.z * 0.5f) - 0.2f));
        var mounts = new List<Transform>();
        foreach (float z in new[] { d.Box.z * 0.25f, -d.Box.z * 0.25f })
        {
            parts.Box(t, "Hopper", parts.Paint.Chassis, new Vector3(0f, floor - 0.25f, z), new Vector3(0.8f, 0.5f, 0.8f));
            // The hopper is 0.5 high and centred 0.25 below the floor, so this mount sits at its
            // lower face.
            mounts.Add(ImplementParts.Child(t, "Dispenser", new Vector3(0f, floor - 0.5f, z)).transform);
        }

        var trailer = t.gameObject.AddComponent<HopperTrailer>();
        trailer.grainTextureFront = front;
        trailer.grainTextureRear = rear;
        // The surfaces start 0.1 above the floor, so this travel stops them 0.1 below the rim when
        // full.
        trailer.surfaceTravel = d.Box.y - 0.2f;
        trailer.dispensers = mounts.ToArray();
        _ = top;
        return trailer;
    }

    private static ImplementController Dump(ImplementParts parts, Transform t, Design d, float floor, float top)
    {
        Walls(parts, t, d.Box, floor, 0f);
        var surface = new Material("Lit") { name = "Surface", color = new Color(0.85f, 0.7f, 0.3f, 1f) };
        GameObject grain = parts.Box(t, "Grain", surface, new Vector3(0f, floor + 0.1f, 0f), new Vector3(d.Box.x - 0.2f, 0.1f, d.Box.z - 0.2f));
        // Two bare markers whose positions and scales CollectWagonParts stores as the ends of the
        // blend. With the floor at 1.1 and the top at 3.1 they sit at 1.2 and 2.8, so a half load
        // is drawn at 2.0 with a width scale of 0.9.
        GameObject empty = ImplementParts.Child(t, "GrainEmpty", new Vector3(0f, floor + 0.1f, 0f));
        GameObject full = ImplementParts.Child(t, "GrainFull", new Vector3(0f, top - 0.3f, 0f));
        full.transform.localScale = new Vector3(1f, 1f, 1f);
        empty.transform.localScale = new Vector3(0.8f, 1f, 0.8f);
        // The pivot is on the top rear edge and the panel hangs half a box height below it, so
        // rotating the pivot swings the panel from its upper edge.
        GameObject gate = ImplementParts.Child(t, "Gate", new Vector3(0f, top, -d.Box.z * 0.5f));
        parts.Box(gate.transform, "Panel", parts.Paint.Metal, new Vector3(0f, -d.Box.y * 0.5f, -0.05f), new Vector3(d.Box.x, d.Box.y, 0.06f));
        GameObject dispenser = ImplementParts.Child(t, "Dispenser", new Vector3(0f, floor, (-d.Box.z * 0.5f) - 0.4f));
        GameObject spill = ImplementParts.Child(dispenser.transform, "Spill", Vector3.zero);
        parts.Box(spill.transform, "Flow", new Material("Lit") { name = "Flow", color = new Color(0.85f, 0.7f, 0.3f, 1f) }, new Vector3(0f, -0.4f, -0.3f), new Vector3(d.Box.x * 0.6f, 0.8f, 0.6f));
        // Must sit below the dispenser, because the trailer searches only there for its effects.
        spill.AddComponent<WorkEffect>();
        var trailer = t.gameObject.AddComponent<DumpGateTrailer>();
        trailer.grainTexture = grain;
        trailer.grainTexture_empty = empty.transform;
        trailer.grainTexture_full = full.transform;
        trailer.gate = gate.transform;
        trailer.dispenser = dispenser.transform;
        return trailer;
    }

    /// <summary>The tyres drawn on the model: one axle under the box, a second for the four-wheeled and tandem kinds.</summary>
    private static void Wheels(ImplementParts parts, Transform t, Design d, float floor)
    {
        // The steered cart gets none here because Pivots has already drawn its four; the auger
        // cart and hopper trailer fall to the single centre axle.
        float[] axles = d.Kind switch
        {
            "gravity" => [d.Box.z * 0.35f, -d.Box.z * 0.35f],
            "dump" => [0.7f, -0.7f],
            "steered-cart" => [],
            _ => [0f],
        };
        foreach (float z in axles)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // The tyre is 0.45 wide, so an offset of 0.3 from the box side leaves its inner
                // face 0.075 out, clear of the wall, which reaches 0.04.
                Tyre(parts, t, new Vector3(side * ((d.Box.x * 0.5f) + 0.3f), d.WheelRadius, z), d.WheelRadius);
            }
        }

        _ = floor;
    }

    private static void Tyre(ImplementParts parts, Transform parent, Vector3 at, float radius)
    {
        GameObject tyre = ImplementParts.Child(parent, "Tyre", at, Quaternion.Euler(0f, 0f, 90f));
        ImplementParts.Show(tyre, PrimitiveMeshes.Cylinder(radius, 0.45f), parts.Paint.Tyre);
    }
}
