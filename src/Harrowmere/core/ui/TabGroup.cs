/*
 * Switches between tab pages by closing every group and then opening the chosen one. Start
 * connects each tab's button to SetTab, and other code can call SetTab with a group or an index.
 */
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.UI;

/// <summary>Tabs and their pages: opening one closes the others.</summary>
public class TabGroup : Behaviour
{
    public sealed class Group
    {
        public TabButton? tab;
        public GameObject? content;
    }

    public Group[] groups = Array.Empty<Group>();

    public void SetTab(Group? g)
    {
        foreach (Group each in groups)
        {
            each.tab?.Set(false);
            if (each.content is not null && each.content)
            {
                each.content.SetActive(false);
            }
        }

        // A null group leaves all pages closed.
        if (g is null)
        {
            return;
        }

        g.tab?.Set(true);
        if (g.content is not null && g.content)
        {
            g.content.SetActive(true);
        }
    }

    public void SetTab(int i)
    {
        // An index out of range changes nothing, so the open page stays open.
        if (i >= 0 && i < groups.Length)
        {
            SetTab(groups[i]);
        }
    }

    protected override void Start()
    {
        foreach (Group g in groups)
        {
            Group captured = g;
            // Relies on TabButton.Awake having found its Button; a tab without one gets no
            // listener.
            g.tab?.Button?.onClick.AddListener(() => SetTab(captured));
        }
    }
}
