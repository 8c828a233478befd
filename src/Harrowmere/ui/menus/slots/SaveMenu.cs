/*
 * Fetches the list of saves, spreads it over the cards and detail panels, and settles slots that
 * hold two saves. LoadSaves hands the list to Fill, where SlotChoice picks one save per slot and
 * the conflicts are queued. ResolveConflicts then shows one pair at a time, and Decided stores the
 * choice, uploads it and calls for the next pair. SelectSave switches the details, and DeleteSave
 * acts on ShownSlot and reloads the list afterwards. SaveButtons and SaveInfo are indexed by slot,
 * so their order must match the slot numbers.
 */
using System.Globalization;
using Harrowmere.Core.Logging;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Save.Slots;

namespace Harrowmere.UI.Menus.Slots;

/// <summary>
/// The three save slots: a card per slot, the details of the slot shown, the chooser for a slot that holds
/// two different saves, and the typed confirmation before a slot is deleted.
/// </summary>
public sealed class SaveMenu : Behaviour
{
    public Action<SaveButton>? SelectedSave;
    public SaveButton[] SaveButtons = [];
    public SaveInfo[] SaveInfo = [];
    public Text? SaveTitle;
    public SaveButton? Current;
    public SaveConflictUI? ConflictUI;
    public Spinner? Spinner;
    public ConfirmationController? Dialog;
    public DeleteGameConfirmation? DeleteConfirmation;

    /// <summary>True while a slot is being loaded or a game start runs; no slot is deleted then.</summary>
    public Func<bool>? Busy;

    /// <summary>
    /// Pairs still waiting for a decision; a pair leaves the list when it is shown, not when it is
    /// decided.
    /// </summary>
    private readonly List<(SaveSlotEntry A, SaveSlotEntry B)> conflicts = [];
    /// <summary>
    /// Set by Start. OnEnable runs before it the first time, and the flag keeps that from loading
    /// the list twice.
    /// </summary>
    private bool started;

    /// <summary>How many times the slot list has arrived and been shown.</summary>
    public int Listings { get; private set; }

    /// <summary>The slot whose details are shown (the one a delete applies to).</summary>
    public int ShownSlot { get; private set; }

    public IReadOnlyList<(SaveSlotEntry A, SaveSlotEntry B)> Conflicts => conflicts;

    public void LoadSaves()
    {
        Spinner?.Show(5f);
        // Fill appends to this list, so pairs of the last listing must go first.
        conflicts.Clear();
        _ = SaveLoadManager.GetSavesAsync(Fill, error => (Dialog ?? ConfirmationController.Instance)?.ShowError(error, string.Empty, gameObject));
    }

    public void SelectSave(int slot)
    {
        for (int i = 0; i < SaveInfo.Length; i++)
        {
            SaveInfo[i].gameObject.SetActive(i == slot);
        }

        // Set even when no card has this index, whereas Current and SelectedSave follow only for a
        // slot within SaveButtons.
        ShownSlot = slot;
        for (int i = 0; i < SaveButtons.Length; i++)
        {
            SaveButtons[i].selectedMark?.SetActive(i == slot);
        }

        if (SaveTitle is not null)
        {
            SaveTitle.text = string.Format(CultureInfo.InvariantCulture, "Game Slot {0}", slot + 1);
        }

        if (slot >= 0 && slot < SaveButtons.Length)
        {
            Current = SaveButtons[slot];
            SelectedSave?.Invoke(SaveButtons[slot]);
        }
    }

    public void onSaveSelected(SaveButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Current = button;
        // SelectSave sets Current again, to the card at index button.Slot.
        SelectSave(button.Slot);
    }

    /// <summary>Asks to delete the slot whose details are shown; refused while a load or save runs.</summary>
    public void DeleteSave()
    {
        // Fixed now, so choosing another slot while the dialog is open does not change which one
        // is deleted.
        int slot = ShownSlot;
        if (Busy?.Invoke() == true || SaveLoadManager.IsLoading || SaveLoadManager.IsSaving)
        {
            Logger.LogWarning("A slot is not deleted while a game loads or saves");
            return;
        }

        DeleteGameConfirmation? confirm = DeleteConfirmation ?? DeleteGameConfirmation.Instance;
        confirm?.Show("Delete Save Game #" + (slot + 1).ToString(CultureInfo.InvariantCulture) + "?", () =>
        {
            SaveLoadManager.DeleteSave(slot);
            LoadSaves();
        });
    }

    public void ResolveConflicts()
    {
        if (conflicts.Count == 0 || ConflictUI is null)
        {
            return;
        }

        // The count still includes the pair about to be shown.
        Logger.LogError(conflicts.Count + " save conflicts remaining...");
        (SaveSlotEntry a, SaveSlotEntry b) = conflicts[0];
        conflicts.RemoveAt(0);
        ConflictUI.Resolve(a, b, Decided);
    }

    /// <summary>Pushes a slot's local save to its cloud slot; false without a provider.</summary>
    public static bool OverwriteCloudSave(SaveSlotEntry save)
    {
        ArgumentNullException.ThrowIfNull(save);
        Logger.Log("SAVE: Saving to cloud...");
        Save.Files.ICloudSaveTarget? provider = SaveLoadManager.GetCloudProvider();
        return provider is not null && provider.SaveToCloud(save.Slot, save.Name, SaveLoadManager.GetPath(save.Name + ".sav"),
            save.Preview?.texture, SaveLoadManager.GetPath(save.Name + ".json"), Engine.Platform.SystemClock.Now);
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    protected override void Start()
    {
        started = true;
        foreach (SaveButton b in SaveButtons)
        {
            SaveButton button = b;
            b.button?.onClick.AddListener(() => onSaveSelected(button));
        }

        LoadSaves();
    }

    protected override void OnEnable()
    {
        if (started)
        {
            LoadSaves();
        }
    }

    private void Fill(List<SaveSlotEntry> list)
    {
        Logger.Log("Loading " + list.Count + " saves...");
        SlotChoice choice = SlotChoice.Make(list);
        for (int i = 0; i < SaveLoadManager.MAX_SAVES; i++)
        {
            SaveSlotEntry? save = choice.Slots[i];
            Logger.Log((save is null ? "No save found on slot " : "Loading save ") + i);
            // The loop covers each slot, and slots without a card or panel are passed over.
            if (i < SaveButtons.Length)
            {
                ShowOnCard(SaveButtons[i], save);
                // The card is shown at once without waiting for its preview, then again when the
                // preview is ready.
                if (save is not null && !save.PreviewDecoded.IsCompleted)
                {
                    _ = ShowOnCardWhenDecoded(SaveButtons[i], save);
                }
            }

            if (i < SaveInfo.Length)
            {
                SaveInfo[i].Set(save);
            }
        }

        conflicts.AddRange(choice.Conflicts);
        // Each listing returns to the first slot, so a reload after a delete also moves the
        // selection there.
        SelectSave(0);
        Listings++;
        Spinner?.Hide();
        // Comes last, so the chooser opens over slots that are already filled.
        ResolveConflicts();
    }

    private static void ShowOnCard(SaveButton card, SaveSlotEntry? save) =>
        card.Set(save?.Preview, save?.Name ?? string.Empty, string.IsNullOrEmpty(save?.Info.Map) ? SaveButton.DefaultMap : save.Info.Map, save?.IsDamaged == true);

    /// <summary>The card's preview appears once decoded, unless the card shows another save by then.</summary>
    private async Task ShowOnCardWhenDecoded(SaveButton card, SaveSlotEntry save)
    {
        await save.PreviewDecoded;
        if (this && card && string.Equals(card.Save, save.Name, StringComparison.Ordinal))
        {
            ShowOnCard(card, save);
        }
    }

    private void Decided(SaveSlotEntry chosen)
    {
        // Keep turns a chosen "cloud_save1" into an entry named "save1" and returns a local save
        // as it is, so the calls below work with the local name in either case.
        SaveSlotEntry local = SlotConflicts.Keep(chosen, SaveLoadManager.GetPath(string.Empty));
        if (local.Slot >= 0 && local.Slot < SaveInfo.Length)
        {
            SaveInfo[local.Slot].Set(local);
        }

        if (local.Slot >= 0 && local.Slot < SaveButtons.Length)
        {
            ShowOnCard(SaveButtons[local.Slot], local);
        }

        // Uploaded whichever side was chosen; the result is not used, so the next pair follows
        // even if the upload returns false.
        OverwriteCloudSave(local);
        if (conflicts.Count > 0)
        {
            ResolveConflicts();
        }
        else
        {
            ConflictUI?.Hide();
        }
    }
}
