namespace Harrowmere.Engine.Rendering;

/// <summary>What the renderer clears before a camera draws.</summary>
public enum CameraClearAction
{
    /// <summary>Draw straight over what is there, depth included.</summary>
    None,

    /// <summary>Clear the depth buffer and keep the colour: the camera draws over the picture with its own depth.</summary>
    DepthOnly,

    /// <summary>Clear the colour to the camera's sky or background colour, and the depth.</summary>
    CameraColour,

    /// <summary>Clear the colour to black, and the depth: a target's first camera that keeps colour finds nothing to keep.</summary>
    Black,
}
