using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies the children's colours, <see cref="interactable"/>
/// gates every selectable below it and <see cref="blocksRaycasts"/> lets pointer ray casts hit its graphics.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Stops the settings of groups further up from reaching this subtree.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>Whether every enabled group from this object up (to one that ignores its parents) allows interaction.</summary>
    public static bool AllowsInteraction(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        Transform? t = gameObject.transform;
        while (t is not null)
        {
            foreach (Component c in t.gameObject.Components)
            {
                if (c is CanvasGroup { enabled: true } g)
                {
                    if (!g.interactable)
                    {
                        return false;
                    }

                    if (g.ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }

            t = t.parent;
        }

        return true;
    }
}
