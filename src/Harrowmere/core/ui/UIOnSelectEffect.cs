/*
 * Gives a selected control a pulsing colour and brings it into view. OnSelect decides whether to
 * scroll and passes that to SetOnSelectEffect, which starts the pulse coroutine and hands the
 * item's rect to the nearest UIAutoScroll above it. Deselecting or disabling puts the resting
 * colour back. SetColorMultiplier is the single place where colours are written, so subclasses can
 * override it to change the look.
 */
using System.Collections;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Core.UI;

/// <summary>
/// Pulses a selected control's colour while a gamepad is connected and, when the selection did not come
/// from a touch or a left click, asks the list around it to scroll it into view.
/// </summary>
public class UIOnSelectEffect : Behaviour, ISelectHandler, IDeselectHandler
{
    public Button? button;
    public Image? image;
    public Color imageColorOrg;
    public Color imageColorSelected = Color.white;
    public RectTransform? AutoScrollRectTransform;
    public bool selected;
    public float cycle;
    public UIAutoScroll? uiAutoScroll;

    public virtual void OnSelect(BaseEventData? eventData)
    {
        bool doScroll;
        if (eventData is null)
        {
            // Code that selects without event data wants the item shown, so it scrolls.
            doScroll = true;
        }
        else
        {
            doScroll = (eventData.currentInputModule?.input.touchCount ?? 0) == 0;
            if (eventData is PointerEventData pointer)
            {
                doScroll = doScroll && pointer.button != PointerEventData.InputButton.Left;
            }
        }

        SetOnSelectEffect(doScroll);
    }

    void ISelectHandler.OnSelect(BaseEventData eventData) => OnSelect(eventData);

    public virtual void OnDeselect(BaseEventData? eventData) => SetDeSelectEffect();

    void IDeselectHandler.OnDeselect(BaseEventData eventData) => OnDeselect(eventData);

    public void SetOnSelectEffect(bool DoScroll)
    {
        selected = true;
        cycle = 0f;
        // Ends an earlier pulse, so selecting twice does not leave two coroutines advancing cycle.
        StopAllCoroutines();
        // Checked only at selection; a gamepad connected later starts no pulse until the next one.
        if (Gamepad.isConnected)
        {
            StartCoroutine(OnSelectEffect());
        }

        if (DoScroll)
        {
            UIAutoScroll? scroller = gameObject.GetComponentInParent<UIAutoScroll>();
            if (scroller is not null)
            {
                // AutoScrollRectTransform lets a control nested in a row scroll the row rather
                // than itself.
                scroller.selectedRectTransform = AutoScrollRectTransform ?? gameObject.GetComponent<RectTransform>();
            }
        }
    }

    public void SetDeSelectEffect()
    {
        selected = false;
        StopAllCoroutines();
        SetColorMultiplier(0f);
    }

    public virtual void SetColorMultiplier(float m)
    {
        if (image is not null)
        {
            // The image wins over the button when both exist. Halfway, a channel going from 0.2 to
            // 1 becomes 0.6.
            image.color = imageColorOrg + (imageColorSelected - imageColorOrg) * Mathf.Clamp01(m);
        }
        else if (button is not null)
        {
            ColorBlock block = button.colors;
            // Maps 0..1 to a multiplier of 1..3; 0.5 gives 2.
            block.colorMultiplier = 1f + 2f * m;
            button.colors = block;
        }
    }

    protected virtual IEnumerator OnSelectEffect()
    {
        while (selected)
        {
            // Shifts the sine into 0..1, starting at 0.5; one pulse lasts 2π / 5, about 1.26
            // seconds.
            SetColorMultiplier(MathF.Sin(cycle * 5f) * 0.5f + 0.5f);
            cycle += EngineTime.deltaTime;
            yield return null;
        }
    }

    protected override void Awake()
    {
        button = gameObject.GetComponent<Button>();
        if (image is not null)
        {
            // The resting colour is taken once, so image must be assigned before Awake.
            imageColorOrg = image.color;
        }
    }

    protected override void OnEnable()
    {
        button = gameObject.GetComponent<Button>();
        SetColorMultiplier(0f);
        cycle = 0f;
    }

    protected override void OnDisable()
    {
        SetColorMultiplier(0f);
        cycle = 0f;
        selected = false;
    }
}
