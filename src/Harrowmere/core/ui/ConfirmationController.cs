/*
 * Runs one shared dialog canvas in two modes, a question with yes and cancel or a notice with OK,
 * by switching two panels on it. Show stores the caller's action in a field, and the single
 * listener on the yes button reads that field when pressed. Callers reach the scene's dialog
 * through Instance, which Awake sets and OnDestroy clears.
 */
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Core.UI;

/// <summary>
/// The scene's yes/cancel dialog, or with <see cref="ShowError"/> the same text with one OK button. Only the
/// action of the latest <see cref="Show"/> runs, once per press of yes.
/// </summary>
public class ConfirmationController : Behaviour
{
    private Action? yesAction;
    /// <summary>
    /// Guards against a second AddListener on a later Show, which would run the action twice for
    /// one press.
    /// </summary>
    private bool yesWired;

    public static ConfirmationController? Instance { get; private set; }

    public Text? ConfirmationText;
    public Text? FluffText;
    public Button? YesButton;
    public Button? CancelButton;
    public GameObject? Canvas;
    public GameObject? ConfirmPanel;
    public GameObject? OKPanel;
    public bool WasConfirmed;

    /// <summary>Called once per press of yes, for the device's short vibration (nothing on the desktop).</summary>
    public static event Action? Vibrated;

    public bool IsVisible => Canvas is not null && Canvas && Canvas.activeSelf;

    public void Hide()
    {
        if (Canvas is not null && Canvas)
        {
            Canvas.SetActive(false);
        }
    }

    public void Show(string questionText, string fluffText, Action? yesAction, GameObject? callingObj)
    {
        WasConfirmed = false;
        SetActive(ConfirmPanel, true);
        SetActive(OKPanel, false);
        SetActive(Canvas, true);
        SetText(ConfirmationText, questionText);
        SetText(FluffText, fluffText);
        UIInputControl? control = Canvas?.GetComponent<UIInputControl>();
        if (control is not null)
        {
            control.firstSelectedObject = YesButton?.gameObject;
            control.CancelButton = CancelButton;
            control.TakeCallingControlFrom(callingObj);
        }

        this.yesAction = yesAction;
        // With no YesButton the flag stays false, so a later Show tries the wiring again.
        if (!yesWired && YesButton is not null)
        {
            YesButton.onClick.AddListener(OnYes);
            yesWired = true;
        }
    }

    /// <summary>
    /// Leaves the stored action and WasConfirmed as they are. The OK button serves as both first
    /// selection and cancel button.
    /// </summary>
    public void ShowError(string questionText, string fluffText, GameObject? callingObj)
    {
        SetActive(ConfirmPanel, false);
        SetActive(OKPanel, true);
        SetActive(Canvas, true);
        SetText(ConfirmationText, questionText);
        SetText(FluffText, fluffText);
        UIInputControl? control = Canvas?.GetComponent<UIInputControl>();
        Button? ok = OKPanel?.GetComponentInChildren<Button>(includeInactive: true);
        if (control is not null && ok is not null)
        {
            control.firstSelectedObject = ok.gameObject;
            control.CancelButton = ok;
            control.TakeCallingControlFrom(callingObj);
        }
    }

    protected override void Awake()
    {
        Instance = this;
        Hide();
    }

    protected override void OnDestroy()
    {
        // When a newer controller has already taken over Instance, destroying the older one must
        // not clear it.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void OnYes()
    {
        WasConfirmed = true;
        // Hiding comes before the action, so an action that calls Show for a follow-up question
        // leaves that question on screen.
        Hide();
        Vibrated?.Invoke();
        Action? action = yesAction;
        action?.Invoke();
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go)
        {
            go.SetActive(active);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
