/*
 * Drives UI widgets through a ShellFixture, which supplies the root object, the event system and
 * the frame clock. Tests build their objects in code, call the widget directly or feed it touches,
 * and read its visible state back. Where a result depends on time or input, shell.Frames advances
 * the engine, so a duration is the frame count times the step. xUnit makes a new instance of the
 * class for every test and disposes it afterwards, so no shell is carried over.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Tests.Core.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly ShellFixture shell = new();

    public void Dispose() => shell.Dispose();

    [Fact]
    public void A_spinner_shown_for_five_seconds_and_again_without_timeout_still_hides_four_seconds_later()
    {
        Spinner spinner = new GameObject("Spinner").AddComponent<Spinner>();
        spinner.indicator = UIBuilder.Rect("Indicator", spinner.transform, default, default, new(40f, 40f)).gameObject;
        spinner.indicator.SetActive(false);
        shell.UI.SaveIndicator = spinner;

        shell.UI.ShowSaveIndicator(5f);
        shell.Frames(10, 0.1f);
        // One second has passed here. A timeout of zero has to show the spinner without cancelling
        // or extending the hide already pending: 38 more frames reach 4.8 s, still visible, and 4
        // more reach 5.2 s, past the first call's five seconds.
        spinner.Show(0f);
        shell.Frames(38, 0.1f);
        Assert.True(spinner.indicator.activeSelf);
        shell.Frames(4, 0.1f);
        Assert.False(spinner.indicator.activeSelf);
    }

    [Fact]
    public void A_spinner_on_a_hidden_hud_shows_and_still_hides_when_due()
    {
        var hud = new GameObject("HiddenHud");
        Spinner spinner = new GameObject("Spinner").AddComponent<Spinner>();
        spinner.transform.SetParent(hud.transform);
        spinner.indicator = UIBuilder.Rect("Indicator", spinner.transform, default, default, new(40f, 40f)).gameObject;
        spinner.indicator.SetActive(false);
        // Hiding the parent leaves the indicator's own flag alone, and activeSelf reads just that
        // flag. The countdown must run in a hidden hierarchy too: 25 frames of 0.1 s make 2.5 s,
        // past the 2 s asked for.
        hud.SetActive(false);

        spinner.Show(2f);
        Assert.True(spinner.indicator.activeSelf);
        shell.Frames(25, 0.1f);
        Assert.False(spinner.indicator.activeSelf);
    }

    [Fact]
    public void A_fill_bar_over_one_draws_full_and_reads_back_what_was_set()
    {
        RectTransform bar = UIBuilder.Rect("Bar", shell.Root.transform, default, default, new(200f, 20f));
        RectTransform fillRect = UIBuilder.Rect("Fill", bar.transform, Vector2.zero, Vector2.zero, new(200f, 20f));
        UIFillBar fill = fillRect.gameObject.AddComponent<UIFillBar>();
        Assert.False(bar.gameObject.activeSelf);

        // The drawn width stops at the full 200 while the getter keeps the raw 1.5. Going on to
        // 0.25 gives 200 * 0.25 = 50, so the earlier excess leaves no trace in the width.
        fill.Value = 1.5f;
        Assert.Equal(1.5f, fill.Value);
        Assert.Equal(200f, fillRect.rect.width, 3);
        fill.Value = 0.25f;
        Assert.Equal(50f, fillRect.rect.width, 3);
    }

    [Fact]
    public void Tab_indices_out_of_range_do_nothing_and_no_group_closes_every_page()
    {
        TabGroup tabs = new GameObject("Tabs").AddComponent<TabGroup>();
        var pages = new[] { new GameObject("P0"), new GameObject("P1") };
        tabs.groups = pages.Select(p => new TabGroup.Group { content = p }).ToArray();

        tabs.SetTab(1);
        Assert.Equal(new[] { false, true }, pages.Select(p => p.activeSelf));
        // With two pages, -1 and 2 lie just outside either end. Both must leave page 1 open,
        // whereas a null group closes the pages; the cast below picks the overload that takes a
        // group.
        tabs.SetTab(-1);
        tabs.SetTab(2);
        Assert.Equal(new[] { false, true }, pages.Select(p => p.activeSelf));
        tabs.SetTab((TabGroup.Group?)null);
        Assert.Equal(new[] { false, false }, pages.Select(p => p.activeSelf));
    }

    [Fact]
    public void An_up_down_at_its_maximum_stays_there_and_still_reports_the_change()
    {
        NumericalUpDown n = new GameObject("Count").AddComponent<NumericalUpDown>();
        n.ValueText = UIBuilder.Text(UIBuilder.Rect("Text", n.transform, default, default, new(40f, 20f)), string.Empty, 14, Color.white);
        n.Max = 3;
        n.Value = 3;
        int changes = 0;
        // Attached after Value is set, so the count covers Adjust alone. The text is still empty
        // at this point, which shows that the "3" read later is written by Adjust although the
        // value does not move.
        n.OnChanged.AddListener(_ => changes++);
        Assert.Equal(string.Empty, n.ValueText.text);

        n.Adjust(n.Increment);

        Assert.Equal(3, n.Value);
        Assert.Equal("3", n.ValueText.text);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_radio_group_selects_one_member_and_colours_the_rest_as_normal()
    {
        RectTransform group = UIBuilder.Rect("Group", shell.Root.transform, default, default, Vector2.one);
        var items = new List<UIRadioGroupButton>();
        for (int i = 0; i < 3; i++)
        {
            RectTransform rt = UIBuilder.Rect("R" + i, group.transform, default, default, Vector2.one);
            UIBuilder.Image(rt, Color.gray);
            items.Add(rt.gameObject.AddComponent<UIRadioGroupButton>());
        }

        UIRadioGroup radio = group.gameObject.AddComponent<UIRadioGroup>();
        int clicked = 0;
        items[1].OnClicked.AddListener(() => clicked++);

        // No frame runs between adding the group and this click, so the group must react to its
        // members at once.
        items[1].Click();

        Assert.Same(items[1], radio.Selected);
        Assert.Equal(new[] { Color.gray, Color.white, Color.gray }, items.Select(i => i.SelectionImage!.color));
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void Two_fingers_pinch_a_third_is_ignored_and_lifting_the_first_turns_the_gesture_into_a_pan()
    {
        RectTransform surface = UIBuilder.Stretch("Touch", shell.Root.transform);
        UIBuilder.Image(surface, new Color(0f, 0f, 0f, 0.01f));
        SimpleCameraTouch touch = surface.gameObject.AddComponent<SimpleCameraTouch>();
        var pinches = new List<float>();
        var pans = new List<Vector2>();
        touch.OnPinch.AddListener(pinches.Add);
        touch.OnPan.AddListener(pans.Add);
        var module = (InputSystemUIInputModule)shell.Events.currentInputModule!;
        shell.Frames(1);

        module.SetTouch(0, new Vector2(400f, 300f), true);
        module.SetTouch(1, new Vector2(600f, 300f), true);
        module.SetTouch(2, new Vector2(800f, 300f), true);
        shell.Frames(1);
        Assert.True(touch.fingerOnePressed && touch.fingerTwoPressed);
        module.SetTouch(0, new Vector2(450f, 300f), true);
        module.SetTouch(1, new Vector2(550f, 300f), true);
        shell.Frames(1);
        module.SetTouch(0, new Vector2(460f, 300f), true);
        module.SetTouch(1, new Vector2(540f, 300f), true);
        shell.Frames(1);
        Assert.NotEmpty(pinches);
        // The fingers close from 200 apart to 100 and then 80, and the reported values must be
        // positive, so closing is the positive direction.
        Assert.All(pinches, p => Assert.True(p > 0f));

        module.SetTouch(0, new Vector2(460f, 300f), false);
        shell.Frames(1);
        module.SetTouch(1, new Vector2(500f, 320f), true);
        shell.Frames(1);
        // Finger 1 was last at (540, 300), so moving to (500, 320) gives (-40, 20). Measuring from
        // the lifted finger at (460, 300) would give (40, 20) instead.
        Assert.Equal(new Vector2(-40f, 20f), pans[^1]);
    }

    [Fact]
    public void Expanding_after_a_collapse_restores_the_height_measured_at_creation()
    {
        RectTransform rt = UIBuilder.Rect("Panel", shell.Root.transform, default, default, new(300f, 120f));
        UICollapsePanel panel = rt.gameObject.AddComponent<UICollapsePanel>();
        // Resized after the component was added, so 200 differs from the 120 measured at creation
        // and the last check can tell which of the two Expand uses.
        rt.sizeDelta = new Vector2(300f, 200f);

        panel.Collapse();
        shell.Frames(10, 0.1f);
        Assert.Equal(0f, rt.rect.height, 3);

        panel.Expand();
        shell.Frames(10, 0.1f);
        Assert.Equal(120f, rt.rect.height, 3);
    }

    [Fact]
    public void The_placeholder_translation_marks_its_key()
    {
        Assert.Equal("T:Fields", HMLocalize.Translate("Fields"));
    }
}
