using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Hud.Sticks;

/// <summary>A slider that eases back to its rest value once let go; values at or above the top stay put.</summary>
public sealed class ThrottleSlider : Behaviour, IBeginDragHandler, IEndDragHandler
{
    /// <summary>Slider units per second the value eases back by.</summary>
    public const float EaseSpeed = 0.5f;

#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public float position;
    public float top_position = 1f;
    public bool steering;
    public float steering_vel = 1f;
    public bool dragging;
#pragma warning restore CA1051, IDE1006

    private Slider? slider;

    public void OnBeginDrag(PointerEventData eventData) => dragging = true;

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected override void Start() => slider = gameObject.GetComponent<Slider>();

    protected override void Update()
    {
        if (slider is not null)
        {
            slider.value = Ease(slider.value, Time.deltaTime);
        }
    }

    /// <summary>The value after one frame of easing.</summary>
    public float Ease(float value, float deltaTime)
    {
        if (dragging || value >= top_position)
        {
            return value;
        }

        float step = EaseSpeed * deltaTime * (steering ? steering_vel : 1f);
        return Math.Abs(position - value) <= step ? position : value + (Math.Sign(position - value) * step);
    }
}
