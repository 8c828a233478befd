namespace Harrowmere.Core.UI;

/// <summary>A canvas that switches a group of canvases on and off with itself.</summary>
public class CompositeCanvas : UICanvas
{
    public UICanvas[]? Canvas;

    protected override void OnEnable() => SetMembers(true);

    protected override void OnDisable() => SetMembers(false);

    private void SetMembers(bool active)
    {
        if (Canvas is null)
        {
            return;
        }

        foreach (UICanvas c in Canvas)
        {
            if (c)
            {
                c.gameObject.SetActive(active);
            }
        }
    }
}
