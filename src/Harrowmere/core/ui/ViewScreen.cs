/*
 * Sets every listed control active or inactive together, through Show and Hide.
 */
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.UI;

/// <summary>Shows or hides a list of controls; bound to buttons.</summary>
public class ViewScreen : Behaviour
{
    public bool ToggleSelf;

    public GameObject?[]? Controls;

    public void Show() => SetAll(true);

    public void Hide() => SetAll(false);

    private void SetAll(bool active)
    {
        if (Controls is null)
        {
            return;
        }

        foreach (GameObject? c in Controls)
        {
            // Empty slots in the list are skipped, so one missing control does not stop the rest.
            if (c)
            {
                c!.SetActive(active);
            }
        }
    }
}
