/*
 * An on/off control whose state changes all pass through Set. A left click or a submit goes
 * through InternalToggle to isOn, while SetIsOnWithoutNotify enters Set without raising the event.
 * Set stores the value, lets an active group switch the others off or turn this toggle back on,
 * then shows or hides the graphic and invokes onValueChanged. The toggle is registered with its
 * group while it is enabled.
 */
namespace Harrowmere.Engine.UI;

/// <summary>An on/off control; in a group, turning one on turns the others off.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class ToggleEvent : UIEvent<bool>
    {
    }

    private bool _isOn;
    private ToggleGroup? _group;

    public ToggleEvent onValueChanged { get; set; } = new();

    /// <summary>Shown while the toggle is on (a check mark).</summary>
    public Graphic? graphic { get; set; }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.UnregisterToggle(this);
            _group = value;
            // A disabled toggle only remembers its group here; OnEnable registers it later.
            if (value is not null && isActiveAndEnabled)
            {
                value.RegisterToggle(this);
                // Joining while on switches off the toggles already in the group, so the newcomer
                // wins.
                if (_isOn)
                {
                    value.NotifyToggleOn(this);
                }
            }
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            InternalToggle();
        }
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.RegisterToggle(this);
        UpdateGraphic();
    }

    protected override void OnDisable()
    {
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }

    private void InternalToggle()
    {
        if (!IsActive() || !IsInteractable())
        {
            return;
        }

        isOn = !isOn;
    }

    private void Set(bool value, bool sendCallback)
    {
        if (_isOn == value)
        {
            return;
        }

        // Stored before the group is told: the toggles it switches off call AnyTogglesOn, find
        // this one on and so stay off.
        _isOn = value;
        if (_group is not null && _group.isActiveAndEnabled && isActiveAndEnabled)
        {
            // A group that may not be empty keeps its last toggle on.
            if (_isOn || (!_group.AnyTogglesOn() && !_group.allowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, sendCallback);
            }
        }

        UpdateGraphic();
        if (sendCallback)
        {
            // Passes the field, not the argument, since the group may have forced the toggle back
            // on.
            onValueChanged.Invoke(_isOn);
        }
    }

    private void UpdateGraphic()
    {
        if (graphic is not null)
        {
            graphic.enabled = _isOn;
        }
    }
}
