using Harrowmere.Core.Audio;
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.VirtualCameras;
using Harrowmere.Player.Control;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Vehicles.Templates;

/// <summary>
/// What every machine template has, whatever its family: the vehicle and set-up components, axles with
/// their "Left" and "Right" wheel positions, the driver's seat with "FPV", exit points, the entry zone,
/// body colliders, hitch markers, lights, container volumes and the two cameras.
/// </summary>
internal sealed class VehicleRig
{
    private readonly List<Axle> axles = new();
    private readonly List<Transform> exits = new();
    private Transform? seat;

    public VehicleRig(GameObject root, TemplateSpec design, VehicleTypes family, Func<GameObject, Vehicle>? makeVehicle = null)
    {
        Root = root;
        Spec = design;
        root.layer = LayerMasks.VehicleLayer;
        Build = new TemplateBuilder(root);
        Paint = new MachineMaterials(design.Colour("colour1"), design.Colour("colour2"));
        Vehicle = makeVehicle?.Invoke(root) ?? root.AddComponent<DriveableVehicle>();
        Setup = root.AddComponent<VehicleSetup>();
        Setup.Vehicle = family;
        Setup.ColorableMaterial = Paint.Body;
        Setup.Weight = design.Float("weightLbs");
        Setup.HorsePower = (int)design.Float("horsePower");
        Setup.DefaultAccessories = design.Texts("defaultAccessories").Select(id => new VehicleAccessoryOption { ID = id }).ToList();
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = VehicleSetup.WeightToMass(Setup.Weight);
        VehicleAudio audio = root.AddComponent<VehicleAudio>();
        audio.Engine = root.transform;
    }

    public GameObject Root { get; }

    public TemplateSpec Spec { get; }

    public TemplateBuilder Build { get; }

    public MachineMaterials Paint { get; }

    public Vehicle Vehicle { get; }

    public VehicleSetup Setup { get; }

    /// <summary>An axle at height y and forward position z with its two wheel positions half the track out.</summary>
    public Axle Axle(string name, AxleLocations location, float z, float y, float track)
    {
        Transform t = Build.Part(name, null, new Vector3(0f, y, z));
        Axle axle = t.gameObject.AddComponent<Axle>();
        axle.Location = location;
        Side(t, "Left", WheelLocations.Left, -track * 0.5f);
        Side(t, "Right", WheelLocations.Right, track * 0.5f);
        axles.Add(axle);
        return axle;
    }

    /// <summary>The driver's seat (cushion and back) with its first-person point above it.</summary>
    public Transform Seat(Vector3 at)
    {
        seat = Build.Part("DriverSeat", null, at);
        seat.gameObject.AddComponent<Seat>();
        Build.Box(Paint.Seat, at + new Vector3(0f, 0.05f, 0f), new Vector3(0.5f, 0.1f, 0.45f));
        Build.Box(Paint.Seat, at + new Vector3(0f, 0.35f, -0.22f), new Vector3(0.5f, 0.55f, 0.08f));
        Build.Part("FPV", null, at + new Vector3(0f, 0.85f, 0.08f));
        return seat;
    }

    public void Exit(Vector3 at) => exits.Add(Build.Part("ExitPoint" + (exits.Count + 1), null, at));

    /// <summary>The zone in which the player on foot may get in, and the marker shown then.</summary>
    public void Entry(Vector3 centre, Vector3 size)
    {
        Transform zone = Build.Part("Entry", null, centre, null, LayerMasks.InteractableLayer);
        BoxCollider range = zone.gameObject.AddComponent<BoxCollider>();
        range.isTrigger = true;
        range.size = size;
        zone.gameObject.AddComponent<VehicleEntryExit>().Vehicle = Vehicle;
        Transform marker = Build.Part("EntryMarker", null, centre + new Vector3(0f, (size.y * 0.5f) + 0.6f, 0f));
        Build.Box(Paint.Marker, Vector3.zero, new Vector3(0.3f, 0.3f, 0.3f), marker);
        marker.gameObject.SetActive(false);
        Vehicle.InteractableMarker = marker.gameObject;
    }

    /// <summary>The main body's collider, tagged so fuel pumps and sell points know the vehicle.</summary>
    public void BodyCollider(Vector3 centre, Vector3 size) => Build.BoxCollider("Body_Collider", centre, size, null, false, -1, PointTags.VehicleMainBody);

    public void Collider(string name, Vector3 centre, Vector3 size) => Build.BoxCollider(name, centre, size);

    /// <summary>A container's fill volume: a trigger on the grain-volume layer with the fill tag.</summary>
    public void FillVolume(string name, Vector3 centre, Vector3 size, string tag)
    {
        BoxCollider volume = Build.BoxCollider(name, centre, size, null, true, LayerMasks.GrainVolumeLayer, tag);
        volume.gameObject.AddComponent<ContainerManagerTrigger>();
    }

    public void Hitch(string name, Vector3 at)
    {
        Transform h = Build.Part(name, null, at);
        Build.Box(Paint.Metal, Vector3.zero, new Vector3(0.12f, 0.12f, 0.3f), h);
    }

    /// <summary>A pair of head lamps and a pair of tail lamps, mirrored about the centre line.</summary>
    public void Lights(Vector3 frontRight, Vector3 rearRight)
    {
        Transform lights = Build.Part("Lights", null, Vector3.zero);
        foreach (float side in new[] { -1f, 1f })
        {
            Build.Box(Paint.Lamp, new Vector3(frontRight.x * side, frontRight.y, frontRight.z), new Vector3(0.18f, 0.12f, 0.05f), lights);
            Build.Box(Paint.RearLamp, new Vector3(rearRight.x * side, rearRight.y, rearRight.z), new Vector3(0.12f, 0.08f, 0.05f), lights);
        }
    }

    /// <summary>Wires the parts to the components, merges the shapes and checks the dimension block.</summary>
    public void Finish(float cameraDistance)
    {
        if (seat is null || exits.Count == 0)
        {
            throw new InvalidOperationException("template " + Spec.Key + " has no seat or no exit point");
        }

        Vehicle.DriverSeatPoint = seat;
        Vehicle.ExitPoints = exits.ToArray();
        Vehicle.changeableExteriorColorCount = 2;
        Setup.VisualAxles = axles.ToArray();
        Setup.Axles = axles.ToArray();
        Cameras(cameraDistance);
        Build.Finish();
        Spec.Check();
    }

    private void Side(Transform axle, string name, WheelLocations location, float x)
    {
        Transform side = Build.Part(name, axle, new Vector3(x, 0f, 0f));
        Wheel wheel = side.gameObject.AddComponent<Wheel>();
        wheel.Location = location;
        wheel.Anchor = Build.Part(Wheel.AnchorName, side, Vector3.zero);
    }

    private void Cameras(float distance)
    {
        Transform orbitObject = Build.Part("Orbit camera", null, Vector3.zero);
        orbitObject.gameObject.SetActive(false);
        FreeLookCamera orbit = orbitObject.gameObject.AddComponent<FreeLookCamera>();
        orbit.Follow = Root.transform;
        orbit.LookAt = seat;
        orbit.Orbits = new[] { new OrbitRing(distance * 1.1f, distance * 0.5f), new OrbitRing(distance * 0.5f, distance), new OrbitRing(1f, distance * 0.6f) };
        orbit.YAxisValue = 0.55f;
        Vehicle.CamOrbit = orbit;
        Transform fpObject = Build.Part("First-person camera", null, Vector3.zero);
        fpObject.gameObject.SetActive(false);
        VirtualCamera fp = fpObject.gameObject.AddComponent<VirtualCamera>();
        fp.Body = VirtualCameraBody.HardLockToTarget;
        fp.Follow = Root.transform.Find("FPV");
        Vehicle.CamFP = fp;
    }
}
