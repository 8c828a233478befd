using Harrowmere.Core;
using Harrowmere.Core.Input;
using Harrowmere.Core.UI;
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Maths;
using Harrowmere.Save.Slots;
using Harrowmere.UI.Hud.Sticks;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.UI.Hud;

/// <summary>
/// The on-foot page: the movement stick, fed by touch, the gamepad's left stick and the keyboard, writes the
/// movement axes every frame; the Player map's buttons go home, dance and call the pet.
/// </summary>
public sealed class PlayerUI : UICanvas, IPlayerUI, IPlayerActions
{
#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public PlayerControlsUI? ControlsUI;
    public HudUI? HudUI;
#pragma warning restore CA1051, IDE1006

    private Vector2 gamepadMove;

    public FixedJoystick? MovementJoystick => ControlsUI?.MovementJoystickPanel;

    /// <summary>The keyboard's own movement value; the desktop reads the keys, tests set it.</summary>
    public static Func<Vector2> KeyboardMove { get; set; } =
        () => new Vector2(InputFacade.GetAxisRaw("Horizontal"), InputFacade.GetAxisRaw("Vertical"));

    protected override void OnEnable()
    {
        base.OnEnable();
        ControlsUI?.gameObject.SetActive(true);
        if (HudUI is not null)
        {
            HudUI.gameObject.SetActive(true);
            HudUI.UpdatePanelD(false);
        }

        var map = InputFacade.inputaction.Player;
        map.Enable();
        map.AddCallbacks(this);
    }

    protected override void OnDisable()
    {
        InputFacade.SetAxis("Horizontal", 0f);
        InputFacade.SetAxis("Vertical", 0f);
        gamepadMove = Vector2.zero;
        if (MovementJoystick is { } stick)
        {
            stick.extHorizontalInput = stick.extVerticalInput = 0f;
            stick.Reset(0f, 0f);
        }

        ControlsUI?.gameObject.SetActive(false);
        HudUI?.gameObject.SetActive(false);
        var map = InputFacade.inputaction.Player;
        map.Disable();
        map.RemoveCallbacks(this);
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        FixedJoystick? stick = MovementJoystick;
        if (stick is null)
        {
            return;
        }

        // The keyboard writes an axis only when its key changes, so it reaches the axis through the stick.
        Vector2 keys = KeyboardMove();
        stick.extHorizontalInput = Mathf.Clamp(gamepadMove.x + keys.x, -1f, 1f);
        stick.extVerticalInput = Mathf.Clamp(gamepadMove.y + keys.y, -1f, 1f);
        stick.UpdateHandle();
        InputFacade.SetAxis("Horizontal", stick.Horizontal);
        InputFacade.SetAxis("Vertical", stick.Vertical);
        if (stick.IsBeingUsed())
        {
            UsingJoystick = true;
        }
    }

    public void OnMove(InputAction.CallbackContext context) => GamepadMove(context.ReadValue<Vector2>());

    public void OnHome(InputAction.CallbackContext context)
    {
        if (context.performed)
        {
            Home();
        }
    }

    public void OnPet(InputAction.CallbackContext context)
    {
        if (context.performed)
        {
            Pet();
        }
    }

    public void OnDance(InputAction.CallbackContext context)
    {
        if (context.performed)
        {
            Dance();
        }
    }

    /// <summary>The gamepad's left stick, whatever the phase; the stick adds it to the touch.</summary>
    public void GamepadMove(Vector2 value) => gamepadMove = value;

    /// <summary>The home action: ignored while a function key is held.</summary>
    public void Home()
    {
        if (InputFacade.FunctionKeyPressed() == 0 && ControlsUI?.playerUI is not null)
        {
            GoHome();
        }
    }

    public void Pet()
    {
        if (InputFacade.FunctionKeyPressed() == 0)
        {
            ControlsUI?.PetCall();
        }
    }

    public void Dance()
    {
        if (InputFacade.FunctionKeyPressed() == 0)
        {
            ControlsUI?.Dance();
        }
    }

    /// <summary>Stops any dance and takes the character home; the save is queued even without a home.</summary>
    public void GoHome()
    {
        if (Game.IsReady && Game.HomePosition is { } home && PlayerControlsUI.LocalCharacter is { } character)
        {
            character.ClearAnimations();
            character.Teleport(home.position, home.rotation, true, true);
        }

        if (Game.IsReady)
        {
            Game.SaveLoad?.QueueSave(SaveFilter.All);
        }
    }
}
