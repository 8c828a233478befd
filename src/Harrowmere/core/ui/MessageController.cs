using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Core.UI;

/// <summary>The scene's OK dialog with a title and a text; only the latest showing's action runs.</summary>
public class MessageController : Behaviour
{
    private Action? okayAction;
    private bool okayWired;

    public static MessageController? Instance { get; private set; }

    public Text? ConfirmationText;
    public Text? FluffText;
    public Button? OkayButton;
    public GameObject? Canvas;

    public bool IsVisible => Canvas is not null && Canvas && Canvas.activeSelf;

    public void Hide()
    {
        if (Canvas is not null && Canvas)
        {
            Canvas.SetActive(false);
        }
    }

    public void Show(string questionText, string fluffText, Action? okayAction, GameObject? callingObj)
    {
        if (Canvas is not null && Canvas)
        {
            Canvas.SetActive(true);
        }

        if (ConfirmationText is not null)
        {
            ConfirmationText.text = questionText;
        }

        if (FluffText is not null)
        {
            FluffText.text = fluffText;
        }

        UIInputControl? control = Canvas?.GetComponent<UIInputControl>();
        if (control is not null)
        {
            control.firstSelectedObject = OkayButton?.gameObject;
            control.CancelButton = null;
            control.TakeCallingControlFrom(callingObj);
        }

        this.okayAction = okayAction;
        if (!okayWired && OkayButton is not null)
        {
            OkayButton.onClick.AddListener(OnOkay);
            okayWired = true;
        }
    }

    protected override void Awake()
    {
        Instance = this;
        Hide();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void OnOkay()
    {
        Hide();
        okayAction?.Invoke();
    }
}
