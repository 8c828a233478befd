/*
 * Assembles the on-foot page in code and returns its PlayerUI with the root still inactive, so the
 * caller decides when it appears. PlayerUI and PlayerControlsUI are linked both ways: the page
 * reads the stick and forwards key actions through the controls, and the Home button goes back
 * through the controls to the page.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud.Sticks;

namespace Harrowmere.UI.Hud;

/// <summary>
/// Builds the on-foot page: the movement pad bottom left, home and dance bottom right under the interaction
/// buttons, the pet row beside them (hidden without a pet), and the key hint.
/// </summary>
public static class PlayerPage
{
    public static PlayerUI Build(Transform parent, HudUI? hud)
    {
        RectTransform root = UIBuilder.Stretch("PlayerHUD", parent);
        // Must come before AddComponent: PlayerUI's OnEnable turns on the Player input map and the
        // HUD, which should wait until the page is shown.
        root.gameObject.SetActive(false);
        PlayerUI page = root.gameObject.AddComponent<PlayerUI>();
        page.HudUI = hud;

        RectTransform controlsRect = UIBuilder.Stretch("PlayerControls", root.transform);
        PlayerControlsUI controls = controlsRect.gameObject.AddComponent<PlayerControlsUI>();
        controls.playerUI = page;
        page.ControlsUI = controls;

        controls.MovementPanel = UIBuilder.Rect("MovementPanel", controlsRect.transform, new Vector2(0f, 0f), new Vector2(32f, 32f), new Vector2(220f, 220f));
        FixedJoystick pad = StickStyle.Pad<FixedJoystick>(controls.MovementPanel.transform, "MovementJoystick", new Vector2(0.5f, 0.5f), Vector2.zero, 200f, 84f);
        controls.MovementJoystickPanel = pad;

        controls.HumanGroupPanel = UIBuilder.Rect("HumanGroupPanel", controlsRect.transform, new Vector2(1f, 0f), new Vector2(-16f, 20f), new Vector2(220f, 64f));
        HudStyle.Btn(controls.HumanGroupPanel.transform, "Home", new Vector2(0f, 0.5f), Vector2.zero, new Vector2(106f, 64f), "Home  F").onClick.AddListener(controls.GoHome);
        HudStyle.Btn(controls.HumanGroupPanel.transform, "Dance", new Vector2(1f, 0.5f), Vector2.zero, new Vector2(106f, 64f), "Dance  R").onClick.AddListener(controls.Dance);

        // The offset clears the home and dance panel: 16 margin + 220 width + 16 gap = 252.
        RectTransform pets = UIBuilder.Rect("PetButtons", controlsRect.transform, new Vector2(1f, 0f), new Vector2(-252f, 20f), new Vector2(436f, 64f));
        string[] petNames = { "Call  Space", "Dismiss", "Follow", "Stay" };
        Action[] petActions = { controls.PetCall, controls.PetDismiss, controls.PetFollow, controls.PetStay };
        for (int i = 0; i < petNames.Length; i++)
        {
            Button b = HudStyle.Btn(pets.transform, petNames[i], new Vector2(0f, 0.5f), new Vector2(i * 110f, 0f), new Vector2(104f, 64f), petNames[i]);
            // Each pass needs its own copy; a lambda reading petActions[i] would run after the
            // loop, when i is 4 and past the end.
            Action act = petActions[i];
            b.onClick.AddListener(() => act());
        }

        pets.gameObject.SetActive(false);
        controls.PetButtons = pets.gameObject;

        HudStyle.Label(UIBuilder.Rect("Hint", root.transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(600f, 40f)), GameHud.OnFootHint, 18, Color.white);
        return page;
    }
}
