/*
 * Checks which object receives pointer, wheel, keyboard and touch input. The pointer tests attach
 * a Recorder and compare the order of events in its Seen list; the others read links between
 * buttons, the current selection or the touch count. Input is sent frame by frame, since enter,
 * drag and click depend on what changed from one frame to the next.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

public sealed class PointerEventTests : UIFixture
{
    [Fact]
    public void A_drag_over_a_button_goes_to_the_list_behind_it_and_the_button_does_not_click()
    {
        RectTransform list = UIBuilder.Rect("List", Root.transform, Vector2.zero, new Vector2(100f, 100f), new Vector2(200f, 200f));
        UIBuilder.Image(list, Color.gray);
        Recorder rec = list.gameObject.AddComponent<Recorder>();
        // Covers the whole list, so the press lands on the button and the drag has to pass up to
        // its parent.
        Button button = MakeButton(list.transform, "Item", 0f, 0f, 200f, 200f);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Frame();

        MouseFrame(new Vector2(150f, 150f), true);
        // A move of 5 is too short to begin a drag. The next frame begins it, and the recorded sum
        // of (30, 10) is the movement from this point to (185, 160), without the first 5.
        MouseFrame(new Vector2(155f, 150f), true);
        MouseFrame(new Vector2(175f, 160f), true);
        MouseFrame(new Vector2(185f, 160f), true);
        MouseFrame(new Vector2(185f, 160f), false);

        Assert.Equal(new[] { "enter", "begin", "drag", "drag", "end" }, rec.Seen);
        Assert.Equal(new Vector2(30f, 10f), rec.Dragged);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Hovering_enters_and_leaving_exits_and_the_wheel_scrolls_what_is_under_the_pointer()
    {
        Button button = MakeButton(Root.transform, "Target", 100f, 100f);
        Recorder rec = button.gameObject.AddComponent<Recorder>();
        Frame();

        MouseFrame(new Vector2(120f, 120f), false);
        // Written out because MouseFrame takes no wheel value; the pointer stays at (120, 120),
        // over the button.
        Mouse.BeginFrame();
        Mouse.SetScroll(new Vector2(0f, -2f));
        Frame();
        MouseFrame(new Vector2(700f, 500f), false);

        Assert.Equal(new[] { "enter", "scroll -2", "exit" }, rec.Seen);
        Assert.False(Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Explicit_navigation_follows_its_links_and_none_stays_put()
    {
        Button a = MakeButton(Root.transform, "A", 100f, 100f);
        Button b = MakeButton(Root.transform, "B", 400f, 100f);
        Button c = MakeButton(Root.transform, "C", 100f, 400f);
        // C lies above A, yet is linked as its right neighbour, while B is the one actually to the
        // right. Getting C therefore proves that the link is used and not the position.
        a.navigation = new Harrowmere.Engine.UI.Navigation { mode = Harrowmere.Engine.UI.Navigation.Mode.Explicit, selectOnRight = c };
        b.navigation = new Harrowmere.Engine.UI.Navigation { mode = Harrowmere.Engine.UI.Navigation.Mode.None };
        Frame();

        Assert.Same(c, a.FindSelectableOnRight());
        Assert.Null(a.FindSelectableOnUp());
        // FindSelectable searches by position even though b's mode is None; only the directional
        // call on b below obeys the mode and gives null.
        Assert.Same(a, b.FindSelectable(Vector2.left));
        Assert.Same(a, c.FindSelectableOnDown());
        Assert.Null(b.FindSelectableOnLeft());
    }

    [Fact]
    public void Keyboard_moves_and_submits_reach_the_selected_button()
    {
        Button a = MakeButton(Root.transform, "A", 100f, 100f);
        Button b = MakeButton(Root.transform, "B", 400f, 100f);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        Frame();
        // Moves start from the selected object. Right goes from A to B by position, and Enter then
        // submits B once, the release adding nothing.
        Events.SetSelectedGameObject(a.gameObject);

        KeyFrame(Key.RightArrow, true);
        KeyFrame(Key.RightArrow, false);
        KeyFrame(Key.Enter, true);
        KeyFrame(Key.Enter, false);

        Assert.Same(b.gameObject, Events.currentSelectedGameObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Touches_count_while_down_and_the_mouse_counts_as_one()
    {
        Frame();
        Module.SetTouch(0, new Vector2(10f, 10f), true);
        Module.SetTouch(1, new Vector2(20f, 10f), true);
        MouseFrame(new Vector2(5f, 5f), true);
        // Two touches and the pressed mouse make 3. Once touch 0 and the mouse are up, touch 1
        // alone is left.
        Assert.Equal(3, Module.input.touchCount);

        Module.SetTouch(0, new Vector2(10f, 10f), false);
        MouseFrame(new Vector2(5f, 5f), false);
        Assert.Equal(1, Module.input.touchCount);
    }

    /// <summary>
    /// Sends one key state for one frame, so callers must send the release themselves. The mouse
    /// frame is begun too, so that earlier mouse changes do not count again.
    /// </summary>
    private void KeyFrame(Key key, bool down)
    {
        Mouse.BeginFrame();
        Keyboard.BeginFrame();
        Keyboard.SetKey(key, down);
        Frame();
    }
}
