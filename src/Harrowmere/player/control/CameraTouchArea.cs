/*
 * Turns pointer, wheel and gamepad input into look axis values and zoom steps. OnPointerDown puts
 * up to two pointers into slots, OnDrag acts only for pointers found there, and OnPointerUp frees
 * the slot and zeroes the axes. Update passes the gamepad state to StepGamepad each frame, which
 * also zeroes the axes while the stick rests; dragEvent makes it skip that reset once after a
 * drag. Pinch, wheel and stick all end in Zoom.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Engine.VirtualCameras;
using GameLocator = Harrowmere.Core.Game;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Player.Control;

/// <summary>
/// The screen area behind the HUD: one pointer dragging writes the look axes "Cam X" and "Cam Y", two
/// pointers pinch to zoom, the wheel zooms, and the gamepad's camera stick turns (or, with the zoom trigger
/// held, zooms) the camera.
/// </summary>
public class CameraTouchArea : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IScrollHandler
{
#pragma warning disable CA1051, IDE1006 // scene settings and state keep their component-field form
    public bool fingerOnePressed;
    public bool fingerTwoPressed;
    public PointerEventData? fingerOneData;
    public PointerEventData? fingerTwoData;
    public Vector2 touchStart;
    public bool dragEvent;
    public float dragSpeedTouch_TP = 0.5f;
    public float dragSpeedTouch_FP = 0.3f;
    public float dragSpeedMouse_TP = 0.7f;
    public float dragSpeedMouse_FP = 0.6f;
    public float dragSpeedGamepad = 120f;
    /// <summary>
    /// Caps a single zoom step from the wheel and gamepad too, not just from touch.
    /// </summary>
    public float zoomSpeedTouch = 0.7f;
    public float zoomSpeedGamepad = 7f;
    /// <summary>
    /// Together with zoomOuterRange, bounds the top orbit's height or the framing camera's
    /// distance.
    /// </summary>
    public float zoomInnerRange = 8f;
    public float zoomOuterRange = 50f;
    public float pointerEventScrollFactor = 1f;
#pragma warning restore CA1051, IDE1006

    /// <summary>The rig whose camera zooms; the local controller's by default.</summary>
    public GameCamera? Rig { get; set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // A press that hit another object is left alone, while an event without a raycast object
        // is accepted.
        if (eventData.pointerPressRaycast.gameObject is { } hit && !ReferenceEquals(hit, gameObject))
        {
            return;
        }

        bool touch = TouchCount(eventData) > 0;
        // Only the left mouse button may drag; when touches are present the button is not checked.
        if (!touch && eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        // A third pointer finds both slots taken and stays untracked. If the first finger lifts
        // while the second stays, the second keeps its slot and the next press refills slot one.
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
        ArgumentNullException.ThrowIfNull(eventData);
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
        else
        {
            // An untracked pointer must not zero axes that a tracked one is still driving.
            return;
        }

        // Axis values stay until overwritten, so the last drag would go on turning the camera. A
        // finger still down writes them again on its next drag.
        InputFacade.SetAxis(CameraInput.LookX, 0f);
        InputFacade.SetAxis(CameraInput.LookY, 0f);
    }

    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Zoom(eventData.scrollDelta.y * pointerEventScrollFactor);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        bool tracked = (fingerOnePressed && fingerOneData?.pointerId == eventData.pointerId)
            || (fingerTwoPressed && fingerTwoData?.pointerId == eventData.pointerId);
        if (!tracked)
        {
            return;
        }

        if (fingerOnePressed && fingerTwoPressed && fingerOneData is not null && fingerTwoData is not null)
        {
            // A pinch only zooms, so look values left from a one-finger drag are cleared.
            InputFacade.SetAxis(CameraInput.LookX, 0f);
            InputFacade.SetAxis(CameraInput.LookY, 0f);
            Vector2 a = fingerOneData.position;
            Vector2 b = fingerTwoData.position;
            // Subtracting the deltas gives the earlier positions. With a at (300, 0) moved by (20,
            // 0) and b resting at (100, 0), the distance grows from 180 to 200 and Zoom gets 0.2,
            // which moves closer.
            float before = Vector2.Distance(a - fingerOneData.delta, b - fingerTwoData.delta);
            Zoom((Vector2.Distance(a, b) - before) * 0.01f);
            return;
        }

        bool touch = TouchCount(eventData) > 0;
        // Without a local entity the _TP speeds apply.
        bool orbit = LocalEntity()?.isTPCam ?? true;
        float speed = touch ? (orbit ? dragSpeedTouch_TP : dragSpeedTouch_FP) : (orbit ? dragSpeedMouse_TP : dragSpeedMouse_FP);
        InputFacade.SetAxis(CameraInput.LookX, speed * eventData.delta.x);
        InputFacade.SetAxis(CameraInput.LookY, speed * eventData.delta.y);
        dragEvent = true;
    }

    /// <summary>Moves the active camera closer (positive) or farther, at most one step cap per call.</summary>
    public void Zoom(float increment)
    {
        float step = Mathf.Clamp(increment, -zoomSpeedTouch, zoomSpeedTouch);
        switch (ActiveRig()?.CurrentVCam)
        {
            case FreeLookCamera ring:
                OrbitRing top = ring.Orbits[FreeLookCamera.TopRig];
                // All rings follow the top height. With height 20, radius 10 and step 0.5, h is
                // 19.5, the middle ring gets height 9.25 and radius 14.75, and the bottom radius
                // becomes 19.5; the top radius stays.
                float h = Mathf.Clamp(top.Height - step, zoomInnerRange, zoomOuterRange);
                ring.Orbits[FreeLookCamera.TopRig].Height = h;
                ring.Orbits[FreeLookCamera.MiddleRig].Height = (h - 1f) * 0.5f;
                ring.Orbits[FreeLookCamera.MiddleRig].Radius = top.Radius + ((h - top.Radius) * 0.5f);
                ring.Orbits[FreeLookCamera.BottomRig].Radius = h;
                break;
            case VirtualCamera { HasFramingBody: true } plain:
                plain.CameraDistance = Mathf.Clamp(plain.CameraDistance - step, zoomInnerRange, zoomOuterRange);
                break;
        }
    }

    /// <summary>One frame of the gamepad's camera stick with the zoom trigger and the loader key.</summary>
    public void StepGamepad(Vector2 m, float z, float l, float deltaTime)
    {
        // The stick turns the camera only when neither z nor l is exactly 1. With z alone at 1 its
        // vertical part zooms: m.y = 1 over 0.02 s at speed 7 gives 0.14. With l at 1 it does
        // neither.
        if (z == 1f || l == 1f || m == Vector2.zero)
        {
            if (m.y != 0f && l != 1f && z == 1f)
            {
                Zoom(m.y * zoomSpeedGamepad * deltaTime);
            }
            else if (dragEvent)
            {
                // Spends this call on the flag alone, so values just written by OnDrag survive
                // until the next idle call.
                dragEvent = false;
            }
            else
            {
                InputFacade.SetAxis(CameraInput.LookX, 0f);
                InputFacade.SetAxis(CameraInput.LookY, 0f);
            }

            return;
        }

        // The stick is a held position read every frame, so it is scaled by time; pointer deltas
        // already are distances.
        InputFacade.SetAxis(CameraInput.LookX, m.x * dragSpeedGamepad * deltaTime);
        InputFacade.SetAxis(CameraInput.LookY, m.y * dragSpeedGamepad * deltaTime);
    }

    protected override void OnEnable()
    {
        Release();
        InputFacade.inputaction.Camera.Enable();
    }

    protected override void OnDisable()
    {
        // Forgets held pointers, since their release may not reach a disabled area and would leave
        // a slot taken.
        Release();
        InputFacade.inputaction.Camera.Disable();
    }

    protected override void Update()
    {
        var actions = InputFacade.inputaction;
        StepGamepad(actions.Camera.Move.ReadValue<Vector2>(), actions.Camera.ZoomTrigger.ReadValue<float>(),
            actions.Vehicle.LoaderControlKey.ReadValue<float>(), Time.deltaTime);
    }

    /// <summary>
    /// Zero when the event has no input module, so callers then treat it as a mouse.
    /// </summary>
    private static int TouchCount(PointerEventData e) => e.currentInputModule?.input.touchCount ?? 0;

    private static ControllableEntity? LocalEntity() =>
        GameLocator.IsReady ? (GameLocator.LocalController as PlayerController)?.Entity : null;

    private GameCamera? ActiveRig() =>
        Rig ?? (GameLocator.IsReady ? (GameLocator.LocalController as PlayerController)?.Camera : null);

    private void Release()
    {
        fingerOnePressed = false;
        fingerTwoPressed = false;
        fingerOneData = null;
        fingerTwoData = null;
        dragEvent = false;
    }
}
