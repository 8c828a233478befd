/*
 * Puts together a dealer's display room as a tree of scene objects and returns the Showroom
 * component at its root. Build sets the root to the room pose first, because Panel places floor,
 * walls, ceiling and backdrop in the root's local space, while the markers, lamps, spawn point and
 * camera take world poses. Mesh gives each panel and the disc its geometry and a material of its
 * own. The camera object and both lamps are switched off on return, so a caller has to enable
 * them.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.VirtualCameras;
using Pose = (Harrowmere.Engine.Maths.Vector3 position, Harrowmere.Engine.Maths.Quaternion rotation);

namespace Harrowmere.UI.Menus.Dealership;

/// <summary>
/// The showroom's room inside the dealer's building: a floor, four walls facing in, a ceiling, a backdrop in the
/// dealer's colour behind the turning disc, two spot lights on the disc and the camera at its main pose.
/// </summary>
public static class ShowroomBuilder
{
    public const float DiscRadius = 4.5f;
    public const float DiscHeight = 0.12f;
    private static readonly Color Floor = new(0.55f, 0.56f, 0.58f, 1f);
    private static readonly Color Wall = new(0.86f, 0.86f, 0.84f, 1f);
    private static readonly Color Disc = new(0.22f, 0.23f, 0.25f, 1f);

    /// <summary>A room of the given size (across, high, deep) centred at the room pose; the poses are world poses.</summary>
    public static Showroom Build(Transform parent, Pose room, Vector3 size, Pose preview, Pose main, Pose closeUp, Color backdrop, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new GameObject("Showroom");
        root.transform.SetParent(parent, true);
        root.transform.SetPositionAndRotation(room.position, room.rotation);
        Showroom showroom = root.AddComponent<Showroom>();
        showroom.DealershipName = name;

        // The room loses 0.2 on each side and 0.3 at the top, so the panels stand inside the given
        // size: 12 by 4 by 10 becomes w 11.6, h 3.7 and d 9.6.
        float w = size.x - 0.4f, h = size.y - 0.3f, d = size.z - 0.4f;
        Panel(root.transform, "Floor", new Vector3(0f, 0.02f, 0f), Quaternion.identity, w, d, Floor);
        Panel(root.transform, "Ceiling", new Vector3(0f, h, 0f), Quaternion.Euler(180f, 0f, 0f), w, d, Wall);
        // A quarter turn about X stands the panel up, so its depth becomes the wall's height; the
        // side walls turn about Z, which makes the width the height, hence h comes first there.
        Panel(root.transform, "WallBack", new Vector3(0f, h * 0.5f, -d * 0.5f), Quaternion.Euler(90f, 0f, 0f), w, h, Wall);
        Panel(root.transform, "WallFront", new Vector3(0f, h * 0.5f, d * 0.5f), Quaternion.Euler(-90f, 0f, 0f), w, h, Wall);
        Panel(root.transform, "WallLeft", new Vector3(-w * 0.5f, h * 0.5f, 0f), Quaternion.Euler(0f, 0f, -90f), h, d, Wall);
        Panel(root.transform, "WallRight", new Vector3(w * 0.5f, h * 0.5f, 0f), Quaternion.Euler(0f, 0f, 90f), h, d, Wall);
        // Sits 0.1 in front of the back wall, since two surfaces in one plane would flicker.
        Panel(root.transform, "Backdrop", new Vector3(0f, h * 0.45f, (-d * 0.5f) + 0.1f), Quaternion.Euler(90f, 0f, 0f), w * 0.8f, h * 0.6f, backdrop);

        var spot = new GameObject("PreviewSpawn");
        spot.transform.SetParent(root.transform, true);
        // The spawn point is raised by the disc height, and the disc hangs half its height, 0.06,
        // below it and moves with it as its child.
        spot.transform.SetPositionAndRotation(preview.position + (Vector3.up * DiscHeight), preview.rotation);
        showroom.PreviewSpawn = spot.transform;
        var disc = new GameObject("Turntable");
        disc.transform.SetParent(spot.transform, false);
        disc.transform.localPosition = new Vector3(0f, -DiscHeight * 0.5f, 0f);
        Mesh(disc, PrimitiveMeshes.Cylinder(DiscRadius, DiscHeight, 48, "Turntable"), Disc);

        for (int k = 0; k < 2; k++)
        {
            var lamp = new GameObject("SpotLight" + (k + 1));
            lamp.transform.SetParent(root.transform, true);
            // The offset turns with the room but starts at the preview point, 4 to either side;
            // with h 3.7 the lamps hang 3.2 above it. The aim on the next line is worked out from
            // this position.
            Vector3 at = preview.position + (room.rotation * new Vector3(k == 0 ? -4f : 4f, h - 0.5f, 3f));
            lamp.transform.SetPositionAndRotation(at, Quaternion.LookRotation(preview.position - at));
            Light light = lamp.AddComponent<Light>();
            light.type = LightType.Spot;
            light.range = 20f;
            light.spotAngle = 60f;
            light.intensity = 1.6f;
            light.enabled = false;
            if (k == 0)
            {
                showroom.dealershipLight = light;
            }
        }

        showroom.mainCamera = Marker(root.transform, "MainCameraPose", main);
        showroom.equipmentCamera = Marker(root.transform, "EquipmentCameraPose", closeUp);
        var eye = new GameObject("ShowroomCamera");
        eye.transform.SetParent(root.transform, true);
        eye.transform.SetPositionAndRotation(main.position, main.rotation);
        showroom.Camera = eye.AddComponent<VirtualCamera>();
        // The lens takes its field of view from the showroom component, which therefore has to
        // exist before the camera.
        showroom.Camera.Lens = new LensSettings { FieldOfView = showroom.normalEquipmentCameraFOV, NearClipPlane = 0.1f, FarClipPlane = 200f };
        showroom.CamTarget = showroom.mainCamera;
        eye.SetActive(false);
        return showroom;
    }

    private static Transform Marker(Transform parent, string name, Pose pose)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, true);
        go.transform.SetPositionAndRotation(pose.position, pose.rotation);
        return go.transform;
    }

    private static void Panel(Transform parent, string name, Vector3 at, Quaternion turn, float width, float depth, Color colour)
    {
        var go = new GameObject(name);
        // Parenting drops the world pose and the pose is then set locally, so the panel follows
        // the room's position and rotation.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = turn;
        Mesh(go, PrimitiveMeshes.Plane(width, depth, name), colour);
    }

    private static void Mesh(GameObject go, Mesh mesh, Color colour)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { name = go.name, color = colour };
    }
}
