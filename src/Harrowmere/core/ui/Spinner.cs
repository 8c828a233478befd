using System.Collections;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.UI;

/// <summary>The busy indicator (the save indicator is one). A hide scheduled by <see cref="Show"/> always runs when due.</summary>
public class Spinner : Behaviour
{
    public GameObject? indicator;
    public SpinnerRotation? anim;

    public void Show(float timeout)
    {
        if (anim is not null)
        {
            anim.time = 0f;
        }

        if (indicator is not null && indicator)
        {
            indicator.SetActive(true);
        }

        if (timeout > 0f)
        {
            // The HUD holding the indicator may be hidden (the store's own screen is up); the hide still runs.
            if (isActiveAndEnabled)
            {
                StartCoroutine(HideAfter(timeout));
            }
            else
            {
                RoutineRunner.Start(HideAfter(timeout));
            }
        }
    }

    public void Hide()
    {
        if (indicator is not null && indicator)
        {
            indicator.SetActive(false);
        }
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Hide();
    }
}
