/*
 * Sets up a small playable world for the tests in this namespace. The constructor creates the game
 * through the fixture, then the floor, the camera, the character and an optional seat, and last
 * the controller, which needs the character to exist. It runs one frame before returning, so tests
 * start from a world that has already updated once. Tests then move time on with Frames or Seconds
 * in fixed steps, and must dispose the world, which disposes the fixture behind it.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.CharacterMovement;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.VirtualCameras;
using Harrowmere.Player.Control;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Player;

/// <summary>A running game with a floor, the camera rig, the on-foot character, a seat entity and the player controller.</summary>
internal sealed class PlayerWorld : IDisposable
{
    public const float Step = 0.02f;

    public PlayerWorld(bool withSeat = true, Vector3? start = null)
    {
        Fixture = new GameFixture();
        // Gravity is static and outlives a world, so it is set again here and does not depend on
        // an earlier test.
        Harrowmere.Engine.Physics.Physics.gravity = new Vector3(0f, -9.81f, 0f);
        Game = Fixture.CreateGame();
        // The box is 1 high and centred at -0.5, which puts its top at y = 0. A character standing
        // on it therefore has a height of 0.
        Floor = Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));

        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        eye.AddComponent<Camera>();
        eye.AddComponent<CameraBrain>();
        Rig = eye.AddComponent<GameCamera>();

        Character = MakeCharacter(start ?? Vector3.zero);
        if (withSeat)
        {
            // The seat box is 1.2 high, so a centre at 0.6 rests it on the floor.
            Seat = MakeSeat(new Vector3(5f, 0.6f, 0f));
        }

        var player = new GameObject("Player");
        Controller = player.AddComponent<PlayerController>();
        Controller.Player = Character;
        Controller.Entity = Character;
        Frames(1);
    }

    public GameFixture Fixture { get; }

    public Game Game { get; }

    public GameObject Floor { get; }

    public GameCamera Rig { get; }

    public PlayerCharacter Character { get; }

    /// <summary>
    /// Null when the world was built with withSeat set to false.
    /// </summary>
    public SeatEntity? Seat { get; }

    public PlayerController Controller { get; }

    public void Frames(int count) => Fixture.Loop.RunFrames(count, Step);

    /// <summary>
    /// Rounds to the nearest frame, because the division can land just under a whole number: 1.1
    /// seconds gives 55 frames, not 54.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s / Step));

    public static GameObject Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation ?? Quaternion.identity);
        // The size goes to the collider and the transform keeps its scale, so children such as the
        // driver seat are placed in plain units.
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static PlayerCharacter MakeCharacter(Vector3 position, string name = "Character")
    {
        var go = new GameObject(name) { layer = LayerMasks.PlayerLayer };
        go.transform.position = position;
        var fpv = new GameObject("FPV");
        fpv.transform.SetParent(go.transform, false);
        fpv.transform.localPosition = new Vector3(0f, 1.65f, 0.1f);
        go.AddComponent<CharacterCapsule>();
        go.AddComponent<CharacterMover>();
        go.AddComponent<GroundDetector>();
        PlayerCharacter character = go.AddComponent<PlayerCharacter>();
        go.AddComponent<PlayerUserControl>();
        Animator animator = go.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.AnimatePhysics;
        character.CamOrbit = Orbit(name + " orbit", go.transform);
        var fp = new GameObject(name + " first person");
        // The object is switched off before the camera is added, so this view does not start out
        // active. The orbit cameras are made the same way.
        fp.SetActive(false);
        VirtualCamera fpCam = fp.AddComponent<VirtualCamera>();
        fpCam.Body = VirtualCameraBody.HardLockToTarget;
        fpCam.Follow = fpv.transform;
        character.CamFP = fpCam;
        return character;
    }

    public static SeatEntity MakeSeat(Vector3 position, string name = "Seat box")
    {
        var go = Box(name, position, new Vector3(1.2f, 1.2f, 2f));
        SeatEntity seat = go.AddComponent<SeatEntity>();
        var seatObject = new GameObject("DriverSeat");
        seatObject.transform.SetParent(go.transform, false);
        // Half the box height, so the seat sits on top of the box.
        seatObject.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        seatObject.AddComponent<Seat>();
        seat.DriverSeat = seatObject.transform;
        seat.CamOrbit = Orbit(name + " orbit", go.transform);
        return seat;
    }

    public void Dispose() => Fixture.Dispose();

    private static FreeLookCamera Orbit(string name, Transform target)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        FreeLookCamera cam = go.AddComponent<FreeLookCamera>();
        cam.Follow = target;
        return cam;
    }
}
