/*
 * Turns pointer events into pan and pinch events for camera code to subscribe to. OnPointerDown
 * fills two finger slots in order, OnPointerUp empties the slot with the matching pointer id, and
 * OnDrag chooses between pinch and pan by how many slots are filled. A pointer must therefore have
 * been accepted on press before its drags count.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Core.UI;

/// <summary>A touch surface: one finger dragging pans, two fingers pinch (fingers coming together give a positive value).</summary>
public class SimpleCameraTouch : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private const float PinchScale = 0.02f;

    public UIEvent<Vector2> OnPan = new();
    public UIEvent<float> OnPinch = new();
    public bool fingerOnePressed;
    public bool fingerTwoPressed;
    public PointerEventData? fingerOneData;
    public PointerEventData? fingerTwoData;

    public void OnPointerDown(PointerEventData eventData)
    {
        // With no touch reported, only the left mouse button is accepted, so a mouse can pan as
        // finger one.
        int touches = eventData.currentInputModule?.input.touchCount ?? 0;
        bool accepted = touches >= 1 || eventData.button == PointerEventData.InputButton.Left;
        if (!accepted)
        {
            return;
        }

        if (!fingerOnePressed)
        {
            fingerOnePressed = true;
            fingerOneData = eventData;
        }
        else if (!fingerTwoPressed)
        {
            fingerTwoPressed = true;
            fingerTwoData = eventData;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // If finger one lifts first, finger two stays in its own slot and its drags still pan; the
        // next press refills slot one.
        if (fingerOnePressed && fingerOneData?.pointerId == eventData.pointerId)
        {
            fingerOnePressed = false;
            fingerOneData = null;
        }
        else if (fingerTwoPressed && fingerTwoData?.pointerId == eventData.pointerId)
        {
            fingerTwoPressed = false;
            fingerTwoData = null;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        bool isOne = fingerOnePressed && fingerOneData?.pointerId == eventData.pointerId;
        bool isTwo = fingerTwoPressed && fingerTwoData?.pointerId == eventData.pointerId;
        if (!isOne && !isTwo)
        {
            return;
        }

        if (fingerOnePressed && fingerTwoPressed && fingerOneData is not null && fingerTwoData is not null)
        {
            Vector2 a = fingerOneData.position;
            Vector2 b = fingerTwoData.position;
            // Subtracting each delta gives the positions before the move. Fingers going from 200
            // to 100 apart yield (200 - 100) * 0.02 = 2.
            float before = Vector2.Distance(a - fingerOneData.delta, b - fingerTwoData.delta);
            float now = Vector2.Distance(a, b);
            OnPinch?.Invoke((before - now) * PinchScale);
            return;
        }

        OnPan?.Invoke(eventData.delta);
    }
}
