using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Scene;

namespace Harrowmere.AI.Farmhand;

/// <summary>The farmhands' share of the game: the hire dialog on the game UI and the F10 driving overlay.</summary>
public sealed class FarmhandModule : IGameModule
{
    public const Key OverlayKey = Key.F10;

    public string Name => "farmhands";

    // After the HUD, whose menu canvas holds the dialog.
    public int Order => GameModuleOrder.Interface + 6;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Game._ui is GameUI { ScreenParent: { } parent } ui)
        {
            ui.HireWorkerDialog = HireWorkerPage.Build(parent);
        }

        new GameObject("Farmhand overlay").AddComponent<FarmhandOverlay>();
        context.AddDebugView(OverlayKey, "farmhands", FarmhandOverlay.Toggle);
    }
}
