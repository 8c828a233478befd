/*
 * Places and colours one map pin. SetMarker ties it to a world object and a click action,
 * UpdateMarker moves it whenever the map asks, and the colour follows from the selected and owned
 * flags.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Hud.Map;

/// <summary>A pin on the map page that follows a world object; hidden while its spot is outside the picture.</summary>
public sealed class MapMarker : Behaviour
{
#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public Color ownedColor = new(0.15f, 0.55f, 0.95f, 1f);
    public Color rentedColor = new(0.6f, 0.6f, 0.6f, 1f);
    public Color selectedColor = Color.white;
    public Image? image;
    public Button? uibtn;
    public bool isOwned;
    public bool isSelected;
    public Transform? markedObjectTransform;
    public bool ToBeDeleted;
#pragma warning restore CA1051, IDE1006

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        uibtn ??= GetComponent<Button>();
    }

    /// <summary>
    /// Each call with a click adds another listener beside the earlier ones.
    /// </summary>
    public void SetMarker(Transform t, bool owned, Action? click)
    {
        markedObjectTransform = t;
        isOwned = owned;
        if (click is not null)
        {
            (uibtn ??= GetComponent<Button>())?.onClick.AddListener(() => click());
        }

        SelectMarker(isSelected);
    }

    public void UpdateMarker(MapUI map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (markedObjectTransform is null || !markedObjectTransform || GetComponent<RectTransform>() is not { } rt)
        {
            gameObject.SetActive(false);
            return;
        }

        Vector2 v = map.WorldPosToUIPos(markedObjectTransform.position);
        // Shifts the pin by half its size: a 26 by 26 pin for the point (100, 50) goes to (87,
        // 37). Visibility is then judged by the unshifted point.
        rt.anchoredPosition = v - (rt.sizeDelta * 0.5f);
        gameObject.SetActive(map.View.InPicture(v));
    }

    /// <summary>
    /// Selection outranks ownership. Without an image the flag is still stored.
    /// </summary>
    public void SelectMarker(bool select)
    {
        isSelected = select;
        if (image is not null)
        {
            image.color = select ? selectedColor : isOwned ? ownedColor : rentedColor;
        }
    }

    /// <summary>
    /// Paints at once, even over the selected colour, and lasts through later SelectMarker calls
    /// just for an owned pin.
    /// </summary>
    public void SetColor(Color c)
    {
        ownedColor = c;
        if (image is not null)
        {
            image.color = c;
        }
    }
}
