using Harrowmere.Core.Input;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Hud.Sticks;

/// <summary>
/// A round on-screen pad whose handle follows the finger. The output adds an external value (gamepad or
/// keyboard) to the touch position, so the handle shows what the axis carries.
/// </summary>
public class Joystick : Behaviour, IJoystick, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public bool Inverted;
    public float extHorizontalInput;
    public float extVerticalInput;
    public RectTransform? background;
    public RectTransform? handle;
#pragma warning restore CA1051, IDE1006

    private float handleRange = 1f;
    private float deadZoneValue;
    private Canvas? canvas;

    public float HandleRange { get => handleRange; set => handleRange = Mathf.Abs(value); }

    public float DeadZone { get => deadZoneValue; set => deadZoneValue = Mathf.Abs(value); }

    float IJoystick.deadZone => deadZoneValue;

    public AxisOptions AxisOptions { get; set; } = AxisOptions.Both;

    public bool SnapX { get; set; }

    public bool SnapY { get; set; }

    /// <summary>The raw position in pad radii, before inversion, snapping, external input and clamping.</summary>
    protected Vector2 RawInput { get; set; }

    /// <summary>Set while a pointer holds the pad.</summary>
    public bool Held { get; private set; }

    public float Horizontal => Output(RawInput.x, SnapX, extHorizontalInput, horizontal: true);

    public float Vertical => Output(RawInput.y, SnapY, extVerticalInput, horizontal: false);

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>Half the pad's size in canvas units.</summary>
    protected Vector2 Radius => background is null ? Vector2.one : background.rect.size * 0.5f;

    protected override void Start()
    {
        canvas = gameObject.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            Debug.LogError("The Joystick is not placed inside a canvas");
        }

        if (background is not null)
        {
            // Centring the pivot must not move the pad.
            Vector2 centre = new(0.5f, 0.5f);
            Vector2 shift = Vector2.Scale(centre - background.pivot, background.rect.size);
            background.pivot = centre;
            background.anchoredPosition += shift;
        }

        if (handle is not null)
        {
            handle.anchorMin = handle.anchorMax = handle.pivot = new Vector2(0.5f, 0.5f);
            handle.anchoredPosition = Vector2.zero;
        }

        UpdateHandle();
    }

    protected override void Update() => UpdateHandle();

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (canvas is null || background is null || !background.ScreenToLocal(eventData.position, out Vector2 local))
        {
            return;
        }

        Held = true;
        Vector2 r = Radius;
        Vector2 raw = new(r.x > 0f ? local.x / r.x : 0f, r.y > 0f ? local.y / r.y : 0f);
        TouchAt(raw);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Held = false;
        ReleasedInput(true);
    }

    /// <summary>A touch at a position in pad radii from the centre, after the axis option.</summary>
    public void TouchAt(Vector2 raw)
    {
        if (AxisOptions == AxisOptions.Horizontal)
        {
            raw.y = 0f;
        }
        else if (AxisOptions == AxisOptions.Vertical)
        {
            raw.x = 0f;
        }

        RawInput = raw;
        float magnitude = raw.magnitude;
        HandleInput(magnitude, magnitude > 1e-5f ? raw / magnitude : Vector2.zero);
    }

    /// <summary>The finger is gone (or the touch fell into the dead zone): back to the centre.</summary>
    public virtual void ReleasedInput(bool updateHandle)
    {
        RawInput = Vector2.zero;
        if (updateHandle)
        {
            UpdateHandle();
        }
    }

    protected virtual void HandleInput(float magnitude, Vector2 normalised)
    {
        if (magnitude <= deadZoneValue)
        {
            ReleasedInput(false);
        }
        else if (magnitude > 1f)
        {
            RawInput = normalised;
        }
    }

    /// <summary>Places the handle at the output, external input, inversion and snapping included.</summary>
    public void UpdateHandle()
    {
        if (handle is not null)
        {
            Vector2 travel = Radius * handleRange;
            handle.anchoredPosition = new Vector2(Horizontal * travel.x, Vertical * travel.y);
        }
    }

    private float Output(float raw, bool snap, float external, bool horizontal)
    {
        float v = Inverted ? -raw : raw;
        v = snap ? Snap(v, horizontal) : v + external;
        return Mathf.Clamp(v, -1f, 1f);
    }

    private float Snap(float v, bool horizontal)
    {
        if (v == 0f)
        {
            return 0f;
        }

        if (AxisOptions != AxisOptions.Both)
        {
            return v > 0f ? 1f : -1f;
        }

        Vector2 raw = RawInput;
        float angle = raw == Vector2.zero ? 0f : Vector2.Angle(raw, Vector2.up);
        bool dead = horizontal ? angle < 22.5f || angle > 157.5f : angle > 67.5f && angle < 112.5f;
        return dead ? 0f : MathF.Sign(v);
    }
}
