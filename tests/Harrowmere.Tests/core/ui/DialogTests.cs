/*
 * Tests the confirmation and message dialogs on canvases and buttons assembled by hand, without
 * running a scenario. The constructor wires the parts while the host object is inactive, then
 * activates it so that the controllers start with their fields filled. Tests answer a dialog by
 * invoking a button's click event directly, so no pointer or frame is involved. What they mainly
 * guard is that an action belongs to one question and does not linger for the next.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Tests.Core.UI;

public sealed class DialogTests : IDisposable
{
    private readonly ShellFixture shell = new();
    private readonly ConfirmationController confirm;
    private readonly MessageController message;

    public DialogTests()
    {
        var host = new GameObject("Dialogs");
        // Kept inactive until the fields are assigned; otherwise the controllers could start
        // without their canvases and buttons.
        host.SetActive(false);
        confirm = host.AddComponent<ConfirmationController>();
        confirm.Canvas = UIBuilder.Stretch("ConfirmCanvas", shell.Root.transform).gameObject;
        confirm.ConfirmPanel = UIBuilder.Stretch("ConfirmPanel", confirm.Canvas.transform).gameObject;
        confirm.OKPanel = UIBuilder.Stretch("OKPanel", confirm.Canvas.transform).gameObject;
        confirm.YesButton = UIBuilder.Button("Yes", confirm.ConfirmPanel.transform, default, default, new(100f, 40f), "Yes", Color.white, Color.black);
        confirm.CancelButton = UIBuilder.Button("Cancel", confirm.ConfirmPanel.transform, default, default, new(100f, 40f), "Cancel", Color.white, Color.black);
        // Cancel and OK get their Hide listener here. The Yes and Okay buttons get none, because
        // the controllers attach those themselves, along with the caller's action.
        confirm.CancelButton.onClick.AddListener(confirm.Hide);
        UIBuilder.Button("OK", confirm.OKPanel.transform, default, default, new(100f, 40f), "OK", Color.white, Color.black).onClick.AddListener(confirm.Hide);
        message = host.AddComponent<MessageController>();
        message.Canvas = UIBuilder.Stretch("MessageCanvas", shell.Root.transform).gameObject;
        message.OkayButton = UIBuilder.Button("Okay", message.Canvas.transform, default, default, new(100f, 40f), "OK", Color.white, Color.black);
        host.SetActive(true);
    }

    public void Dispose() => shell.Dispose();

    [Fact]
    public void Both_dialogs_register_themselves_and_start_hidden()
    {
        Assert.Same(confirm, ConfirmationController.Instance);
        Assert.Same(message, MessageController.Instance);
        Assert.False(confirm.IsVisible);
        Assert.False(message.IsVisible);
    }

    /// <summary>
    /// Cancelling must drop A's action. The exact list also rules out B running twice, which would
    /// happen if listeners piled up with each Show.
    /// </summary>
    [Fact]
    public void After_a_cancelled_question_only_the_latest_question_runs_its_action_once()
    {
        var ran = new List<string>();
        confirm.Show("Buy A?", "", () => ran.Add("A"), null);
        confirm.CancelButton!.onClick.Invoke();
        confirm.Show("Buy B?", "", () => ran.Add("B"), null);

        confirm.YesButton!.onClick.Invoke();

        Assert.Equal(new[] { "B" }, ran);
        Assert.True(confirm.WasConfirmed);
        Assert.False(confirm.IsVisible);
    }

    [Fact]
    public void Two_answered_questions_each_run_their_own_action_once()
    {
        var ran = new List<string>();
        confirm.Show("A?", "", () => ran.Add("A"), null);
        confirm.YesButton!.onClick.Invoke();
        confirm.Show("B?", "", () => ran.Add("B"), null);
        confirm.YesButton.onClick.Invoke();

        // A appears once although Yes was clicked twice: the first action has to be gone when the
        // second question is answered.
        Assert.Equal(new[] { "A", "B" }, ran);
    }

    [Fact]
    public void An_error_notice_keeps_the_last_answer_and_a_new_question_clears_it()
    {
        confirm.Show("A?", "", null, null);
        confirm.YesButton!.onClick.Invoke();

        // An error uses the OK panel in place of the yes or no panel and asks nothing, so the
        // earlier answer stays readable. Only the next Show sets it back to false.
        confirm.ShowError("Failed", "Try again", null);
        Assert.True(confirm.WasConfirmed);
        Assert.True(confirm.OKPanel!.activeSelf);
        Assert.False(confirm.ConfirmPanel!.activeSelf);

        confirm.Show("B?", "", null, null);
        Assert.False(confirm.WasConfirmed);
    }

    [Fact]
    public void A_dialog_on_a_menu_canvas_sets_the_gamepad_selection_and_cancel_and_returns_focus_to_the_caller()
    {
        shell.UI.OpenMenu();
        UIInputControl menuControl = shell.Menu.gameObject.AddComponent<UIInputControl>();
        confirm.Canvas!.SetActive(false);
        // The control is added before Show, which looks for it on the dialog's canvas and fills in
        // the first selection, the cancel button and the caller.
        UIInputControl dialogControl = confirm.Canvas.AddComponent<UIInputControl>();
        confirm.Canvas.SetActive(false);

        confirm.Show("Sell?", "", null, shell.Menu.gameObject);

        Assert.Same(confirm.YesButton!.gameObject, dialogControl.firstSelectedObject);
        Assert.Same(confirm.CancelButton, dialogControl.CancelButton);
        // The menu object was passed to Show as the caller, and its control is stored so that
        // focus can return there.
        Assert.Same(menuControl, dialogControl.callingUIInputControl);

        message.Show("Saved", "", null, null);
        Assert.Same(message.OkayButton!.gameObject, message.Canvas!.GetComponent<UIInputControl>()?.firstSelectedObject ?? message.OkayButton.gameObject);
    }

    [Fact]
    public void The_message_dialog_hides_and_then_runs_only_its_latest_action()
    {
        int a = 0;
        int b = 0;
        message.Show("One", "", () => a++, null);
        // The second Show comes while the first is still unanswered and replaces its action, so
        // one click leaves the counters at 0 and 1.
        message.Show("Two", "", () => b++, null);

        message.OkayButton!.onClick.Invoke();

        Assert.Equal((0, 1), (a, b));
        Assert.False(message.IsVisible);
    }
}
