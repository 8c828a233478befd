/*
 * Builds the on-foot character and its controller in code, without a prepared scene object. Create
 * makes the character first, with its components and two cameras, then puts a controller on an
 * inactive object and fills in its camera, Player and Entity. The caller finishes the job:
 * PlayerModule publishes the controller as Game.LocalController and then activates its object.
 */
using Harrowmere.Core;
using Harrowmere.Core.Audio;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.CharacterMovement;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.VirtualCameras;

namespace Harrowmere.Player.Control;

/// <summary>
/// The farmer on foot: the character with its capsule, mover, ground test, stand-in figure, animator,
/// orbit and first-person cameras and footsteps, and the controller that hands control between the
/// character and what it drives. The controller's object is left inactive for the caller to switch on.
/// </summary>
public static class PlayerRig
{
    public const string ControllerName = "PlayerController";
    public const string CharacterName = "Character";
    public const float EyeHeight = 1.62f;

    public static PlayerController Create(Vector3 start, float heading, GameCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        // Runs before the character is built, because that step places the character in the player
        // layer.
        LayerTable.EnsureInstalled();
        PlayerCharacter character = Character(start, heading);
        var player = new GameObject(ControllerName);
        // Kept inactive until the fields below are set, so that the controller starts with its
        // camera and with an entity to give control to.
        player.SetActive(false);
        PlayerController controller = player.AddComponent<PlayerController>();
        controller.Camera = camera;
        controller.Player = character;
        // Player and Entity are the same character, so play begins on foot.
        controller.Entity = character;
        return controller;
    }

    private static PlayerCharacter Character(Vector3 start, float heading)
    {
        // VehicleExitSearch leaves the player mask out of its queries, so the character does not
        // block its own way out of a vehicle.
        var go = new GameObject(CharacterName) { layer = LayerMasks.PlayerLayer };
        go.transform.SetPositionAndRotation(start, Quaternion.Euler(0f, heading, 0f));
        var fpv = new GameObject("FPV");
        fpv.transform.SetParent(go.transform, false);
        // A child point at the eyes, slightly forward, that moves and turns with the character.
        // With the feet at height 10 it sits at 11.62; the orbit camera looks at it and the
        // first-person camera follows it.
        fpv.transform.localPosition = new Vector3(0f, EyeHeight, 0.12f);
        go.AddComponent<CharacterCapsule>();
        go.AddComponent<CharacterMover>();
        go.AddComponent<GroundDetector>();
        go.AddComponent<StandInFigure>();
        PlayerCharacter character = go.AddComponent<PlayerCharacter>();
        character.maxInclinedAngleSpeedFactor = 35f;
        go.AddComponent<PlayerUserControl>();
        Animator animator = go.AddComponent<Animator>();
        // Animation advances with the physics step, the same step in which PlayerUserControl moves
        // the character.
        animator.updateMode = AnimatorUpdateMode.AnimatePhysics;
        animator.RootMotionSpeed = 2.2f;
        // StandInFigure reads the normalized time of the current state to swing the limbs.
        animator.AddState("Locomotion", 1f, true);
        PlayerAudio audio = go.AddComponent<PlayerAudio>();
        audio.Table = AudioTable.Load("PlayerAudio");
        go.AddComponent<FootstepCadence>();

        var orbitObject = new GameObject("Character orbit camera");
        // Both cameras are handed to the character switched off, and nothing in this class
        // switches them on.
        orbitObject.SetActive(false);
        FreeLookCamera orbit = orbitObject.AddComponent<FreeLookCamera>();
        orbit.Follow = go.transform;
        orbit.LookAt = fpv.transform;
        orbit.Orbits = new[] { new OrbitRing(9f, 3f), new OrbitRing(4f, 6f), new OrbitRing(1f, 4f) };
        orbit.YAxisValue = 0.55f;
        character.CamOrbit = orbit;

        var fpObject = new GameObject("Character first-person camera");
        fpObject.SetActive(false);
        VirtualCamera fp = fpObject.AddComponent<VirtualCamera>();
        fp.Body = VirtualCameraBody.HardLockToTarget;
        fp.Follow = fpv.transform;
        fp.LookGain = 0.5f;
        character.CamFP = fp;
        return character;
    }
}
