using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Core.DevAids;

/// <summary>
/// A free-flying developer camera: WASD with Z and C for up and down, left shift to go faster, mouse look
/// while the right button holds the cursor, velocity that decays when the keys are let go.
/// </summary>
public sealed class HMFlyCamera : Behaviour
{
    public float Speed = 50f;
    public float SpeedMultiplier = 4f;
    public float lookSensitivity = 1f;
    public float dampingCoefficient = 5f;
    public bool focusOnEnable = true;
    public float RotationSpeed = 8f;
    public bool EnableShift = true;
    public Vector3 velocity;
    public Transform? Camera;
    public bool EnableInput;

    /// <summary>Whether the cursor is locked (and hidden) for mouse look; the window holds and hides the real pointer.</summary>
    public static bool Focused
    {
        get => Cursor.lockState == CursorLockMode.Locked;
        set
        {
            Cursor.lockState = value ? CursorLockMode.Locked : CursorLockMode.None;
            Cursor.visible = !value;
        }
    }

    protected override void OnEnable()
    {
        if (focusOnEnable)
        {
            Focused = true;
        }
    }

    protected override void OnDisable() => Focused = false;

    protected override void Start() => Camera = transform;

    protected override void Update()
    {
        Transform cam = Camera ?? transform;
        float dt = EngineTime.deltaTime;

        Focused = Mouse.IsDown(MouseButton.Right);

        if (EnableInput)
        {
            velocity += Acceleration(cam) * dt;

            if (Focused)
            {
                Vector2 look = Mouse.delta;
                Quaternion target = Quaternion.AngleAxis(lookSensitivity * look.x, Vector3.up)
                    * cam.rotation
                    * Quaternion.AngleAxis(-lookSensitivity * look.y, Vector3.right);
                cam.rotation = Quaternion.Slerp(cam.rotation, target, Mathf.Clamp01(EngineTime.time * RotationSpeed));
            }

            if (Keyboard.WasPressedThisFrame(Key.Escape))
            {
                Focused = false;
            }
        }

        velocity = Vector3.Lerp(velocity, Vector3.zero, Mathf.Clamp01(dampingCoefficient * dt));
        cam.position += velocity * dt;
    }

    /// <summary>The held keys' direction in world space, scaled to the (shifted) speed; zero with no keys.</summary>
    private Vector3 Acceleration(Transform cam)
    {
        Vector3 move = Vector3.zero;
        if (Keyboard.IsDown(Key.W))
        {
            move += Vector3.forward;
        }

        if (Keyboard.IsDown(Key.S))
        {
            move += Vector3.back;
        }

        if (Keyboard.IsDown(Key.D))
        {
            move += Vector3.right;
        }

        if (Keyboard.IsDown(Key.A))
        {
            move += Vector3.left;
        }

        if (Keyboard.IsDown(Key.Z))
        {
            move += Vector3.up;
        }

        if (Keyboard.IsDown(Key.C))
        {
            move += Vector3.down;
        }

        Vector3 world = cam.TransformDirection(move.normalized);
        bool fast = EnableShift && Keyboard.IsDown(Key.LeftShift);
        return world * (fast ? Speed * SpeedMultiplier : Speed);
    }
}
