/*
 * Sets how a texture repeats or clamps; an unset value means Repeat.
 */
namespace Harrowmere.Engine.Rendering;

public enum TextureWrapMode
{
    Repeat = 0,
    Clamp = 1,
}
