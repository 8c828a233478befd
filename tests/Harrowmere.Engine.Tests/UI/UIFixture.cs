/*
 * Sets up the scene that the interface tests share and gives them helpers to build widgets and
 * play mouse input. The constructor resets the static screen and devices, then makes the event
 * system and the root canvas. Tests add widgets under Root and advance the loop with Frame,
 * MouseFrame or Click.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Runtime;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

/// <summary>A 1280 × 720 screen, a pixel-for-pixel canvas and an event system, driven by a synthetic mouse.</summary>
public abstract class UIFixture : LoopFixture
{
    protected UIFixture()
    {
        Screen.SetSize(1280, 720);
        // Device state is static and outlives a test, so it is cleared before anything reads it.
        Mouse.Reset();
        Keyboard.Reset();
        Gamepad.Reset();
        Mouse.present = true;
        Events = UIBuilder.EventSystem();
        Root = MakeCanvas("Canvas", 0);
    }

    protected EventSystem Events { get; }

    protected Canvas Root { get; }

    protected InputSystemUIInputModule Module => Events.gameObject.GetComponent<InputSystemUIInputModule>()!;

    protected static Canvas MakeCanvas(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        Canvas c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        go.AddComponent<GraphicRaycaster>();
        return c;
    }

    /// <summary>A button whose lower-left corner sits at a screen point.</summary>
    protected static Button MakeButton(Transform parent, string name, float x, float y, float w = 100f, float h = 40f)
    {
        // The zero anchor makes x and y screen coordinates, with the button growing right and up
        // from them.
        RectTransform rt = UIBuilder.Rect(name, parent, Vector2.zero, new Vector2(x, y), new Vector2(w, h));
        UIBuilder.Image(rt, Color.white);
        return rt.gameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Leaves the devices alone: a test that sets input itself calls their BeginFrame first.
    /// </summary>
    protected void Frame(float dt = 1f / 30f) => Loop.RunFrame(dt);

    /// <summary>One frame with the mouse at a point and its left button as given.</summary>
    protected void MouseFrame(Vector2 position, bool down)
    {
        // BeginFrame has to come before the new state is set, so that a press or release counts as
        // a change within this frame.
        Mouse.BeginFrame();
        Keyboard.BeginFrame();
        Gamepad.BeginFrame();
        Mouse.SetPosition(position);
        Mouse.SetButton(MouseButton.Left, down);
        Frame();
    }

    /// <summary>
    /// Takes two frames, because a frame carries one state of the button.
    /// </summary>
    protected void Click(Vector2 position)
    {
        MouseFrame(position, true);
        MouseFrame(position, false);
    }
}
