/*
 * Names two ways text meets its right edge; InputField sets Overflow.
 */
namespace Harrowmere.Engine.UI;

public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}
