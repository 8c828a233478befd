using InputFacade = Harrowmere.Core.Input.Input;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Player.Control;

/// <summary>A controllable entity's input record: movement, tilt, look and helicopter axes.</summary>
public class EntityInput
{
    public float Horizontal { get; set; }

    public float Vertical { get; set; }

    public float TiltSteer_Unclamped { get; set; }

    public float MouseX { get; set; }

    public float MouseY { get; set; }

    public float RightHelicopterHorizontal { get; set; }

    public float RightHelicopterVertical { get; set; }

    public float LeftHelicopterHorizontal { get; set; }

    public float LeftHelicopterVertical { get; set; }

    /// <summary>Game-clock seconds before which the movement axes are not read.</summary>
    public float DisabledUntil { get; set; }

    /// <summary>Refreshes the axes from the input layer.</summary>
    public virtual void Update()
    {
        if (GameLocator.IsReady && GameLocator.settingsData.TiltSteering)
        {
            TiltSteer_Unclamped = InputFacade.GetTiltSteer_Unclamped_Input();
        }

        if (Engine.Runtime.Time.time > DisabledUntil)
        {
            Horizontal = InputFacade.GetAxis("Horizontal");
            Vertical = InputFacade.GetAxis("Vertical");
        }
    }

    public void Reset()
    {
        MouseX = 0f;
        MouseY = 0f;
        Horizontal = 0f;
        Vertical = 0f;
    }
}
