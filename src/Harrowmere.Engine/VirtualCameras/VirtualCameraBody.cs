namespace Harrowmere.Engine.VirtualCameras;

/// <summary>How a plain virtual camera places itself.</summary>
public enum VirtualCameraBody
{
    /// <summary>Where its own transform is.</summary>
    None = 0,

    /// <summary>At <see cref="VirtualCamera.CameraDistance"/> behind the follow target, turned by the look axes.</summary>
    FramingTransposer = 1,

    /// <summary>On the follow target, facing its way, with the look axes tilting it (a first-person view).</summary>
    HardLockToTarget = 2,
}
