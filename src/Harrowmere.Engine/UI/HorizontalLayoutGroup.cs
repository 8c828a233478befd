/*
 * Runs the shared row-or-column layout with the horizontal axis as its main one.
 */
namespace Harrowmere.Engine.UI;

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
