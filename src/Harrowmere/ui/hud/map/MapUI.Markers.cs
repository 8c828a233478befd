/*
 * Keeps the pins and the player's arrow in step with the visible part of the map. SetMapUV calls
 * UpdateMarkers after each pan or zoom, which places every pin and then the arrow anew. Pins are
 * found by their MapMarker component under MarkerGroup and not held in a list, while the arrow has
 * no such component and is held in its own field.
 */
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Hud.Map;

/// <summary>The map's pins and the player's arrow.</summary>
public sealed partial class MapUI
{
    public const float MarkerSize = 34f;

    /// <summary>
    /// Searched afresh on each enumeration. Inactive pins are included so that a hidden one is
    /// still updated, and pins marked by DeleteMarkers drop out at once, whenever Destroy takes
    /// effect.
    /// </summary>
    public IEnumerable<MapMarker> Markers =>
        MarkerGroup is null ? [] : MarkerGroup.GetComponentsInChildren<MapMarker>(includeInactive: true).Where(m => !m.ToBeDeleted);

    public void UpdateMarkers()
    {
        foreach (MapMarker marker in Markers)
        {
            marker.UpdateMarker(this);
        }

        UpdatePlayerMarker();
    }

    /// <summary>A round pin that follows <paramref name="t"/>; its click runs <paramref name="click"/>.</summary>
    public MapMarker AddMarker(Transform t, bool owned, Action? click)
    {
        ArgumentNullException.ThrowIfNull(t);
        // A farm's ID keeps pins of equally named objects apart; without a FarmSite the name is
        // repeated, as in MapMarker_Barn_Barn.
        string suffix = t.GetComponent<FarmSite>() is { } site ? site.ID : t.name;
        RectTransform pin = UIBuilder.Rect("MapMarker_" + t.name + "_" + suffix, MarkerGroup?.transform, Vector2.zero, Vector2.zero, new Vector2(MarkerSize, MarkerSize));
        Image image = UIBuilder.Image(pin, Color.white);
        image.sprite = StickStyle.Disc();
        pin.gameObject.AddComponent<Button>();
        MapMarker marker = pin.gameObject.AddComponent<MapMarker>();
        marker.SetMarker(t, owned, click);
        // Placed now, as the next view change may be long in coming.
        marker.UpdateMarker(this);
        return marker;
    }

    /// <summary>The player's arrow; it stays when the pins are deleted.</summary>
    public void AddPlayerMarker(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        // A later call only changes whom the arrow follows; the arrow itself is made once.
        playerTransform = t;
        if (PlayerMarkerTransform is not null)
        {
            return;
        }

        RectTransform arrow = UIBuilder.Rect("PlayerMarker_" + t.name, MarkerGroup?.transform, Vector2.zero, Vector2.zero, new Vector2(36f, 36f));
        HudStyle.Label(arrow, "↑", 32, HudStyle.Accent);
        PlayerMarkerTransform = arrow;
        UpdatePlayerMarker();
    }

    public void DeleteMarkers()
    {
        // Copied first, because the loop sets the flag that the lazy query filters on.
        foreach (MapMarker marker in Markers.ToList())
        {
            marker.ToBeDeleted = true;
            marker.gameObject.SetActive(false);
            Destroy(marker.gameObject);
        }
    }

    public void SelectMarker(MapMarker? selected)
    {
        foreach (MapMarker marker in Markers)
        {
            marker.SelectMarker(marker == selected);
        }
    }

    public void UpdatePlayerMarker()
    {
        if (PlayerMarkerTransform is null || playerTransform is null || !playerTransform)
        {
            return;
        }

        Vector2 v = WorldPosToUIPos(playerTransform.position);
        PlayerMarkerTransform.anchoredPosition = v;
        // Yaw grows clockwise seen from above, but a positive z turn is anticlockwise on screen,
        // hence the minus: a yaw of 90 gives -90 and the arrow points right.
        PlayerMarkerTransform.transform.localRotation = Quaternion.Euler(0f, 0f, -playerTransform.eulerAngles.y);
        PlayerMarkerTransform.gameObject.SetActive(View.InPicture(v));
    }
}
