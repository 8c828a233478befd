namespace Harrowmere.Engine.Rendering;

/// <summary>Turns a camera's clear flags into what the renderer clears, given what it drew into the same target before.</summary>
internal static class CameraClearing
{
    /// <param name="flags">The camera's clear flags.</param>
    /// <param name="firstOnTarget">True when no camera drew into this target yet this frame.</param>
    public static CameraClearAction For(CameraClearFlags flags, bool firstOnTarget) => flags switch
    {
        CameraClearFlags.Skybox or CameraClearFlags.SolidColor => CameraClearAction.CameraColour,
        _ when firstOnTarget => CameraClearAction.Black,
        CameraClearFlags.Depth => CameraClearAction.DepthOnly,
        _ => CameraClearAction.None,
    };
}
