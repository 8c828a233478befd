using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Passes;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.UI.Hud.Map;

/// <summary>
/// The map picture of the map page: pans with a drag, zooms with the wheel or a pinch, picks a field with a
/// tap, carries the markers and one overlay, and holds the drive button that sends the current vehicle's
/// farmhand to a chosen place.
/// </summary>
public sealed partial class MapUI : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IScrollHandler
{
#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public RawImage? map;
    public RawImage? FieldOverlay;
    public RectTransform? MarkerGroup;
    public Button? DriveButton;
    public Text? DriveText;
    public float PanSpeedMouse = 3f;
    public float PanSpeedTouch = 1f;
    public int SelectedFieldID;
    public Color GrowthColor = new(0f, 1f, 0f, 1f);
    public Color HarvestColor = new(1f, 1f, 0f, 1f);
    public Color HarvestedColor = new(1f, 1f, 1f, 0f);
    public MapOption currMapOption = MapOption.None;
    public Transform? playerTransform;
    public RectTransform? PlayerMarkerTransform;
    public Transform? drivePos;
#pragma warning restore CA1051, IDE1006

    private int? fingerOne;
    private int? fingerTwo;
    private readonly Dictionary<int, Vector2> fingerAt = new();
    private Texture2D? rt;

    public event Action<MapUI, Rect, float>? MapChanged;

    public event Action<Field>? FieldClicked;

    public MapViewport View { get; } = new();

    /// <summary>The field-ID picture's pixels (red = field number × 5), row 0 the map's lowest z.</summary>
    public Color32[]? FieldIdPixels { get; set; }

    /// <summary>The fields a tap or an overlay reads; the game's field registry by default.</summary>
    public Func<IReadOnlyList<Field>> Fields { get; set; } = () => Game.IsReady && Game.Fields is FieldManager m ? m.Fields : [];

    public float zoom => View.zoom;

    public Vector2 WorldPosToUIPos(Vector3 world) => map is null ? Vector2.zero : View.WorldToUI(world);

    public Vector3 UIPosToMapPos(Vector2 local) => View.UIToWorld(local);

    public void Zoom(float delta) => View.Zoom(delta);

    public void UpdateUV() => SetMapUV(View.UpdateUV());

    public void SetMapUV(Rect r)
    {
        if (map is not null)
        {
            map.uvRect = r;
        }

        if (FieldOverlay is not null)
        {
            FieldOverlay.uvRect = r;
        }

        UpdateMarkers();
        MapChanged?.Invoke(this, r, View.zoom);
    }

    /// <summary>Sizes the view to the picture on screen and shows the whole map.</summary>
    public void ShowWholeMap()
    {
        if (map?.GetComponent<RectTransform>() is { } rect && rect.rect.width > 0f)
        {
            View.MapSize = rect.rect.width;
        }

        View.Reset();
        SetMapUV(View.UV);
    }

    /// <summary>The local point of a screen point on the picture (from its lower left corner); none off it.</summary>
    public Vector2? LocalPoint(Vector2 screen)
    {
        if (map?.GetComponent<RectTransform>() is not { } rect
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, null, out Vector2 local))
        {
            return null;
        }

        Vector2 p = local + new Vector2(rect.pivot.x * rect.rect.width, rect.pivot.y * rect.rect.height);
        return View.InPicture(p) ? p : null;
    }

    /// <summary>The field under a point of the picture: the first registered field with the texel's number, or none.</summary>
    public Field? FieldAt(Vector2 local)
    {
        if (FieldIdPixels is null || View.FieldTexel(UIPosToMapPos(local)) is not (int x, int y))
        {
            return null;
        }

        int size = (int)View.FieldsTextureSize;
        int index = (y * size) + x;
        if (index >= FieldIdPixels.Length)
        {
            return null;
        }

        int id = MapViewport.TappedFieldID(FieldIdPixels[index].r);
        return id == 0 ? null : Fields().FirstOrDefault(f => f && f.ID == id);
    }

    public void PickAt(Vector2 local)
    {
        if (FieldAt(local) is { } field)
        {
            FieldClicked?.Invoke(field);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        int id = eventData.pointerId;
        if (fingerOne is null)
        {
            fingerOne = id;
        }
        else if (fingerTwo is null && fingerOne != id)
        {
            fingerTwo = id;
        }
        else
        {
            return;
        }

        fingerAt[id] = eventData.position;
        if (fingerTwo is null && LocalPoint(eventData.position) is { } local)
        {
            PickAt(local);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        int id = eventData.pointerId;
        if (id != fingerOne && id != fingerTwo)
        {
            return;
        }

        if (fingerOne is int a && fingerTwo is int b)
        {
            Vector2 before = fingerAt[a] - fingerAt[b];
            fingerAt[id] = eventData.position;
            Vector2 after = fingerAt[a] - fingerAt[b];
            View.Pinch(after.magnitude - before.magnitude);
        }
        else
        {
            fingerAt[id] = eventData.position;
        }

        View.Pan(eventData.delta, id < 0 ? PanSpeedMouse : PanSpeedTouch);
        SetMapUV(View.UV);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        int id = eventData.pointerId;
        if (fingerOne == id)
        {
            fingerOne = fingerTwo;
            fingerTwo = null;
        }
        else if (fingerTwo == id)
        {
            fingerTwo = null;
        }

        fingerAt.Remove(id);
    }

    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        View.Zoom(eventData.scrollDelta.y * -100f / 10f);
        UpdateUV();
    }

    public bool PinchInProgress => fingerOne is not null && fingerTwo is not null;

    /// <summary>Shows the drive button for a place, only in a ground vehicle; disabled while three farmhands work.</summary>
    public void SetDriveButton(Transform t, string dest)
    {
        if (DriveButton is null || DrivenVehicle() is null)
        {
            HideDriveButton();
            return;
        }

        drivePos = t;
        HudStyle.SetText(DriveText, "Drive: " + dest);
        DriveButton.onClick.RemoveAllListeners();
        DriveButton.onClick.AddListener(DriveToPlace);
        DriveButton.gameObject.SetActive(true);
        DriveButton.interactable = !Game.IsReady || Game.Vehicles is not VehicleManager m || m.CanHireAI();
    }

    public void HideDriveButton() => DriveButton?.gameObject.SetActive(false);

    /// <summary>The local player's vehicle when it is a ground vehicle; none on foot and in the helicopter.</summary>
    public static Vehicle? DrivenVehicle() =>
        Game.IsReady && Game.LocalController is PlayerController { bIsInVehicle: true, Entity: Vehicle v }
        && (v as DriveableVehicle ?? v.GetComponent<DriveableVehicle>())?.vehicleType != VehicleType.Helicopter
            ? v : null;

    private void DriveToPlace()
    {
        if (DrivenVehicle() is not { } v || drivePos is null)
        {
            return;
        }

        v.DriveTo(drivePos);
        HideDriveButton();
        (Game.UI as GameUI)?.HideMenu();
    }

    protected override void OnDestroy()
    {
        if (rt is not null)
        {
            Destroy(rt);
        }

        base.OnDestroy();
    }
}
