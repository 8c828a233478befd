/*
 * Tables what a camera clears for each flag, depending on whether it is the first to draw on its
 * target.
 */
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.Tests.Rendering;

public sealed class CameraClearingTests
{
    /// <summary>
    /// With Depth or Nothing, the first camera clears to black because there is no earlier picture
    /// to keep; a later one must leave the colours alone. SolidColor is only tried for a later
    /// camera.
    /// </summary>
    [Theory]
    [InlineData(CameraClearFlags.Skybox, true, CameraClearAction.CameraColour)]
    [InlineData(CameraClearFlags.Skybox, false, CameraClearAction.CameraColour)]
    [InlineData(CameraClearFlags.SolidColor, false, CameraClearAction.CameraColour)]
    [InlineData(CameraClearFlags.Depth, true, CameraClearAction.Black)]
    [InlineData(CameraClearFlags.Depth, false, CameraClearAction.DepthOnly)]
    [InlineData(CameraClearFlags.Nothing, true, CameraClearAction.Black)]
    [InlineData(CameraClearFlags.Nothing, false, CameraClearAction.None)]
    public void A_camera_clears_what_its_flags_ask_and_keeps_the_picture_drawn_before_it(CameraClearFlags flags, bool firstOnTarget, CameraClearAction expected)
    {
        Assert.Equal(expected, CameraClearing.For(flags, firstOnTarget));
    }
}
