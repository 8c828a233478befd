/*
 * Drives a simulated mouse through engine frames and checks when a button's onClick runs and which
 * object a press or ray reaches. The tests build their controls under Root or a second canvas, run
 * a Frame, then send pointer states and compare counters raised by the listeners. MouseFrame sends
 * one button state for one frame, while Click stands for a whole press and release.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

public sealed class ButtonClickTests : UIFixture
{
    /// <summary>
    /// Offset by (50, 20) from the (100, 100) where the buttons here are placed, so one point hits
    /// whichever is tested, even when two lie on top of each other.
    /// </summary>
    private static readonly Vector2 Inside = new(150f, 120f);

    [Fact]
    public void A_click_fires_once_per_press_however_long_the_button_is_held()
    {
        Button button = MakeButton(Root.transform, "Button", 100f, 100f);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Frame();

        MouseFrame(Inside, true);
        MouseFrame(Inside, true);
        MouseFrame(Inside, true);
        // Three held frames give no click, since it comes with the release. The second released
        // frame below must not add another.
        Assert.Equal(0, clicks);
        MouseFrame(Inside, false);
        MouseFrame(Inside, false);
        Assert.Equal(1, clicks);

        Click(Inside);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_clicks_the_button_once()
    {
        Button button = MakeButton(Root.transform, "Button", 100f, 100f);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Frame();

        // Down and up are both set before the one Frame, so the button is already up when the UI
        // runs. Looking only at the held state would lose this press; it has to be picked up from
        // the changes within the frame.
        Mouse.BeginFrame();
        Mouse.SetPosition(Inside);
        Mouse.SetButton(MouseButton.Left, true);
        Mouse.SetButton(MouseButton.Left, false);
        Frame();
        // One more released frame shows that the click is not counted a second time.
        MouseFrame(Inside, false);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_that_is_released_outside_the_button_does_not_click()
    {
        Button button = MakeButton(Root.transform, "Button", 100f, 100f);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Frame();

        MouseFrame(Inside, true);
        MouseFrame(new Vector2(600f, 600f), false);

        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// The ways a button is kept from clicking: its own flag, the flag of a group on an ancestor,
    /// or an inactive object.
    /// </summary>
    public enum Blocker
    {
        OwnFlag,
        CanvasGroup,
        Inactive,
    }

    [Theory]
    [InlineData(Blocker.OwnFlag)]
    [InlineData(Blocker.CanvasGroup)]
    [InlineData(Blocker.Inactive)]
    public void A_button_that_is_not_interactable_does_not_click_and_clicks_again_once_it_is(Blocker blocker)
    {
        Button button = MakeButton(Root.transform, "Button", 100f, 100f);
        // Added in all three cases, so that they differ only in what the switch below turns off.
        CanvasGroup group = Root.gameObject.AddComponent<CanvasGroup>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        switch (blocker)
        {
            case Blocker.OwnFlag: button.interactable = false; break;
            case Blocker.CanvasGroup: group.interactable = false; break;
            case Blocker.Inactive: button.gameObject.SetActive(false); break;
        }

        Frame();
        Click(Inside);
        Assert.Equal(0, clicks);

        // All three are restored whatever the case, as two of them already hold these values. The
        // final count of 1, not 2, also shows that the blocked click was not kept for later.
        button.interactable = true;
        group.interactable = true;
        button.gameObject.SetActive(true);
        Frame();
        Click(Inside);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Removed_listeners_no_longer_run_and_remove_all_clears_every_one()
    {
        Button button = MakeButton(Root.transform, "Button", 100f, 100f);
        int a = 0;
        int b = 0;
        // Held in a variable because RemoveListener must be given a delegate equal to the one
        // added; a second lambda with the same body need not be equal.
        Action countA = () => a++;
        button.onClick.AddListener(countA);
        button.onClick.AddListener(() => b++);
        Frame();

        button.onClick.RemoveListener(countA);
        Click(Inside);
        Assert.Equal((0, 1), (a, b));

        button.onClick.RemoveAllListeners();
        Click(Inside);
        Assert.Equal((0, 1), (a, b));
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void A_canvas_group_in_front_takes_the_click_only_while_it_blocks_raycasts(bool blocks, int frontClicks, int backClicks)
    {
        Button back = MakeButton(Root.transform, "Back", 100f, 100f);
        // The higher sorting order puts this canvas over Root's, with its button covering the same
        // spot as the back one.
        Canvas front = MakeCanvas("Front", 10);
        CanvasGroup group = front.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = blocks;
        Button frontButton = MakeButton(front.transform, "FrontButton", 100f, 100f);
        int f = 0;
        int b = 0;
        frontButton.onClick.AddListener(() => f++);
        back.onClick.AddListener(() => b++);
        Frame();

        // While the group blocks, the front button wins and the counts are (1, 0). Otherwise the
        // ray goes through the whole front canvas to the back button, giving (0, 1).
        Click(Inside);

        Assert.Equal((frontClicks, backClicks), (f, b));
    }

    [Fact]
    public void Ray_casts_list_hits_front_first_across_sorting_orders_and_draw_order()
    {
        Button lower = MakeButton(Root.transform, "Lower", 100f, 100f);
        Button upper = MakeButton(Root.transform, "Upper", 100f, 100f);
        Canvas top = MakeCanvas("Top", 5);
        Button topButton = MakeButton(top.transform, "Top", 100f, 100f);
        Frame();

        var hits = new List<RaycastResult>();
        Events.RaycastAll(new PointerEventData(Events) { position = Inside }, hits);

        // The canvas with order 5 comes first; within Root the later sibling is drawn on top, so
        // Upper precedes Lower.
        Assert.Equal(new[] { topButton.gameObject, upper.gameObject, lower.gameObject }, hits.Select(h => h.gameObject));
    }

    [Fact]
    public void A_press_selects_the_button_and_a_press_on_empty_space_clears_the_selection()
    {
        Button button = MakeButton(Root.transform, "Button", 100f, 100f);
        Frame();

        Click(Inside);
        Assert.Same(button.gameObject, Events.currentSelectedGameObject);

        Click(new Vector2(900f, 600f));
        Assert.Null(Events.currentSelectedGameObject);
    }
}
