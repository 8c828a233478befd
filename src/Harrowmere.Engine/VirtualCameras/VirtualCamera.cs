using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.VirtualCameras;

/// <summary>
/// A plain virtual camera: fixed where its transform is, framing its follow target from a distance, or
/// locked to the target as a first-person view. The look axes turn it by <see cref="LookGain"/> degrees
/// per unit each frame.
/// </summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    public VirtualCameraBody Body = VirtualCameraBody.None;

    /// <summary>Framing body: distance from the target, in metres.</summary>
    public float CameraDistance = 10f;

    /// <summary>Degrees per unit of a look axis per frame.</summary>
    public float LookGain = 1f;

    /// <summary>Read "Cam X" and "Cam Y".</summary>
    public bool UseLookInput = true;

    public float MinPitch = -80f;
    public float MaxPitch = 80f;

    public float Yaw;
    public float Pitch;

    public bool HasFramingBody => Body == VirtualCameraBody.FramingTransposer;

    public override void ForceCameraPosition(Vector3 position, Quaternion rotation)
    {
        Vector3 e = rotation.eulerAngles;
        Yaw = e.y;
        Pitch = Mathf.DeltaAngle(0f, e.x);
        base.ForceCameraPosition(position, rotation);
    }

    public override void UpdateCameraState(float deltaTime)
    {
        _ = deltaTime;
        float dx = UseLookInput ? CameraInput.GetAxis(CameraInput.LookX) * LookGain : 0f;
        float dy = UseLookInput ? CameraInput.GetAxis(CameraInput.LookY) * LookGain : 0f;
        Vector3 position = transform.position;
        Quaternion rotation = transform.rotation;
        switch (Body)
        {
            case VirtualCameraBody.FramingTransposer when Follow != null:
                Yaw += dx;
                Pitch = Mathf.Clamp(Pitch - dy, MinPitch, MaxPitch);
                rotation = Quaternion.Euler(Pitch, Yaw, 0f);
                position = Follow.position - (rotation * Vector3.forward * CameraDistance);
                break;
            case VirtualCameraBody.HardLockToTarget when Follow != null:
                Pitch = Mathf.Clamp(Pitch - dy, MinPitch, MaxPitch);
                position = Follow.position;
                rotation = Follow.rotation * Quaternion.Euler(Pitch, 0f, 0f);
                break;
            default:
                if (AimTarget is { } aim && (aim.position - position).sqrMagnitude > 1e-6f)
                {
                    rotation = Quaternion.LookRotation(aim.position - position, Vector3.up);
                }

                break;
        }

        transform.SetPositionAndRotation(position, rotation);
        State = new CameraPose { Position = position, Rotation = rotation, Lens = Lens };
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Vector3 e = transform.rotation.eulerAngles;
        Yaw = e.y;
        Pitch = Body == VirtualCameraBody.HardLockToTarget ? 0f : Mathf.DeltaAngle(0f, e.x);
    }
}
