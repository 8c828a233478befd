/*
 * Assembles a playable test yard in code, or places a seat box in the assembled Iowa game. Build
 * must make the player before the trailer, because BuildPlayer puts DemoKeys and StatusText on the
 * player object and BuildTrailer then hands them the crate and the ramp; the player object is
 * activated last, when that wiring is complete. While it runs, HUD buttons call GameUI and
 * InteractionButtons, DemoKeys maps keys to the same actions and keeps a save in memory, and
 * StatusText rewrites the corner text each frame.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.CharacterMovement;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Engine.VirtualCameras;
using Harrowmere.Player.Control;
using Harrowmere.Player.Interaction;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;
using Harrowmere.UI.Hud;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Scenarios;

/// <summary>
/// The player on foot over a small yard: a floor with a slope, a shed whose sliding door opens for the player
/// and a barn with a hinged door on its button, a trailer with a ramp on a switch, a crate to put in their
/// way, and a box with a seat to drive. Keyboard (WASD), mouse (drag to look, wheel to zoom) and gamepad
/// drive it; C swaps the camera, E uses what is in range, X leaves the seat, F5 and F9 save and restore.
/// On the Iowa map ("player-iowa") the same player stands on the map's terrain at its start point.
/// </summary>
public static class PlayerScenario
{
    public const string Name = "player";
    public const string IowaName = "player-iowa";

    private static readonly Color ButtonColor = new(0.93f, 0.93f, 0.9f, 1f);
    private static readonly Color Ink = new(0.12f, 0.12f, 0.12f, 1f);

    public static void Build()
    {
        Yard();
        Vector3 start = new(0f, 0f, -6f);
        Rig rig = BuildPlayer(start);
        BuildShed(new Vector3(-8f, 0f, 6f));
        BuildBarn(new Vector3(8f, 0f, 8f));
        BuildTrailer(rig, new Vector3(10f, 0f, -6f));
        // The box is 1.2 high, so a centre at 0.6 rests it on the floor, whose top is at y = 0.
        BuildSeatBox(new Vector3(-3f, 0.6f, -3f));
        rig.Controller.gameObject.SetActive(true);
    }

    /// <summary>The assembled game on Iowa, with a seat box beside the player in the starter yard.</summary>
    public static void BuildIowa()
    {
        GameSceneContext? game = GameSceneBuilder.Build(new GameSceneOptions { Map = "Iowa" });
        // Without the map there is neither a start point nor a ground height to place the box by,
        // so the error is logged and the yard is built in its place.
        if (game is null)
        {
            Engine.Platform.Debug.LogError("The Iowa map could not be loaded; showing the yard instead.");
            Build();
            return;
        }

        Vector3 at = game.PlayerStart + new Vector3(4f, 0f, 3f);
        // The terrain height is sampled at the box's own x and z, not at the player's, because the
        // ground may differ between the two spots. The added 0.6 is half the box's height.
        BuildSeatBox(new Vector3(at.x, game.GroundHeight(at.x, at.z) + 0.6f, at.z));
    }

    private static Rig BuildPlayer(Vector3 start)
    {
        LayerTable.EnsureInstalled();
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = eye.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.55f, 0.72f, 0.9f, 1f);
        camera.farClipPlane = 500f;
        eye.AddComponent<CameraBrain>().DefaultBlendTime = 0.6f;
        GameCamera gameCamera = eye.AddComponent<GameCamera>();
        gameCamera.DrawDistOrbit = 500f;
        gameCamera.DrawDistFP = 500f;

        // The HUD comes first because it creates two things that are wired up further down: the
        // status label goes to StatusText, and the touch area gets the game camera as its Rig.
        GameUI ui = BuildUi(out Text status, out CameraTouchArea touch);
        var gameObject = new GameObject("Game");
        Game game = gameObject.AddComponent<Game>();
        game._ui = ui;
        game.camera = camera;

        PlayerController controller = PlayerRig.Create(start, 0f, gameCamera);
        PlayerCharacter character = controller.Character!;
        GameObject player = controller.gameObject;
        // These helpers live on the player object so that DemoKeys and StatusText can find the
        // PlayerController with GetComponent, and BuildTrailer can find them the same way.
        player.AddComponent<DemoKeys>();
        player.AddComponent<GamepadMoveAxes>();
        StatusText shown = player.AddComponent<StatusText>();
        shown.Label = status;
        touch.Rig = gameCamera;
        return new Rig(controller, character, camera);
    }

    private static void Yard()
    {
        Sun();
        GameObject floor = Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), new Color(0.36f, 0.55f, 0.25f, 1f));
        floor.layer = LayerMask.NameToLayer("terrain");
        // A slope up to a low plateau.
        float angle = 14f;
        float length = 10f;
        // Height gained along the slope: 10 × sin 14° ≈ 2.42. The slope's centre is put at half of
        // that and the plateau's top at all of it, so changing the angle or length moves both. The
        // plateau's z is fixed, however, and has to be adjusted by hand if the slope's length
        // changes.
        float rise = length * Mathf.Sin(angle * Mathf.Deg2Rad);
        GameObject slope = Block("Slope", new Vector3(-4f, (rise * 0.5f) - 0.5f, -16f), new Vector3(5f, 1f, length), new Color(0.45f, 0.6f, 0.3f, 1f));
        // Tilts the slope so that the end towards -Z is the high one. That end reaches about z =
        // -20.85, and the plateau starts at -20.5, so the two overlap slightly and leave no gap to
        // fall into.
        slope.transform.rotation = Quaternion.Euler(angle, 0f, 0f);
        Block("Plateau", new Vector3(-4f, rise - 0.5f, -25.5f), new Vector3(5f, 1f, 10f), new Color(0.45f, 0.6f, 0.3f, 1f));
    }

    private static void Sun()
    {
        RenderSettings.ambientLight = new Color(0.55f, 0.57f, 0.6f, 1f);
        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        RenderSettings.sun = light;
    }

    /// <summary>A shed whose double sliding door opens while the player stands in front of it.</summary>
    private static void BuildShed(Vector3 at)
    {
        var shed = new GameObject("Shed");
        shed.transform.position = at;
        Color wall = new(0.55f, 0.22f, 0.16f, 1f);
        Block("Back wall", at + new Vector3(0f, 2f, 4f), new Vector3(8f, 4f, 0.3f), wall, shed.transform);
        Block("Left wall", at + new Vector3(-4f, 2f, 0f), new Vector3(0.3f, 4f, 8f), wall, shed.transform);
        Block("Right wall", at + new Vector3(4f, 2f, 0f), new Vector3(0.3f, 4f, 8f), wall, shed.transform);
        // The two front pieces leave an opening 4 wide, from -2 to 2, and the lintel's underside
        // is at 3. The door leaves further down, each 2 by 3, fill exactly that opening.
        Block("Front left", at + new Vector3(-3f, 2f, -4f), new Vector3(2f, 4f, 0.3f), wall, shed.transform);
        Block("Front right", at + new Vector3(3f, 2f, -4f), new Vector3(2f, 4f, 0.3f), wall, shed.transform);
        Block("Lintel", at + new Vector3(0f, 3.5f, -4f), new Vector3(4f, 1f, 0.3f), wall, shed.transform);
        Block("Roof", at + new Vector3(0f, 4.1f, 0f), new Vector3(8.4f, 0.2f, 8.4f), new Color(0.3f, 0.3f, 0.32f, 1f), shed.transform);

        var doorObject = new GameObject("Shed door") { layer = LayerMasks.InteractableLayer };
        doorObject.transform.SetParent(shed.transform, false);
        // The door plane is 0.3 in front of the wall's centre. The wall's outer face is at -4.15
        // and the leaves' inner face at -4.25, so the leaves can slide past the front walls
        // without touching them.
        doorObject.transform.position = at + new Vector3(0f, 0f, -4.3f);
        BoxCollider presence = doorObject.AddComponent<BoxCollider>();
        presence.isTrigger = true;
        // The trigger covers the width of the doorway and reaches from the door plane 2.4
        // outwards. It does not extend into the shed.
        presence.center = new Vector3(0f, 1.5f, -1.2f);
        presence.size = new Vector3(4f, 3f, 2.4f);
        Color leafColor = new(0.8f, 0.78f, 0.7f, 1f);
        GameObject left = Block("Left leaf", doorObject.transform.position + new Vector3(-1f, 1.5f, 0f), new Vector3(2f, 3f, 0.1f), leafColor, doorObject.transform);
        GameObject right = Block("Right leaf", doorObject.transform.position + new Vector3(1f, 1.5f, 0f), new Vector3(2f, 3f, 0.1f), leafColor, doorObject.transform);
        // The object is switched off while DoorInteraction is added and filled in, so the
        // component first becomes active with its ID, type and leaves already set. The barn door
        // and the ramp hinge are built the same way; keep new settings between the two SetActive
        // calls.
        doorObject.SetActive(false);
        DoorInteraction door = doorObject.AddComponent<DoorInteraction>();
        door.ID = "yard-shed-door";
        door.doorType = DoorInteraction.DoorType.DoubleSliding;
        door.interactionType = DoorInteraction.InteractionType.Auto;
        door.doorTransforms = new[] { left.transform, right.transform };
        door.duration = 2f;
        doorObject.SetActive(true);
    }

    /// <summary>A barn with a hinged door used through its HUD button.</summary>
    private static void BuildBarn(Vector3 at)
    {
        var barn = new GameObject("Barn");
        barn.transform.position = at;
        Color wall = new(0.62f, 0.5f, 0.3f, 1f);
        Block("Barn back", at + new Vector3(0f, 1.5f, 3f), new Vector3(6f, 3f, 0.3f), wall, barn.transform);
        Block("Barn left", at + new Vector3(-3f, 1.5f, 0f), new Vector3(0.3f, 3f, 6f), wall, barn.transform);
        Block("Barn right", at + new Vector3(3f, 1.5f, 0f), new Vector3(0.3f, 3f, 6f), wall, barn.transform);
        Block("Barn front left", at + new Vector3(-2f, 1.5f, -3f), new Vector3(2f, 3f, 0.3f), wall, barn.transform);
        Block("Barn front right", at + new Vector3(2f, 1.5f, -3f), new Vector3(2f, 3f, 0.3f), wall, barn.transform);
        Block("Barn roof", at + new Vector3(0f, 3.1f, 0f), new Vector3(6.4f, 0.2f, 6.4f), new Color(0.35f, 0.2f, 0.15f, 1f), barn.transform);

        var doorObject = new GameObject("Barn door");
        doorObject.transform.SetParent(barn.transform, false);
        // This is the hinge point: the left edge of the doorway, which runs from -1 to 1 between
        // the front walls.
        doorObject.transform.position = at + new Vector3(-1f, 0f, -3f);
        BoxCollider range = doorObject.AddComponent<BoxCollider>();
        range.isTrigger = true;
        // Centred on the doorway and 4 deep, so it reaches 2 to each side of the door and covers
        // someone inside the barn as well as outside.
        range.center = new Vector3(1f, 1.2f, 0f);
        range.size = new Vector3(3f, 2.4f, 4f);
        // The leaf's own origin stays on the hinge, while its collider and board are shifted by 1,
        // half the door's width. Turning the leaf therefore swings it about its edge; moving the
        // origin to the middle would make it spin in place.
        var leaf = new GameObject("Barn leaf");
        leaf.transform.SetParent(doorObject.transform, false);
        BoxCollider leafBox = leaf.AddComponent<BoxCollider>();
        leafBox.center = new Vector3(1f, 1.25f, 0f);
        leafBox.size = new Vector3(2f, 2.5f, 0.1f);
        // The board is only drawn, since the leaf already has the collider. Block sets a world
        // position, so the zero passed here is a placeholder that the localPosition below
        // replaces.
        Block("Barn leaf board", Vector3.zero, new Vector3(2f, 2.5f, 0.1f), new Color(0.45f, 0.28f, 0.18f, 1f), leaf.transform, collider: false)
            .transform.localPosition = new Vector3(1f, 1.25f, 0f);
        doorObject.SetActive(false);
        DoorInteraction door = doorObject.AddComponent<DoorInteraction>();
        door.ID = "yard-barn-door";
        door.doorType = DoorInteraction.DoorType.SingleHinge;
        door.interactionType = DoorInteraction.InteractionType.Manual;
        door.doorTransforms = new[] { leaf.transform };
        door.duration = 1.5f;
        doorObject.SetActive(true);
    }

    /// <summary>A trailer whose ramp is lowered and raised from a switch beside it; a crate can be put under it.</summary>
    private static void BuildTrailer(Rig rig, Vector3 at)
    {
        var trailer = new GameObject("Trailer");
        trailer.transform.position = at;
        Block("Deck", at + new Vector3(0f, 0.9f, 0f), new Vector3(2.4f, 0.2f, 5f), new Color(0.2f, 0.35f, 0.7f, 1f), trailer.transform);
        var hinge = new GameObject("Ramp hinge");
        hinge.transform.SetParent(trailer.transform, false);
        // The hinge sits on the deck's rear top edge: the deck is 0.2 thick around y = 0.9, so its
        // top is at 1, and it is 5 long, so it ends at -2.5.
        hinge.transform.localPosition = new Vector3(0f, 1f, -2.5f);
        GameObject board = Block("Ramp board", Vector3.zero, new Vector3(2.2f, 0.1f, 2.4f), new Color(0.55f, 0.55f, 0.6f, 1f), hinge.transform);
        // Half the board's length of 2.4, so that one end lies on the hinge and the board turns
        // about it.
        board.transform.localPosition = new Vector3(0f, 0f, -1.2f);
        var clearance = new GameObject("Ramp clearance");
        clearance.transform.SetParent(hinge.transform, false);
        BoxCollider box = clearance.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // A child of the hinge, so it turns with the ramp. It fills the space from 0.05 to 0.65
        // below the board's centre, starting right at the board's underside, and is a little
        // narrower and shorter than the board so that the edges don't count as blocked.
        box.center = new Vector3(0f, -0.35f, -1.2f);
        box.size = new Vector3(2f, 0.6f, 2.2f);
        hinge.SetActive(false);
        MoveJoint joint = hinge.AddComponent<MoveJoint>();
        // Closed it stands up behind the deck; open it lies from the deck down to the ground.
        joint.RotationAxis = Vector3.right;
        joint.MinAngle = 90f;
        // Chosen to reach the floor: the far end drops 2.4 × sin 24° ≈ 0.98 from a hinge height of
        // 1 and stops about 0.02 above the ground. A different deck height or board length needs a
        // different angle.
        joint.MaxAngle = -24f;
        joint.Duration = 2.5f;
        joint.clearanceCheckBoxTfns = new[] { clearance.transform };
        hinge.SetActive(true);
        joint.SetJoint(0f);

        var switchObject = new GameObject("Ramp switch") { layer = LayerMasks.InteractableLayer };
        switchObject.transform.position = at + new Vector3(-2f, 0f, -1f);
        BoxCollider range = switchObject.AddComponent<BoxCollider>();
        range.isTrigger = true;
        range.center = new Vector3(0f, 1f, 0f);
        range.size = new Vector3(2f, 2f, 3f);
        Block("Switch post", switchObject.transform.position + new Vector3(0f, 0.6f, 0f), new Vector3(0.15f, 1.2f, 0.15f), new Color(0.9f, 0.7f, 0.1f, 1f), switchObject.transform);
        ROMInteractionList list = switchObject.AddComponent<ROMInteractionList>();
        list.movejointList.Add(joint);
        list.OpenText = "TrailerRamp";
        list.CloseText = "TrailerRamp";

        GameObject crate = Block("Crate", at + new Vector3(4f, 0.4f, -3.5f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.7f, 0.5f, 0.25f, 1f));
        // Kinematic, so the crate stays where DemoKeys puts it and is not pushed away by whatever
        // touches it.
        crate.AddComponent<Rigidbody>().isKinematic = true;
        DemoKeys keys = rig.Controller.GetComponent<DemoKeys>()!;
        keys.Crate = crate.transform;
        // The first spot is where the crate already stands, so the first press of B moves it on to
        // the second, under the ramp: there the lowered board would be only about 0.33 high and
        // the crate is 0.8. The third is in the shed doorway, at the leaves' own z of 6 - 4.3 =
        // 1.7. That one is in world coordinates, so it must follow if Build moves the shed.
        keys.CrateSpots = new[] { at + new Vector3(4f, 0.4f, -3.5f), at + new Vector3(0f, 0.4f, -4f), new Vector3(-8f, 0.4f, 1.7f) };
        rig.Controller.GetComponent<StatusText>()!.Ramp = joint;
    }

    /// <summary>A box with a seat, entered at its side and driven with the movement axes.</summary>
    private static void BuildSeatBox(Vector3 at)
    {
        // Block leaves the scale at 1, so the child offsets below are in plain world units: the
        // seat at 0.6 is level with the top face.
        GameObject box = Block("Seat box", at, new Vector3(1.2f, 1.2f, 2f), new Color(0.85f, 0.2f, 0.12f, 1f));
        box.AddComponent<Rigidbody>().isKinematic = true;
        var seatObject = new GameObject("DriverSeat");
        seatObject.transform.SetParent(box.transform, false);
        seatObject.transform.localPosition = new Vector3(0f, 0.6f, -0.2f);
        seatObject.AddComponent<Seat>();
        var marker = new GameObject("Marker");
        marker.transform.SetParent(box.transform, false);
        marker.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        marker.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(0.3f, 0.3f, 0.3f), "Marker");
        marker.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = new Color(1f, 0.9f, 0.2f, 1f) };
        marker.SetActive(false);

        var entryObject = new GameObject("Entry") { layer = LayerMasks.InteractableLayer };
        entryObject.transform.SetParent(box.transform, false);
        BoxCollider range = entryObject.AddComponent<BoxCollider>();
        range.isTrigger = true;
        // Centred on the box and larger than it: it sticks out 1.4 at each side and 0.75 at the
        // front and back, which is how near the player has to come.
        range.size = new Vector3(4f, 2f, 3.5f);

        SeatEntity seat = box.AddComponent<SeatEntity>();
        seat.DriverSeat = seatObject.transform;
        seat.InteractableMarker = marker;
        seat.ObjectId = "seat-box";
        entryObject.AddComponent<VehicleEntryExit>().Vehicle = seat;
        var orbitObject = new GameObject("Seat box orbit camera");
        // Both cameras are left inactive here and handed to the SeatEntity. They are separate
        // objects that follow a transform, not children of the box: the orbit camera follows the
        // box and the first-person camera is locked to the seat.
        orbitObject.SetActive(false);
        FreeLookCamera orbit = orbitObject.AddComponent<FreeLookCamera>();
        orbit.Follow = box.transform;
        orbit.Orbits = new[] { new OrbitRing(10f, 4f), new OrbitRing(5f, 8f), new OrbitRing(1.5f, 5f) };
        seat.CamOrbit = orbit;
        var fpObject = new GameObject("Seat box first-person camera");
        fpObject.SetActive(false);
        VirtualCamera fp = fpObject.AddComponent<VirtualCamera>();
        fp.Body = VirtualCameraBody.HardLockToTarget;
        fp.Follow = seatObject.transform;
        seat.CamFP = fp;
    }

    private static GameUI BuildUi(out Text status, out CameraTouchArea touch)
    {
        UIBuilder.EventSystem();
        Canvas hudCanvas = UIBuilder.Canvas("HUD", 1);
        var uiObject = new GameObject("GameUI");
        // Kept inactive until the pages and the button group are assigned at the end of the
        // method. The object already exists by then, so the buttons can take its methods as
        // listeners.
        uiObject.SetActive(false);
        GameUI ui = uiObject.AddComponent<GameUI>();

        // The touch area lies behind everything else on the HUD.
        RectTransform area = UIBuilder.Stretch("CameraTouchArea", hudCanvas.transform);
        // Fully transparent, but still an image, which gives pointer rays something to hit so that
        // drags reach the touch area. It is created first because later siblings are drawn over it
        // and get the pointer before it.
        UIBuilder.Image(area, new Color(0f, 0f, 0f, 0f));
        touch = area.gameObject.AddComponent<CameraTouchArea>();

        PlayerHud onFoot = Page<PlayerHud>(hudCanvas.transform, "PlayerHUD");
        Btn(onFoot.transform, "Camera", new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(160f, 52f), "Camera (C)").onClick.AddListener(ui.ToggleCamera);
        VehicleHud driving = Page<VehicleHud>(hudCanvas.transform, "VehicleHUD");
        Btn(driving.transform, "Camera", new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(160f, 52f), "Camera (C)").onClick.AddListener(ui.ToggleCamera);
        Btn(driving.transform, "Exit", new Vector2(0f, 0f), new Vector2(190f, 16f), new Vector2(200f, 52f), "Exit seat (X)").onClick.AddListener(ui.ExitVehicle);
        // Hidden at the start to agree with CurrentUI, which is set to the on-foot page below.
        // Both pages carry their own camera button because they take turns.
        driving.gameObject.SetActive(false);

        RectTransform group = UIBuilder.Rect("InteractionButtons", hudCanvas.transform, new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(230f, 300f));
        VerticalLayoutGroup column = group.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8f;
        column.childForceExpandHeight = false;
        column.childAlignment = TextAnchor.LowerRight;
        InteractionButtons buttons = group.gameObject.AddComponent<InteractionButtons>();
        buttons.btnShedDoor = Interaction(group, "Shed door (E)");
        buttons.btnShedDoor.onClick.AddListener(buttons.OnInteract_Door);
        buttons.btnEnterVehicleUnStow = Interaction(group, "Enter seat (E)");
        buttons.btnEnterVehicleUnStow.onClick.AddListener(buttons.OnInteract_Character_Enter_Vehicle);
        buttons.btnTrailerRamp = Interaction(group, "Trailer ramp (E)");
        buttons.btnTrailerRamp.onClick.AddListener(buttons.OnInteract_TrailerRamp);

        RectTransform panel = UIBuilder.Rect("Status", hudCanvas.transform, new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(560f, 190f));
        // The panel is for reading only, so its image lets the pointer through to the touch area
        // behind it.
        UIBuilder.Image(panel, new Color(0.08f, 0.1f, 0.12f, 0.78f)).raycastTarget = false;
        status = UIBuilder.Text(UIBuilder.Stretch("Text", panel.transform, 10f), string.Empty, 17, Color.white, TextAnchor.UpperLeft);

        ui.PlayerCanvas = onFoot;
        ui.VehicleCanvas = driving;
        ui.interactionButtons = buttons;
        ui.iButtonGroup = group.gameObject;
        ui.CurrentUI = onFoot;
        uiObject.SetActive(true);
        return ui;
    }

    private static T Page<T>(Transform parent, string name)
        where T : Behaviour, new()
    {
        RectTransform rt = UIBuilder.Stretch(name, parent);
        return rt.gameObject.AddComponent<T>();
    }

    private static Button Interaction(RectTransform group, string label)
    {
        // Anchor and position are left at their defaults because the vertical layout group places
        // the button. The height of 52 is given again as the preferred height, which is the figure
        // the layout reads.
        Button b = Btn(group.transform, label, default, default, new Vector2(230f, 52f), label);
        b.gameObject.AddComponent<LayoutElement>().preferredHeight = 52f;
        // Starts hidden; a button is of use only while its object is in range.
        b.gameObject.SetActive(false);
        return b;
    }

    private static Button Btn(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label) =>
        UIBuilder.Button(name, parent, anchor, position, size, label, ButtonColor, Ink, 19);

    /// <summary>
    /// Builds the mesh at its real size and leaves the transform scale at 1, so children and their
    /// offsets are not stretched. The position is in world space even when there is a parent; a
    /// caller that wants a local one sets localPosition on the result.
    /// </summary>
    private static GameObject Block(string name, Vector3 position, Vector3 size, Color color, Transform? parent = null, bool collider = true)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, true);
        }

        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(size, name);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = color };
        if (collider)
        {
            go.AddComponent<BoxCollider>().size = size;
        }

        return go;
    }

    private readonly record struct Rig(PlayerController Controller, PlayerCharacter Character, Camera Camera);

    private sealed class PlayerHud : UICanvas, IPlayerUI
    {
    }

    private sealed class VehicleHud : UICanvas, IVehicleUI
    {
        /// <summary>
        /// Null because this page has no driving controls, just the camera and exit buttons.
        /// </summary>
        public IVehicleControlsUI? ControlsUI => null;
    }

    /// <summary>Desktop keys for the HUD's buttons, and the demonstration's crate and save keys.</summary>
    private sealed class DemoKeys : Behaviour
    {
        /// <summary>
        /// The save made with F5, held as encoded bytes in memory, so it is gone when the scenario
        /// ends. Both arrays are null until the first F5, and F9 does nothing before that.
        /// </summary>
        private byte[]? savedPlayer;
        private byte[]? savedDoors;
        private int crateSpot;

        public Transform? Crate { get; set; }

        public Vector3[] CrateSpots { get; set; } = Array.Empty<Vector3>();

        protected override void Update()
        {
            var controller = GetComponent<PlayerController>()!;
            // Null when there is no HUD of this type; the calls below then do nothing.
            GameUI? ui = Game.UI as GameUI;
            if (Keyboard.WasPressedThisFrame(Key.C))
            {
                ui?.ToggleCamera();
            }

            if (Keyboard.WasPressedThisFrame(Key.E))
            {
                // The order of the arguments sets the priority: the seat, then the door, then the
                // ramp.
                InteractionButtons.PressFirst(ui?.interactionButtons?.btnEnterVehicleUnStow, ui?.interactionButtons?.btnShedDoor, ui?.interactionButtons?.btnTrailerRamp);
            }

            if (Keyboard.WasPressedThisFrame(Key.X))
            {
                ui?.ExitVehicle();
            }

            // The length check also guards the remainder below, which would divide by zero on an
            // empty array. With three spots the index runs 0, 1, 2 and back to 0.
            if (Keyboard.WasPressedThisFrame(Key.B) && Crate is not null && CrateSpots.Length > 0)
            {
                crateSpot = (crateSpot + 1) % CrateSpots.Length;
                Crate.position = CrateSpots[crateSpot];
            }

            if (Keyboard.WasPressedThisFrame(Key.F5) && controller.Character is { } c)
            {
                var options = SerializerMessagePack.GetOptions();
                savedPlayer = SaveMessagePackCodec.Encode((SaveDataPlayer)c.ToSaveData()!, options);
                savedDoors = SaveMessagePackCodec.Encode(DoorInteractionSave.ToSaveData(Game.DoorInteractions), options);
                Game.UI?.Notifications?.AddMessage("Saved the player and " + Game.DoorInteractions.Count + " doors");
            }

            if (Keyboard.WasPressedThisFrame(Key.F9) && savedPlayer is not null && savedDoors is not null && controller.Character is { } loaded)
            {
                var options = SerializerMessagePack.GetOptions();
                // Leaves the seat first, so the saved state is loaded into a player on foot and
                // not into one still attached to the vehicle.
                controller.ExitVehicle();
                using var doors = new MemoryStream(savedDoors);
                // Decoding happens right here, while the argument is evaluated; just the
                // application to the doors runs as a coroutine. The stream may therefore be
                // disposed at the end of this block even if the doors take longer.
                Game.Coroutines.Run(DoorInteractionSave.Load(Game.DoorInteractions, SaveMessagePackCodec.Decode<SaveDataDoorInteractions>(doors, options)));
                using var player = new MemoryStream(savedPlayer);
                loaded.Load(SaveMessagePackCodec.Decode<SaveDataPlayer>(player, options));
                Game.UI?.Notifications?.AddMessage("Restored the saved player and doors");
            }
        }
    }

    /// <summary>What the demonstration shows in its corner: who is controlled, the camera, the doors and the ramp.</summary>
    private sealed class StatusText : Behaviour
    {
        public Text? Label { get; set; }

        /// <summary>
        /// Set by BuildTrailer. While it is null the ramp's line is left out.
        /// </summary>
        public MoveJoint? Ramp { get; set; }

        protected override void Update()
        {
            if (Label is null)
            {
                return;
            }

            var controller = GetComponent<PlayerController>()!;
            ControllableEntity? e = controller.Entity;
            var lines = new List<string>
            {
                "WASD/stick walk · drag/right stick look · wheel zoom · C camera · E use · X exit · B crate · F5/F9 save/restore",
                "Controlled: " + (e is null ? "nobody" : e.name) + (controller.bIsInVehicle ? " (seated)" : string.Empty)
                    + " · camera: " + (e is null || e.isTPCam ? "orbit" : "first person"),
            };
            if (controller.Character is { } c)
            {
                // The invariant culture keeps the decimal point the same on every machine: 0.5
                // reads "0.50", never "0,50".
                lines.Add("Walk factor " + c.walkSpeedScaledFactor.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)
                    + (c.m_IsGrounded ? " · grounded" : " · in the air") + " · in range: " + (c.CurrentInteractable?.name ?? "-"));
            }

            foreach (Player.Interaction.IDoorInteraction d in Game.DoorInteractions)
            {
                // Other implementations of the interface are skipped, since the ID, status and
                // extent shown here are read from DoorInteraction itself.
                if (d is DoorInteraction door)
                {
                    lines.Add(door.ID + ": " + door.doorStatus + " at " + door.curExtent.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
                }
            }

            if (Ramp is not null)
            {
                lines.Add("Ramp at " + Ramp.Extent.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + (Ramp.obstructed ? " · obstructed" : string.Empty));
            }

            Label.text = string.Join("\n", lines);
        }
    }
}
