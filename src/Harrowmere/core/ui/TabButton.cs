using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Core.UI;

/// <summary>A tab of a tab group: its button and the highlight shown while it is the open tab.</summary>
public class TabButton : Behaviour
{
    public Button? Button;
    public GameObject? Focused;

    public void Set(bool onoff)
    {
        if (Focused is not null && Focused)
        {
            Focused.SetActive(onoff);
        }
    }

    protected override void Awake()
    {
        Button = gameObject.GetComponentInChildren<Button>(includeInactive: true);
    }
}
