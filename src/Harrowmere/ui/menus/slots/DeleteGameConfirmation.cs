/*
 * Holds one pending action behind a dialog in which the player must type a word. Show clears the
 * input and stores the action, CheckConfirmation compares the text and runs or drops it, and Hide
 * drops it unrun. Instance gives callers the dialog that woke last.
 */
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Menus.Slots;

/// <summary>The typed confirmation before a slot is deleted: the action runs only when the input is the confirmation word.</summary>
public sealed class DeleteGameConfirmation : Behaviour
{
    public const string ConfirmWord = "DELETE";

    public Text? confirmationText;
    public InputField? inputText;
    public Action? ConfirmAction;
    public string confirmtext = ConfirmWord;
    public bool caseSensitive = true;
    public GameObject? MainCanvas;

    public static DeleteGameConfirmation? Instance { get; private set; }

    public bool IsVisible => MainCanvas is not null && MainCanvas && MainCanvas.activeSelf;

    public void Show(string text, Action confirm)
    {
        if (inputText is not null)
        {
            inputText.text = string.Empty;
        }

        if (confirmationText is not null)
        {
            confirmationText.text = text;
        }

        MainCanvas?.SetActive(true);
        EventSystem.current?.SetSelectedGameObject(null);
        ConfirmAction = confirm;
    }

    /// <summary>Runs the stored action when the typed word matches (exactly, unless case-insensitive); always hides.</summary>
    public void CheckConfirmation()
    {
        Action? action = ConfirmAction;
        // Cleared before it runs, so a second check cannot run the same action again.
        ConfirmAction = null;
        // A missing input field counts as empty text, and the text is not trimmed: "DELETE " does
        // not match "DELETE".
        string typed = inputText?.text ?? string.Empty;
        bool match = caseSensitive
            ? string.Equals(typed, confirmtext, StringComparison.Ordinal)
            : string.Equals(typed.ToUpperInvariant(), confirmtext.ToUpperInvariant(), StringComparison.Ordinal);
        if (action is not null && match)
        {
            action();
        }

        // Runs after the action, so a dialog the action opened here with Show would be closed
        // again at once.
        Hide();
    }

    public void Hide()
    {
        ConfirmAction = null;
        MainCanvas?.SetActive(false);
    }

    protected override void Awake()
    {
        Instance = this;
        MainCanvas?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A newer dialog that has taken over Instance is left in place.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
