namespace Harrowmere.Engine.Rendering;

/// <summary>What a camera clears before drawing. Skybox clears to the fog-tinted sky colour.</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
