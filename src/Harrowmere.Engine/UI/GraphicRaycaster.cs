using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>Lets pointer ray casts hit the graphics of the canvas on its object (and of canvases nested in it).</summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>Whether a drawing layer's graphics can be hit: it, or the nearest canvas above it, has an enabled raycaster.</summary>
    internal static bool Covers(Canvas layer)
    {
        for (Transform? t = layer.transform; t is not null; t = t.parent)
        {
            GraphicRaycaster? r = t.gameObject.GetComponent<GraphicRaycaster>();
            if (r is not null)
            {
                return r.enabled;
            }
        }

        return false;
    }
}
