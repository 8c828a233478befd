/*
 * Runs the showroom's camera and turning disc. SetCamFOVbySize picks the lens and the pose
 * offsets, and the pan methods read those offsets when they build a move, so fit the size before
 * panning. Requests are only stored, in move, fovReset and _rotationVelocity. Update then advances
 * the camera move and the field-of-view reset and reads the scroll wheel, while FixedUpdate turns
 * the disc. ReleaseDisplayEquipment stops the turn and clears CurrentObject.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tweening;
using Harrowmere.Engine.VirtualCameras;
using Harrowmere.Player.Control;
using EngineTime = Harrowmere.Engine.Runtime.Time;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.UI.Menus.Dealership;

/// <summary>
/// The display stage: a turning disc the display copy stands on, a camera with a main and a close-up pose,
/// the camera fitted to the machine's size, eased pans between the poses and zoom in the close-up only.
/// </summary>
public class Showroom : Behaviour
{
#pragma warning disable CA1051, IDE1006 // scene data, set by the building that owns the showroom
    public string DealershipName = string.Empty;
    public VirtualCamera? Camera;
    /// <summary>
    /// The pose last asked for, not the one reached: PanTo sets it as the pan begins and ignores a
    /// repeat of it.
    /// </summary>
    public Transform? CamTarget;
    public float CameraLerpTime = 0.75f;
    public Ease EaseMethod = Ease.InOutCubic;
    public int CullingMask = -1;
    public Transform? PreviewSpawn;
    public float rotationSpeed = 1f;
    public float rotationDamping = 45f;
    public Transform? mainCamera;
    public Transform? equipmentCamera;
    public float waitTime = 0.5f;
    public Light? dealershipLight;
    public Vector3 smallEquipmentSize = new(5f, 10f, 3f);
    public Vector3 smallCameraRotationOffset_Equipment = new(2f, 6f, 0f);
    public Vector3 smallCameraRotationOffset_Showroom = new(5f, 0f, 0f);
    public float smallEquipmentCameraFOV = 45f;
    public float normalEquipmentCameraFOV = 60f;
    public float targetCameraFOV = 60f;
    public Vector3 targetCameraRotationOffset_Equipment;
    public Vector3 targetCameraRotationOffset_Showroom;
    public float _rotationVelocity;
    public bool isZoomable;
    public GameObject? CurrentObject;
    public float initPreviewSpawnRotationY;
    public float curRotationY;
    public float cameraFOVMin = 30f;
    public float cameraFOVMax = 80f;
#pragma warning restore CA1051, IDE1006

    /// <summary>The time the field-of-view reset lasts.</summary>
    public const float FovResetTime = 0.5f;

    /// <summary>
    /// The move in progress, or null when the camera rests. A new request replaces it.
    /// </summary>
    private CameraMove? move;
    private FovReset? fovReset;

    /// <summary>The lens's field of view in degrees; 60 without a camera.</summary>
    public float FieldOfView
    {
        // Without a camera this gives targetCameraFOV, so 45 after a small machine at the default
        // settings, and the setter does nothing.
        get => Camera ? Camera!.Lens.FieldOfView : targetCameraFOV;
        set
        {
            if (Camera)
            {
                Camera!.Lens.FieldOfView = value;
            }
        }
    }

    /// <summary>The player's camera switches to the showroom's; the name is the one the screens show.</summary>
    public void Show(string name)
    {
        if (GameLocator.IsReady && GameLocator.LocalController is PlayerController { Camera: { } gameCamera } && Camera)
        {
            gameCamera.SwitchTo(Camera, false, false);
            gameCamera.SwitchCulling(CullingMask);
        }

        // The name is stored even when no camera switch was possible.
        DealershipName = name ?? string.Empty;
    }

    /// <summary>Turns the disc back and lets the display copy go.</summary>
    public void ReleaseDisplayEquipment()
    {
        if (PreviewSpawn)
        {
            PreviewSpawn!.localRotation = Quaternion.Euler(0f, initPreviewSpawnRotationY, 0f);
        }

        _rotationVelocity = 0f;
        // An object that is already destroyed can still be a non-null reference that tests false,
        // so both are checked and the stale reference is dropped.
        if (CurrentObject is null || !CurrentObject)
        {
            CurrentObject = null;
            return;
        }

        // The materials go first, while the renderers can still be reached through the object.
        foreach (Renderer r in CurrentObject.GetComponentsInChildren<Renderer>(true))
        {
            foreach (Material? m in r.materials)
            {
                if (m is not null)
                {
                    Destroy(m);
                }
            }
        }

        // The loader is asked first; an instance it does not release is destroyed here instead.
        if (!Engine.Assets.AssetLoader.ReleaseInstance(CurrentObject))
        {
            DestroyImmediate(CurrentObject);
        }

        CurrentObject = null;
    }

    /// <summary>A machine smaller than the small size across and along gets the narrow lens and the tilted poses.</summary>
    public void SetCamFOVbySize(Vector3 boundSize)
    {
        // Both lengths must be strictly below the limits, and height is not compared. With the
        // defaults, 4 by 2.5 is small, while 5 by 2.5 is not.
        bool small = boundSize.z < smallEquipmentSize.z && boundSize.x < smallEquipmentSize.x;
        targetCameraFOV = small ? smallEquipmentCameraFOV : normalEquipmentCameraFOV;
        targetCameraRotationOffset_Equipment = small ? smallCameraRotationOffset_Equipment : Vector3.zero;
        targetCameraRotationOffset_Showroom = small ? smallCameraRotationOffset_Showroom : Vector3.zero;
        FieldOfView = targetCameraFOV;
        // Drops a running reset, which would otherwise go on writing the field of view in the next
        // frames.
        fovReset = null;
        if (Camera && mainCamera)
        {
            Transform cam = Camera!.transform;
            // Start and end position are the same and Moves is false, so the camera only eases its
            // rotation towards the main pose's tilt. This replaces a pan still under way.
            move = new CameraMove(cam.position, cam.rotation, cam.position, mainCamera!.rotation * Quaternion.Euler(targetCameraRotationOffset_Showroom), false);
        }
    }

    /// <summary>
    /// Starts from the camera's present pose, so a pan asked for during another one continues
    /// without a jump. A null target or the current one is ignored.
    /// </summary>
    public void PanTo(Transform? t)
    {
        if (t is null || ReferenceEquals(t, CamTarget))
        {
            return;
        }

        CamTarget = t;
        Vector3 offset = ReferenceEquals(t, equipmentCamera) ? targetCameraRotationOffset_Equipment : targetCameraRotationOffset_Showroom;
        if (Camera)
        {
            Transform cam = Camera!.transform;
            // The offset is multiplied on the right, so it tilts the camera about the target's own
            // axes. The end pose is fixed here; a later change of target or offset does not alter
            // it.
            move = new CameraMove(cam.position, cam.rotation, t.position, t.rotation * Quaternion.Euler(offset), true);
        }
    }

    public void PanToEquipment()
    {
        PanTo(equipmentCamera);
        // Zoom is allowed at once, without waiting for the pan to end.
        isZoomable = true;
    }

    public void PanToMain()
    {
        PanTo(mainCamera);
        isZoomable = false;
        // Zooming is switched off first, so the scroll wheel doesn't compete with the reset. The
        // reset starts even if PanTo ignored a repeated target.
        fovReset = new FovReset(FieldOfView);
    }

    /// <summary>Widens (positive) or narrows the close-up view within the limits; nothing in the main view.</summary>
    public void Zoom(float delta)
    {
        if (isZoomable)
        {
            FieldOfView = Mathf.Clamp(FieldOfView + delta, cameraFOVMin, cameraFOVMax);
        }
    }

    /// <summary>
    /// Replaces the present speed instead of adding to it; StepTurn then lets it run down.
    /// </summary>
    public void Rotate(float theta) => _rotationVelocity = rotationSpeed * theta;

    /// <summary>One frame of the field-of-view reset; false once it has ended.</summary>
    public bool StepFovReset(float frameTime)
    {
        if (fovReset is not { } reset)
        {
            return false;
        }

        if (reset.Elapsed >= FovResetTime)
        {
            fovReset = null;
            return false;
        }

        // Linear between the starting value and the target: from 40 to 60, after 0.25 of the 0.5
        // seconds, it writes 50. Elapsed grows only afterwards, so the first step writes the
        // starting value itself.
        FieldOfView = reset.Start + (MathF.Min(1f, reset.Elapsed / FovResetTime) * (targetCameraFOV - reset.Start));
        reset.Elapsed += frameTime;
        return true;
    }

    /// <summary>One physics step of the disc's turn: the speed decays by the step's damping, the disc turns against it.</summary>
    public void StepTurn(float stepTime)
    {
        if (CurrentObject is null || _rotationVelocity == 0f || !PreviewSpawn)
        {
            return;
        }

        // With a step of 0.02 and damping of 45 the factor is 0.9, so a speed of 10 becomes 9,
        // then 8.1. The speed falls only while the step is shorter than 1 / rotationDamping, about
        // 0.022 at 45.
        _rotationVelocity *= stepTime * rotationDamping;
        // Multiplying alone would only creep towards zero; cutting off the tiny rest lets the
        // check above end the turn.
        if (MathF.Abs(_rotationVelocity) < 1e-4f)
        {
            _rotationVelocity = 0f;
        }

        PreviewSpawn!.Rotate(Vector3.up, -_rotationVelocity, Space.World);
    }

    protected override void Start()
    {
        if (PreviewSpawn)
        {
            initPreviewSpawnRotationY = PreviewSpawn!.localEulerAngles.y;
            curRotationY = initPreviewSpawnRotationY;
        }

        // Overwrites the target set by an earlier SetCamFOVbySize call, so fit the machine after
        // Start has run.
        targetCameraFOV = normalEquipmentCameraFOV;
    }

    protected override void Update()
    {
        float dt = EngineTime.deltaTime;
        if (move is { } m && Camera)
        {
            m.Elapsed += dt;
            // The lower bound keeps a zero CameraLerpTime from dividing by zero, and the clamp
            // keeps a long frame from passing the end pose.
            float k = Easing.Evaluate(EaseMethod, Mathf.Clamp01(m.Elapsed / MathF.Max(CameraLerpTime, 1e-4f)));
            Transform cam = Camera!.transform;
            if (m.Moves)
            {
                cam.position = Vector3.Lerp(m.FromPosition, m.ToPosition, k);
            }

            cam.rotation = Quaternion.Slerp(m.FromRotation, m.ToRotation, k);
            // Checked after the pose is written, so the last frame is applied at full progress
            // before the move is dropped.
            if (m.Elapsed >= CameraLerpTime)
            {
                move = null;
            }
        }

        _ = StepFovReset(dt);
        if (isZoomable && Mouse.scrollDelta.y != 0f)
        {
            // One degree per frame whatever the scroll distance; scrolling up narrows the view.
            Zoom(Mouse.scrollDelta.y > 0f ? -1f : 1f);
        }
    }

    protected override void FixedUpdate() => StepTurn(EngineTime.fixedDeltaTime);

    /// <summary>
    /// Must stay a class: Update adds to Elapsed through a local variable, and with a struct that
    /// would change only a copy.
    /// </summary>
    private sealed class CameraMove(Vector3 fromPosition, Quaternion fromRotation, Vector3 toPosition, Quaternion toRotation, bool moves)
    {
        public Vector3 FromPosition { get; } = fromPosition;

        public Quaternion FromRotation { get; } = fromRotation;

        public Vector3 ToPosition { get; } = toPosition;

        public Quaternion ToRotation { get; } = toRotation;

        public bool Moves { get; } = moves;

        public float Elapsed { get; set; }
    }

    /// <summary>
    /// A class for the same reason, as StepFovReset advances Elapsed through its own local.
    /// </summary>
    private sealed class FovReset(float start)
    {
        public float Start { get; } = start;

        public float Elapsed { get; set; }
    }
}
