using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Player.Control;
using Harrowmere.UI.Hud.Sticks;

namespace Harrowmere.UI.Hud;

/// <summary>The on-foot controls: the movement stick and the home, dance and pet buttons.</summary>
public sealed class PlayerControlsUI : UICanvas
{
#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public PlayerUI? playerUI;
    public FixedJoystick? MovementJoystickPanel;
    public RectTransform? HumanGroupPanel;
    public RectTransform? MovementPanel;

    /// <summary>The pet commands' row, shown only while the character has a pet.</summary>
    public GameObject? PetButtons;
#pragma warning restore CA1051, IDE1006

    /// <summary>The on-foot character the local player controls, or null (in a vehicle, or no game).</summary>
    public static PlayerCharacter? LocalCharacter =>
        Game.IsReady && Game.LocalController is PlayerController { Entity: PlayerCharacter character } ? character : null;

    public void GoHome() => playerUI?.GoHome();

    public void Dance() => LocalCharacter?.RandomDance();

    public void PetCall() => LocalCharacter?.PetCall();

    public void PetDismiss() => LocalCharacter?.PetDismiss();

    public void PetFollow() => LocalCharacter?.PetFollow();

    public void PetStay() => LocalCharacter?.PetStay();

    protected override void Update()
    {
        base.Update();

        // Pets come with their own subsystem; until a character can own one the row stays hidden.
        if (PetButtons is not null && PetButtons.activeSelf)
        {
            PetButtons.SetActive(false);
        }
    }
}
