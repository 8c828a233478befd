/*
 * Keeps one virtual camera current for the local player and adjusts the engine camera to suit it.
 * SwitchTo is the full path: it swaps the active objects, records the outgoing camera and mode,
 * then sets culling, detail bias, audio zone and far clip. ResetCamera goes back through SwitchTo,
 * while SetCamera replaces the current camera without touching that history. The Teleport
 * overloads move the current camera with its subject. Update refills the frustum planes that
 * IsVisible tests, so visibility answers date from the latest Update.
 */
using Harrowmere.Core.Audio;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.VirtualCameras;
using GameLocator = Harrowmere.Core.Game;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Player.Control;

/// <summary>
/// The local player's camera rig on the engine camera: one active virtual camera at a time, the one before
/// it remembered, per-mode culling, far clip, detail bias and audio zone, and the frame's frustum planes.
/// </summary>
public class GameCamera : Behaviour
{
#pragma warning disable CA1051, CA1819 // scene data and rig state keep their component-field form
    public CameraBrain? CamBrain;
    public VirtualCameraBase? CurrentVCam;
    public VirtualCameraBase? LastVCam;
    public bool CurrentFP;
    public bool LastFP;
    public Camera? ViewCam;
    public Transform? FocusObject;
    public Transform? ParentObject;
    /// <summary>
    /// A mask of -1 has every bit set, so no layer is left out until a narrower mask is assigned.
    /// </summary>
    public int CullingOrbit = -1;
    public int CullingFP = -1;
    public float Vehicle_FP_LOD_Bias = 2f;
    public float DrawDistOrbit = 3000f;
    public float DrawDistFP = 3000f;
    public float Character_FP_LOD_Bias = 1f;
    public float Default_LOD_Bias = 1f;
    /// <summary>
    /// One buffer, refilled in place by Update, so a frame's visibility tests allocate nothing.
    /// </summary>
    public readonly Plane[] planes = new Plane[6];
#pragma warning restore CA1051, CA1819

    public void SwitchTo(VirtualCameraBase? vcam, bool fp, bool force)
    {
        if (vcam is null)
        {
            Logger.LogError("Tried to switch to a null camera. Ignoring...");
            return;
        }

        // Objects are compared, not modes: asking for the current camera with a different fp
        // changes nothing. The early return also keeps LastVCam from being overwritten with the
        // current camera, which would lose the way back.
        if (CurrentVCam is not null && ReferenceEquals(vcam.gameObject, CurrentVCam.gameObject))
        {
            return;
        }

        // The new camera goes live before the old one is switched off, so there is no moment with
        // neither active.
        vcam.gameObject.SetActive(true);
        LastVCam = CurrentVCam;
        LastFP = CurrentFP;
        if (CurrentVCam is not null)
        {
            CurrentVCam.gameObject.SetActive(false);
        }

        CurrentVCam = vcam;
        CurrentFP = fp;
        if (ViewCam is not null)
        {
            ViewCam.cullingMask = fp ? CullingFP : CullingOrbit;
        }

        ApplyModeSettings(fp);
        // A free-look camera keeps its own pose and far clip here, so force has no effect on it.
        if (vcam is not FreeLookCamera)
        {
            if (force)
            {
                vcam.ForceCameraPosition(vcam.transform.position, vcam.transform.rotation);
            }

            vcam.Lens.FarClipPlane = fp ? DrawDistFP : DrawDistOrbit;
        }
    }

    public void ResetCamera(bool force)
    {
        // SwitchTo records the camera being left, so repeated calls toggle: with A current and B
        // last, one call gives B current and A last, and the next returns to A.
        if (LastVCam is not null)
        {
            SwitchTo(LastVCam, LastFP, force);
        }
    }

    /// <summary>
    /// Unlike SwitchTo, this leaves LastVCam, detail bias, audio zone and far clip as they are, and
    /// does not activate the new camera's object. Null is accepted and leaves no current camera.
    /// </summary>
    public void SetCamera(VirtualCameraBase? vcam, bool fp)
    {
        if (CurrentVCam is not null)
        {
            CurrentVCam.gameObject.SetActive(false);
        }

        CurrentVCam = vcam;
        CurrentFP = fp;
        if (ViewCam is not null)
        {
            ViewCam.cullingMask = fp ? CullingFP : CullingOrbit;
        }
    }

    public void SwitchCulling(int culling)
    {
        if (ViewCam is not null)
        {
            ViewCam.cullingMask = culling;
        }
    }

    public void Teleport(Vector3 p, Quaternion q)
    {
        if (CurrentVCam is not { } cam)
        {
            return;
        }

        cam.gameObject.SetActive(false);
        // The pose goes to both the transform and the camera's own state while its object is
        // inactive, so it comes back already at the new place.
        cam.transform.SetPositionAndRotation(p, q);
        cam.ForceCameraPosition(p, q);
        cam.gameObject.SetActive(true);
    }

    public void Teleport(Transform t, Vector3 oldPos)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (CurrentVCam is not { } cam)
        {
            return;
        }

        Vector3 p0 = cam.transform.position;
        cam.gameObject.SetActive(false);
        // Keeps the camera's offset from where the subject stood: camera (5, 2, 0), oldPos (4, 0,
        // 0) and a target at (10, 0, 0) give (11, 2, 0). The rotation comes from the target.
        Vector3 p = p0 - oldPos + t.position;
        cam.transform.position = p;
        cam.ForceCameraPosition(p, t.rotation);
        cam.gameObject.SetActive(true);
    }

    /// <summary>Turns the on-foot orbit camera to look back at the character's front.</summary>
    public void RotatePlayerOrbitCamera(float verticalOffset, float horizontalOffset)
    {
        if (GameLocator.IsReady && GameLocator.LocalController is PlayerController { Character: { } character }
            && CurrentVCam is not null && ReferenceEquals(CurrentVCam, character.CamOrbit))
        {
            // Facing the character's front means the opposite heading: a yaw of 90 with no
            // horizontal offset turns the camera to -90.
            float yaw = Mathf.Repeat(character.transform.eulerAngles.y, 360f);
            CurrentVCam.ForceCameraPosition(CurrentVCam.transform.position, Quaternion.Euler(verticalOffset, yaw - 180f + horizontalOffset, 0f));
        }
    }

    /// <summary>Whether the box can be seen by the rig camera this frame; true without a camera.</summary>
    public bool IsVisible(Bounds bounds) => ViewCam is null || GeometryUtility.TestPlanesAABB(planes, bounds);

    protected override void Awake()
    {
        // The virtual cameras read their look axes from the game's input layer.
        CameraInput.GetAxis = InputFacade.GetAxis;
        ViewCam = GetComponent<Camera>();
        // Replaces the field's initial value with the bias in force at start-up, which leaving
        // first person later restores.
        Default_LOD_Bias = QualitySettings.lodBias;
    }

    protected override void Update()
    {
        if (ViewCam is not null)
        {
            ViewCam.CalculateFrustumPlanes(planes);
        }
    }

    /// <summary>
    /// Reads the entity in control at the moment of the call, so control must have changed hands
    /// before the camera switches. First person on foot leaves the audio zone alone, and any other
    /// entity in first person keeps the previous bias too.
    /// </summary>
    private void ApplyModeSettings(bool fp)
    {
        AudioManager? audio = GameLocator.IsReady ? GameLocator.Audio as AudioManager : null;
        ControllableEntity? entity = GameLocator.IsReady ? (GameLocator.LocalController as PlayerController)?.Entity : null;
        if (fp)
        {
            if (entity is IEnterableVehicle)
            {
                audio?.SetZone(AudioZone.Interior);
                QualitySettings.lodBias = Vehicle_FP_LOD_Bias;
            }
            else if (entity is PlayerCharacter)
            {
                QualitySettings.lodBias = Character_FP_LOD_Bias;
            }

            return;
        }

        audio?.SetZone(AudioZone.Exterior);
        QualitySettings.lodBias = Default_LOD_Bias;
    }
}
