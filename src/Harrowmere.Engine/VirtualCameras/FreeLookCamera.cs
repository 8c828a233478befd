using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.VirtualCameras;

/// <summary>
/// A ring-orbit camera: three rings (top, middle, bottom) around the follow target. "Cam X" turns it around
/// the target (<see cref="XAxisValue"/>, degrees) and "Cam Y" moves it between the rings
/// (<see cref="YAxisValue"/>: 0 on the bottom ring, 0.5 on the middle, 1 on the top).
/// </summary>
public sealed class FreeLookCamera : VirtualCameraBase
{
    public const int TopRig = 0;
    public const int MiddleRig = 1;
    public const int BottomRig = 2;

    public OrbitRing[] Orbits = { new(4.5f, 1.75f), new(2.5f, 3f), new(0.4f, 1.3f) };

    public float XAxisValue;
    public float YAxisValue = 0.5f;

    /// <summary>Degrees of orbit per unit of "Cam X" per frame.</summary>
    public float XAxisGain = 1f;

    /// <summary>Ring travel per unit of "Cam Y" per frame.</summary>
    public float YAxisGain = 0.01f;

    public bool UseLookInput = true;

    /// <summary>Height and radius at the current ring position.</summary>
    public OrbitRing Sample(float y)
    {
        y = Mathf.Clamp01(y);
        OrbitRing lo = y < 0.5f ? Orbits[BottomRig] : Orbits[MiddleRig];
        OrbitRing hi = y < 0.5f ? Orbits[MiddleRig] : Orbits[TopRig];
        float t = y < 0.5f ? y * 2f : (y - 0.5f) * 2f;
        return new OrbitRing(Mathf.Lerp(lo.Height, hi.Height, t), Mathf.Lerp(lo.Radius, hi.Radius, t));
    }

    public override void ForceCameraPosition(Vector3 position, Quaternion rotation)
    {
        if (Follow != null)
        {
            Vector3 d = position - Follow.position;
            if (new Vector2(d.x, d.z).sqrMagnitude > 1e-6f)
            {
                // The camera sits behind the target, looking along -d.
                XAxisValue = Mathf.Atan2(-d.x, -d.z) * Mathf.Rad2Deg;
            }
        }

        base.ForceCameraPosition(position, rotation);
    }

    public override void UpdateCameraState(float deltaTime)
    {
        _ = deltaTime;
        if (UseLookInput)
        {
            XAxisValue = Mathf.Repeat(XAxisValue + (CameraInput.GetAxis(CameraInput.LookX) * XAxisGain), 360f);
            YAxisValue = Mathf.Clamp01(YAxisValue - (CameraInput.GetAxis(CameraInput.LookY) * YAxisGain));
        }

        Vector3 position = transform.position;
        Quaternion rotation = transform.rotation;
        if (Follow != null)
        {
            OrbitRing ring = Sample(YAxisValue);
            position = Follow.position + (Quaternion.Euler(0f, XAxisValue, 0f) * new Vector3(0f, ring.Height, -ring.Radius));
            Transform aim = AimTarget!;
            Vector3 look = aim.position - position;
            if (look.sqrMagnitude > 1e-6f)
            {
                rotation = Quaternion.LookRotation(look, Vector3.up);
            }
        }

        transform.SetPositionAndRotation(position, rotation);
        State = new CameraPose { Position = position, Rotation = rotation, Lens = Lens };
    }
}
