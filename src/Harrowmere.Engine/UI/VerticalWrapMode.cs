/*
 * Offers two modes, with Truncate, being 0, as the default value.
 */
namespace Harrowmere.Engine.UI;

public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}
