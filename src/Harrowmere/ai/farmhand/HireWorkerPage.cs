/*
 * Builds the hire dialog's object tree in code and hands back the HireWorkerUI that runs it. Build
 * makes a host for the dialog component and a separate page for the visible window, then fills the
 * page with labels, two radio groups from Group, and three buttons. Choices reach the dialog as
 * label indices through SetStartPos and SetDirection, and the buttons call Hire or Dismiss. The
 * window is left hidden.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud;

namespace Harrowmere.AI.Farmhand;

/// <summary>Builds the hire dialog's window: the row-direction line, the two radio groups and Hire, Resume and Cancel.</summary>
public static class HireWorkerPage
{
    /// <summary>
    /// The position of a label is the number passed to the dialog, so reordering these changes what
    /// a choice means.
    /// </summary>
    public static readonly string[] StartLabels = ["Headlands then rows", "Rows", "Headlands"];
    public static readonly string[] DirectionLabels = ["East", "West"];

    public static HireWorkerUI Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The component sits on its own object, outside the window, so hiding the window does not
        // deactivate the dialog.
        var host = new GameObject("HireWorkerDialog");
        host.transform.SetParent(parent, false);
        HireWorkerUI dialog = host.AddComponent<HireWorkerUI>();
        RectTransform page = HudStyle.Page<UIInputControl>(parent, "HireWorkerCanvas", new Color(0f, 0f, 0f, 0.45f)).gameObject.GetComponent<RectTransform>()!;
        dialog.Window = page.gameObject;
        RectTransform box = HudStyle.Panel(page.transform, "Box", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(600f, 400f));
        box.gameObject.GetComponent<Image>()!.color = HudStyle.DialogColor;
        HudStyle.Label(UIBuilder.Rect("Title", box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(560f, 40f)), "Hire Farmhand", 26, HudStyle.Accent);
        dialog.DegreeDetails = HudStyle.Label(UIBuilder.Rect("RowDirection", box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(560f, 30f)), string.Empty, 19, Color.white);

        // Needs one width per label; with two gaps of 10 these add up to 560, the width of the
        // title.
        dialog.StartPosGroup = Group(box, "StartPos", -130f, StartLabels, dialog.SetStartPos, [240f, 140f, 160f]);
        dialog.DirectionGroup = Group(box, "Direction", -200f, DirectionLabels, dialog.SetDirection, [180f, 180f]);

        // The lambda reads StartPos at the click, so it passes the choice made by then and not the
        // one at build time.
        HudStyle.Btn(box.transform, "Hire", new Vector2(0.5f, 0f), new Vector2(-190f, 30f), new Vector2(170f, 56f), "Hire").onClick.AddListener(() => dialog.Hire(dialog.StartPos));
        Button resume = HudStyle.Btn(box.transform, "Resume", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(170f, 56f), "Resume");
        // Resume passes 3, one past the last start label's index of 2, so it cannot be mistaken
        // for a radio choice.
        resume.onClick.AddListener(() => dialog.Hire(3));
        dialog.ResumeBtn = resume.gameObject;
        Button cancel = HudStyle.Btn(box.transform, "Cancel", new Vector2(0.5f, 0f), new Vector2(190f, 30f), new Vector2(170f, 56f), "Cancel");
        cancel.onClick.AddListener(dialog.Dismiss);
        UIInputControl control = page.gameObject.GetComponent<UIInputControl>()!;
        control.CancelButton = cancel;
        page.gameObject.SetActive(false);
        return dialog;
    }

    private static UIRadioGroup Group(RectTransform box, string name, float y, string[] labels, Action<int> choose, float[] widths)
    {
        const float Gap = 10f;
        float total = widths.Sum() + (Gap * (labels.Length - 1));
        RectTransform row = UIBuilder.Rect(name, box.transform, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(total, 52f));
        UIRadioGroup group = row.gameObject.AddComponent<UIRadioGroup>();
        var items = new UIRadioGroupButton[labels.Length];
        // Lays the buttons out from the left edge of a centred row. For widths 240, 140 and 160
        // the total is 560, left starts at -280, and the centres fall at -160, 40 and 200.
        float left = -total * 0.5f;
        for (int i = 0; i < labels.Length; i++)
        {
            // A copy per pass: the lambda below would otherwise share the loop variable and, once
            // clicked, pass labels.Length for each button.
            int n = i;
            float width = widths[i];
            float x = left + (width * 0.5f);
            left += width + Gap;
            Button b = HudStyle.Btn(row.transform, labels[i], new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(width, 48f), labels[i]);
            UIRadioGroupButton item = b.gameObject.AddComponent<UIRadioGroupButton>();
            item.SelectionImage = b.gameObject.GetComponent<Image>();
            item.SelectedColor = HudStyle.Accent;
            item.NormalColor = HudStyle.ButtonColor;
            item.OnSelectionChanged = group.Set;
            item.OnClicked.AddListener(() => choose(n));
            // The button forwards its click to the radio item, whose two hooks lead to the group's
            // selection and to the dialog's setter.
            b.onClick.AddListener(item.Click);
            items[i] = item;
        }

        group.Items = items;
        // Preselects the first option: "Headlands then rows" in one group, "East" in the other.
        group.Set(items[0]);
        return group;
    }
}
