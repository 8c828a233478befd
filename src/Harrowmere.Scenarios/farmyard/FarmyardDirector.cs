/*
 * Counts its own updates to hold the camera on a heading during the first frames and to make one
 * attempt at opening the requested screen. With no screen requested it only turns the camera.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.VirtualCameras;
using Harrowmere.Player.Control;
using Harrowmere.UI.Menus.InGame;

namespace Harrowmere.Scenarios.Farmyard;

/// <summary>Turns the farmer's camera to the bins and opens the asked-for menu screen once the game has run a few frames.</summary>
internal sealed class FarmyardDirector : Behaviour
{
    public const int OpenAfterFrames = 5;

    private int frames;

    public string? Screen { get; set; }

    public float LookHeading { get; set; }

    protected override void Update()
    {
        frames++;
        // Holds the view for frames 1 to 19 (5 × 4 = 20 is excluded), once the game is ready;
        // after that the player's own camera input stands.
        if (frames < OpenAfterFrames * 4 && Game.IsReady && Game.LocalController?.PlayerCharacter is ControllableEntity { CamOrbit: FreeLookCamera orbit })
        {
            orbit.XAxisValue = LookHeading;
            orbit.YAxisValue = 0.35f;
        }

        if (Screen is null || frames < OpenAfterFrames)
        {
            return;
        }

        if (Screen == FarmyardScenario.InGameMenu)
        {
            FindObjectOfType<InGameMenu>()?.Open();
        }
        else if (Game.IsReady && Game.UI is GameUI ui && ui.Screens.Find(Screen) is { } target)
        {
            ui.lastCanvas = ui.CurrentUI;
            ui.Screens.Open(target);
        }

        // Cleared whether or not anything opened, so later frames return early.
        Screen = null;
    }
}
