/*
 * Checks that left clicks queued between two frames still reach a button one by one. Presses and
 * releases go into a MouseEventQueue, and the loop then feeds them to the mouse frame by frame
 * while a listener counts the clicks.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

public sealed class QueuedClickTests : UIFixture
{
    private static readonly Vector2 Inside = new(150f, 120f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Clicks_that_all_came_between_two_frames_each_click_the_button(int clicksInGap)
    {
        Button button = MakeButton(Root.transform, "Button", 100f, 100f);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var queue = new MouseEventQueue();
        Frame();

        for (int i = 0; i < clicksInGap; i++)
        {
            queue.AddButton(MouseButton.Left, true);
            queue.AddButton(MouseButton.Left, false);
        }

        // Allows a frame per queued press or release plus one spare: three clicks give six events
        // and seven frames.
        for (int frame = 0; frame < 2 * clicksInGap + 1; frame++)
        {
            Mouse.BeginFrame();
            Mouse.SetPosition(Inside);
            queue.ApplyFrame();
            Frame();
        }

        Assert.Equal(clicksInGap, clicks);
    }
}
