using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.VirtualCameras;

namespace Harrowmere.Vehicles;

public partial class DriveableVehicle
{
    /// <summary>The first-person pitch eases by its share once per this much time, whatever the frame rate.</summary>
    public const float PitchEaseInterval = 1f / 30f;

    /// <summary>A follower left behind further than this (squared, m²) catches up with a vehicle nobody drives.</summary>
    public const float FollowerStraySqr = 20f;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public float cameraFollowerRotationDamping = 7f;
    public float cameraFP_PitchDamping = 0.025f;
    public float targetFP_Pitch;
    public Transform? cameraFollower;
    public Vector3 camFollowerPos;
    public Quaternion camFollowerTargetRot = Quaternion.identity;
    public Transform? CamTarget;
    public Vector3 forwardDir;
    public GameObject? cameraFollower_GO;
    public Transform? FPV_Transform;
    public Transform? FPV_Proxy_Transform;
#pragma warning restore CA1051, IDE1006

    /// <summary>The follower, detached from the vehicle; the orbit camera follows it and the first-person camera rides on it.</summary>
    public void BuildCameraRig()
    {
        CamTarget ??= (CamOrbit as FreeLookCamera)?.LookAt ?? DriverSeatPoint ?? transform;
        cameraFollower_GO = new GameObject("CameraFollower_" + name);
        cameraFollower = cameraFollower_GO.transform;
        cameraFollower.SetPositionAndRotation(CamTarget.position, transform.rotation);
        camFollowerTargetRot = transform.rotation;
        if (CamOrbit is FreeLookCamera orbit)
        {
            orbit.Follow = cameraFollower;
        }

        FPV_Proxy_Transform = transform.Find("FPV");
        if (CamFP is VirtualCamera fp && FPV_Proxy_Transform is not null)
        {
            FPV_Transform = new GameObject("CamFP").transform;
            FPV_Transform.SetParent(cameraFollower, false);
            fp.Follow = FPV_Transform;
            targetFP_Pitch = PitchOf(FPV_Proxy_Transform.rotation.eulerAngles.x);
        }

        CamFollowerUpdate(0f);
    }

    private bool FollowerStrayed() => cameraFollower is not null && (transform.position - cameraFollower.position).sqrMagnitude > FollowerStraySqr;

    /// <summary>One step of the follower: at the target, turning towards its level heading; the first-person camera eased in pitch.</summary>
    public void CamFollowerUpdate(float dt)
    {
        if (cameraFollower is null || CamTarget is null)
        {
            return;
        }

        camFollowerPos = CamTarget.position;
        cameraFollower.position = camFollowerPos;
        Vector3 level = Vector3.Cross(CamTarget.right, Vector3.up);
        if (level.sqrMagnitude > 1e-8f)
        {
            // On its side the level forward vanishes: the follower keeps its last heading.
            forwardDir = level;
            camFollowerTargetRot = Quaternion.LookRotation(forwardDir, Vector3.up);
        }

        float rate = isTPCam ? cameraFollowerRotationDamping : 100f;
        rate -= 2f * MathF.Min(MathF.Abs(rb is null ? 0f : rb.angularVelocity.y), 1f);
        cameraFollower.rotation = Quaternion.Slerp(cameraFollower.rotation, camFollowerTargetRot, rate * dt);
        if (FPV_Transform is null || FPV_Proxy_Transform is null)
        {
            return;
        }

        Vector3 e = FPV_Proxy_Transform.rotation.eulerAngles;
        targetFP_Pitch = allowBackflipWheelie ? 0f : EasePitch(targetFP_Pitch, PitchOf(e.x), cameraFP_PitchDamping, dt);
        FPV_Transform.rotation = Quaternion.Euler(targetFP_Pitch, e.y, 0f);
        FPV_Transform.position = FPV_Proxy_Transform.position;
    }

    /// <summary>Takes the damping share of the shortest way to the pitch once per 1/30 s of <paramref name="dt"/>.</summary>
    public static float EasePitch(float current, float pitch, float damping, float dt)
    {
        float keep = MathF.Pow(1f - Mathf.Clamp01(damping), dt / PitchEaseInterval);
        return current + (Mathf.DeltaAngle(current, pitch) * (1f - keep));
    }

    private static float PitchOf(float x) => Mathf.DeltaAngle(0f, x);
}
