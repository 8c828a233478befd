using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.UI;

/// <summary>Base of every screen canvas the screen switcher shows one at a time.</summary>
public class UICanvas : Behaviour
{
    /// <summary>Set during a frame in which one of the canvas's on-screen joysticks is held.</summary>
    public bool UsingJoystick { get; set; }

    protected override void Awake()
    {
    }

    protected override void Start()
    {
    }

    protected override void Update()
    {
        UsingJoystick = false;
    }
}
