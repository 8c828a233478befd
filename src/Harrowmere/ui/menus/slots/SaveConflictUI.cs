/*
 * Shows two saves side by side and reports the chosen one to the handler given to Resolve.
 * PromoteSave takes the choice from the panel's Info and asks through the confirmation dialog; the
 * handler runs only when that is confirmed. The chooser does not hide itself, so the handler's
 * owner calls Hide, or Resolve with the next pair.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Slots;

namespace Harrowmere.UI.Menus.Slots;

/// <summary>The chooser between two saves of one slot, shown as save A (left) and save B (right).</summary>
public sealed class SaveConflictUI : Behaviour
{
    public SaveInfo? Left;
    public SaveInfo? Right;
    public ConfirmationController? Dialog;

    private Action<SaveSlotEntry>? onResolve;

    public void Resolve(SaveSlotEntry a, SaveSlotEntry b, Action<SaveSlotEntry> handler)
    {
        onResolve = handler;
        Fill(Left, a);
        Fill(Right, b);
        Show();
    }

    /// <summary>0 keeps save A, 1 keeps save B, after the player confirms.</summary>
    public void PromoteSave(int slot)
    {
        // Any value but 0 counts as save B.
        string keep = slot == 0 ? "A" : "B";
        string other = slot == 0 ? "B" : "A";
        SaveSlotEntry? chosen = (slot == 0 ? Left : Right)?.Info;
        ConfirmationController? dialog = Dialog ?? ConfirmationController.Instance;
        if (chosen is null || dialog is null)
        {
            return;
        }

        dialog.Show("Are you sure you want save " + keep + "?", "Save " + other + " will be deleted", () => onResolve?.Invoke(chosen), gameObject);
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    private static void Fill(SaveInfo? panel, SaveSlotEntry save)
    {
        if (panel is null)
        {
            return;
        }

        panel.Set(save);
        // Comes after Set, which turns on Continue and Delete for a filled slot.
        panel.continueBtn?.gameObject.SetActive(false);
        panel.newBtn?.gameObject.SetActive(false);
        panel.delBtn?.gameObject.SetActive(false);
    }
}
