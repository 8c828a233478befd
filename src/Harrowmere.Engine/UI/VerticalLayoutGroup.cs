/*
 * Stacks along the vertical axis by answering true to the base class.
 */
namespace Harrowmere.Engine.UI;

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
