using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.VirtualCameras;

/// <summary>
/// Sits on the engine camera and follows the live virtual camera (highest priority, then the most recently
/// activated), blending from the old view to the new one over <see cref="DefaultBlendTime"/> seconds with
/// an ease in and out. A camera that was forced to a pose is cut to, not blended to.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private VirtualCameraBase? active;
    private CameraPose output;
    private CameraPose blendFrom;
    private float blendElapsed;
    private float blendDuration;

    public float DefaultBlendTime = 0.5f;

    public VirtualCameraBase? ActiveVirtualCamera => active;

    public bool IsBlending => blendElapsed < blendDuration;

    /// <summary>Picks the live camera and moves the engine camera; the brain runs it every late update.</summary>
    public void ManualUpdate(float deltaTime)
    {
        VirtualCameraBase? next = Pick();
        if (next is null)
        {
            active = null;
            return;
        }

        next.UpdateCameraState(deltaTime);
        bool forced = next.TakeForced();
        if (!ReferenceEquals(next, active))
        {
            bool hadView = active is not null;
            active = next;
            blendFrom = output;
            blendElapsed = 0f;
            blendDuration = hadView && !forced ? DefaultBlendTime : 0f;
        }
        else if (forced)
        {
            blendDuration = 0f;
        }

        blendElapsed += deltaTime;
        CameraPose target = next.State;
        if (blendElapsed < blendDuration)
        {
            output = CameraPose.Lerp(blendFrom, target, Mathf.SmoothStep(0f, 1f, blendElapsed / blendDuration));
        }
        else
        {
            output = target;
        }

        transform.SetPositionAndRotation(output.Position, output.Rotation);
        if (GetComponent<Camera>() is { } cam)
        {
            cam.fieldOfView = output.Lens.FieldOfView;
            cam.nearClipPlane = output.Lens.NearClipPlane;
            cam.farClipPlane = output.Lens.FarClipPlane;
        }
    }

    protected override void OnEnable()
    {
        output = new CameraPose { Position = transform.position, Rotation = transform.rotation, Lens = new LensSettings() };
    }

    protected override void LateUpdate() => ManualUpdate(Runtime.Time.deltaTime);

    private static VirtualCameraBase? Pick()
    {
        VirtualCameraBase? best = null;
        // By index: a foreach over the read-only list would box its enumerator every frame.
        IReadOnlyList<VirtualCameraBase> live = VirtualCameraBase.LiveCameras;
        for (int i = 0; i < live.Count; i++)
        {
            VirtualCameraBase c = live[i];
            if (!c.isActiveAndEnabled)
            {
                continue;
            }

            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivatedAt > best.ActivatedAt))
            {
                best = c;
            }
        }

        return best;
    }
}
