using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Scenarios.Drive;

/// <summary>
/// The camera of the drive scenarios: it follows one machine from behind; F6 moves on to the next, the mouse
/// dragged with the left button swings round it and the wheel zooms. F2 draws each wheel's contact normal
/// (green on a tread contact, red on a side or steep one) and its suspension travel.
/// </summary>
public sealed class DriveWatchCamera : Behaviour
{
    public const Key NextMachineKey = Key.F6;
    public const Key ContactsKey = Key.F2;

#pragma warning disable CA1051 // scenario settings
    public List<SolidWheelVehicleController> Machines = new();
    public float Distance = 16f;
    public float Yaw = 150f;
    public float Pitch = 22f;
#pragma warning restore CA1051

    private int current;
    private bool contacts;

    public SolidWheelVehicleController? Watched => Machines.Count > 0 ? Machines[current % Machines.Count] : null;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (Keyboard.WasPressedThisFrame(NextMachineKey) && Machines.Count > 0)
        {
            current = (current + 1) % Machines.Count;
        }

        if (Keyboard.WasPressedThisFrame(ContactsKey))
        {
            contacts = !contacts;
        }

        if (Mouse.IsDown(MouseButton.Left))
        {
            Yaw += Mouse.delta.x * 0.3f;
            Pitch = Math.Clamp(Pitch - (Mouse.delta.y * 0.3f), 5f, 80f);
        }

        Distance = Math.Clamp(Distance - (Mouse.scrollDelta.y * 1.5f), 4f, 80f);
        if (Watched is not { } machine)
        {
            return;
        }

        Vector3 target = machine.transform.position + new Vector3(0f, 1.5f, 0f);
        Quaternion look = Quaternion.Euler(Pitch, Yaw + machine.transform.eulerAngles.y, 0f);
        transform.position = target - (look * Vector3.forward * Distance);
        transform.LookAt(target);
        if (contacts)
        {
            DrawContacts();
        }
    }

    private void DrawContacts()
    {
        foreach (SolidWheelVehicleController machine in Machines)
        {
            foreach (SolidWheelMain wheel in machine.SolidWheelMains)
            {
                Vector3 at = wheel.transform.position - (Vector3.up * wheel.wheelRadius);
                Color colour = wheel.cur_friction > 0f && !machine.rotateWheelMode ? Color.red : Color.green;
                Vector3 normal = wheel.inContact ? wheel.contact_normal : Vector3.zero;
                DebugDraw.DrawLine(at, at + (normal * 1.5f), colour);
                if (wheel.suspensionTranform is { } s)
                {
                    DebugDraw.DrawLine(s.position, s.position + (s.up * wheel.curSuspensionCompression * 5f), Color.yellow);
                }
            }
        }
    }
}
