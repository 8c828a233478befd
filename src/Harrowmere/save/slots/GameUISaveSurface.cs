/*
 * Forwards the save front's spinner and confirmation calls to the running game's UI, looked up
 * anew on each call, so the shared instance keeps no state. A UI that implements the save
 * interfaces is preferred; otherwise GameUI or the ConfirmationController takes the call. With no
 * target, a call does nothing.
 */
using Harrowmere.Core.UI;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Save.Slots;

/// <summary>The game's own screen switcher and confirmation dialog as the save front shows them.</summary>
internal sealed class GameUISaveSurface : ISaveIndicator, ISaveDialogs
{
    public static readonly GameUISaveSurface Instance = new();

    public void ShowSaveIndicator(float timeoutSeconds)
    {
        switch (GameLocator.IsReady ? GameLocator.UI : null)
        {
            case ISaveIndicator indicator:
                indicator.ShowSaveIndicator(timeoutSeconds);
                break;
            case GameUI ui:
                ui.ShowSaveIndicator(timeoutSeconds);
                break;
        }
    }

    public void HideSaveIndicator()
    {
        switch (GameLocator.IsReady ? GameLocator.UI : null)
        {
            case ISaveIndicator indicator:
                indicator.HideSaveIndicator();
                break;
            case GameUI ui:
                ui.HideSaveIndicator();
                break;
        }
    }

    public void ShowConfirmation(string question, string text, Action yes)
    {
        if (GameLocator.IsReady && GameLocator.UI is ISaveDialogs dialogs)
        {
            dialogs.ShowConfirmation(question, text, yes);
            return;
        }

        // Also reached while the game is not ready; without a controller instance no question
        // appears and yes is not run.
        ConfirmationController.Instance?.Show(question, text, yes, null);
    }
}
