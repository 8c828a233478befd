/*
 * Tests the queue that carries mouse events arriving between frames into the Mouse state. Events
 * are added at any time; each frame then calls Mouse.BeginFrame, which clears the last frame's
 * changes, followed by ApplyFrame, which hands over what fits. A second change to the same button
 * waits for the next frame and holds back the button events behind it, so order is kept, while
 * wheel steps are summed and delivered at once. State turns the Mouse flags into the short text
 * that the tests compare.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Tests.Backend;

public sealed class MouseEventQueueTests : IDisposable
{
    private readonly MouseEventQueue queue = new();

    public MouseEventQueueTests() => Mouse.Reset();

    public void Dispose() => Mouse.Reset();

    /// <summary>
    /// Events are "L+" (left down), "L-" (left up), likewise R and M, grouped by the gap before each frame with "|".
    /// Each frame's state lists, per button, p (pressed this frame), r (released this frame) and d (down).
    /// </summary>
    [Theory]
    [InlineData("L+ L-", "Lpd | Lr | ")]
    [InlineData("L+ | | L-", "Lpd | Ld | Lr | ")]
    [InlineData("L+ L- L+ L-", "Lpd | Lr | Lpd | Lr | ")]
    [InlineData("L+ L- R+ R-", "Lpd | Lr Rpd | Rr | ")]
    [InlineData("L+ R+ | L- R-", "Lpd Rpd | Lr Rr | ")]
    [InlineData("L+ | L- L+", "Lpd | Lr | Lpd | Ld")]
    [InlineData("L+ L+ L-", "Lpd | Lr | ")]
    [InlineData("L- | M+ M-", " | Mpd | Mr | ")]
    [InlineData("L+ L- | R+ R-", "Lpd | Lr Rpd | Rr | ")]
    [InlineData("L+ L- | L+ L-", "Lpd | Lr | Lpd | Lr | ")]
    public void Button_events_reach_the_frames_in_order_and_a_click_between_two_frames_is_pressed_then_released(string events, string expected)
    {
        // Traced for "L+ L- R+ R-": frame one takes L+ and stops at L-, which would change the
        // same button again. Frame two takes L- and R+ and stops at R-, and frame three takes R-.
        // Events that change nothing, such as a second L+, cost no frame.
        string[] gaps = events.Split('|');
        string[] frames = expected.Split('|');
        // Runs over the expected frames, which may outnumber the gaps, so later frames drain the
        // backlog without new input. An empty last entry checks that a quiet frame follows.
        for (int frame = 0; frame < frames.Length; frame++)
        {
            if (frame < gaps.Length)
            {
                foreach (string e in gaps[frame].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    queue.AddButton(ButtonOf(e[0]), e[1] == '+');
                }
            }

            Mouse.BeginFrame();
            queue.ApplyFrame();
            Assert.True(Describe(frames[frame]) == State(), "frame " + frame + ": expected '" + Describe(frames[frame]) + "', got '" + State() + "'");
        }

        Assert.Equal(0, queue.pendingButtonEvents);
    }

    [Fact]
    public void A_burst_longer_than_the_backlog_is_taken_in_one_frame_and_still_reads_as_pressed_and_released()
    {
        // The inclusive bound takes the burst past the limit: with a backlog of 8, i runs from 0
        // to 4, giving 5 clicks or 10 events.
        for (int i = 0; i <= MouseEventQueue.MaxBacklog / 2; i++)
        {
            queue.AddButton(MouseButton.Left, true);
            queue.AddButton(MouseButton.Left, false);
        }

        Mouse.BeginFrame();
        queue.ApplyFrame();

        // No d: the button ends up, but both changes survive although the whole burst was squeezed
        // into one frame.
        Assert.Equal("Lpr", State());
        Assert.Equal(0, queue.pendingButtonEvents);
    }

    [Fact]
    public void Wheel_steps_between_two_frames_add_up_and_do_not_wait_behind_queued_clicks()
    {
        queue.AddButton(MouseButton.Left, true);
        queue.AddButton(MouseButton.Left, false);
        queue.AddScroll(new Vector2(0f, 1f));
        queue.AddScroll(new Vector2(0f, 1f));
        queue.AddScroll(new Vector2(-0.5f, 0f));

        Mouse.BeginFrame();
        queue.ApplyFrame();
        // The three steps add up to (-0.5, 2) in the first frame, although the release queued
        // before them has to wait for the second.
        Assert.Equal(new Vector2(-0.5f, 2f), Mouse.scrollDelta);

        Mouse.BeginFrame();
        queue.ApplyFrame();
        Assert.Equal(Vector2.zero, Mouse.scrollDelta);
        Assert.True(Mouse.WasReleasedThisFrame(MouseButton.Left));
    }

    [Fact]
    public void Clearing_drops_waiting_events_and_leaves_the_buttons_as_they_are()
    {
        queue.AddButton(MouseButton.Right, true);
        queue.AddButton(MouseButton.Right, false);
        queue.AddScroll(new Vector2(0f, 3f));
        Mouse.BeginFrame();
        // Applies the press and the scroll, leaving the release waiting, so Clear has something to
        // drop. The button therefore stays down afterwards.
        queue.ApplyFrame();

        queue.Clear();
        Mouse.BeginFrame();
        queue.ApplyFrame();

        Assert.True(Mouse.IsDown(MouseButton.Right));
        Assert.False(Mouse.WasReleasedThisFrame(MouseButton.Right));
        Assert.Equal(Vector2.zero, Mouse.scrollDelta);
    }

    private static MouseButton ButtonOf(char c) => c switch
    {
        'L' => MouseButton.Left,
        'R' => MouseButton.Right,
        'M' => MouseButton.Middle,
        _ => throw new ArgumentException("unknown button " + c),
    };

    /// <summary>
    /// Evens out the spaces so that the expected text can be laid out freely and still match State.
    /// </summary>
    private static string Describe(string frame) => string.Join(' ', frame.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// Lists buttons in the order L, R, M and flags in the order p, r, d, which expected strings
    /// must follow. A button without flags is left out, so an idle frame gives an empty string.
    /// </summary>
    private static string State()
    {
        var parts = new List<string>();
        foreach ((char name, MouseButton button) in new[] { ('L', MouseButton.Left), ('R', MouseButton.Right), ('M', MouseButton.Middle) })
        {
            string flags = (Mouse.WasPressedThisFrame(button) ? "p" : string.Empty) +
                (Mouse.WasReleasedThisFrame(button) ? "r" : string.Empty) + (Mouse.IsDown(button) ? "d" : string.Empty);
            if (flags.Length > 0)
            {
                parts.Add(name + flags);
            }
        }

        return string.Join(' ', parts);
    }
}
