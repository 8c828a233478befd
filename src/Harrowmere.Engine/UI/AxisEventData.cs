/*
 * Carries one move as a vector and as a direction; setting either leaves the other unchanged.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    public Vector2 moveVector { get; set; }

    public MoveDirection moveDir { get; set; } = MoveDirection.None;
}
