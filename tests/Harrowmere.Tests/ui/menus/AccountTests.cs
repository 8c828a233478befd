/*
 * Covers the main menu's account record and its upload of saves to support. A counting upload
 * takes the backend's place in a static property, and a slot fixture supplies the data folder and
 * the frame loop. Each upload test sets the account, builds a menu and runs Upload, which steps
 * frames until the dialog shows the outcome. The dialog's text and the counters then tell how far
 * the run got.
 */
using Harrowmere.Online.Api;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Save.Slots;
using Newtonsoft.Json.Linq;
using Harrowmere.UI.Menus.Main;

namespace Harrowmere.Tests.UI.Menus;

public sealed class AccountTests : IDisposable
{
    private readonly SlotFixture f = new();
    private readonly CountingUpload upload = new();
    /// <summary>
    /// The account is static, so its value is kept before a test changes it, and Dispose puts it
    /// back.
    /// </summary>
    private readonly string? account = HMAPI.Account;

    public AccountTests()
    {
        SaveLoadManager.SupportUpload = upload;
    }

    public void Dispose()
    {
        HMAPI.Account = account;
        SaveLoadManager.SupportUpload = null;
        f.Dispose();
    }

    private MainMenu Menu()
    {
        MainMenu menu = MainMenuScene.Build(default);
        f.Loop.RunFrame(SlotFixture.Frame);
        return menu;
    }

    /// <summary>
    /// Hiding the dialog first matters: the loop ends as soon as it is visible, so one left from an
    /// earlier run would end the wait at once with the old text.
    /// </summary>
    private void Upload(MainMenu menu)
    {
        menu.confirmDialog!.Hide();
        menu.UploadSaves();
        // The wait gives up quietly after 200 frames; the caller's check of the text then fails.
        // The short sleep lets work on other threads finish between frames.
        for (int k = 0; k < 200 && !menu.confirmDialog.IsVisible; k++)
        {
            f.Loop.RunFrame(SlotFixture.Frame);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Without_a_login_the_account_copies_as_one_object_of_six_strings_in_order()
    {
        HMAPI.Account = null;
        JObject record = JObject.Parse(MainMenu.AccountJson());

        Assert.Equal(new[] { "AccountId", "LegacyId", "NewId", "Username", "DeviceId", "AnalyticsUserId" }, record.Properties().Select(p => p.Name));
        Assert.All(record.Properties(), p => Assert.Equal(JTokenType.String, p.Value.Type));
        // A missing account is written as an empty string and not as JSON null, which keeps the
        // value's type a string.
        Assert.Equal(string.Empty, (string?)record["AccountId"]);
    }

    [Fact]
    public void Without_an_account_the_upload_asks_nothing_of_the_backend()
    {
        HMAPI.Account = null;
        MainMenu menu = Menu();

        Upload(menu);

        Assert.Equal(MainMenu.NotSignedIn, menu.confirmDialog!.ConfirmationText!.text);
        // Not even the question whether uploading is allowed is sent.
        Assert.Equal(0, upload.Asked);
    }

    [Fact]
    public void A_complete_run_arms_the_throttle_and_a_failed_run_does_not()
    {
        HMAPI.Account = "acct";
        // The run needs one stored slot, because the upload count rises once per slot sent.
        Assert.True(f.WriteSlot("save0"));
        MainMenu menu = Menu();

        upload.Succeeds = false;
        Upload(menu);
        Assert.Equal("Could not upload save #0 (save0)", menu.confirmDialog!.ConfirmationText!.text);

        upload.Succeeds = true;
        Upload(menu);
        Assert.Equal(MainMenu.UploadDone, menu.confirmDialog.ConfirmationText.text);
        // One upload from the failed run and one from the complete run. That the second run got
        // through shows the failure set no throttle.
        Assert.Equal(2, upload.Uploads);

        Upload(menu);
        Assert.Equal(MainMenu.UploadTooSoon, menu.confirmDialog.ConfirmationText.text);
        // The count stays at 2, so the third run was refused before any slot was sent.
        Assert.Equal(2, upload.Uploads);
    }

    /// <summary>A support upload that counts what it is asked and answers as told.</summary>
    private sealed class CountingUpload : ISaveSupportUpload
    {
        public bool Succeeds { get; set; } = true;

        public int Asked { get; private set; }

        public int Uploads { get; private set; }

        public Task<bool> CanUploadSaves()
        {
            Asked++;
            return Task.FromResult(true);
        }

        public Task<bool> UploadSave(SaveUploadBlob blob)
        {
            // Counted before the answer, so failed uploads are included.
            Uploads++;
            return Task.FromResult(Succeeds);
        }
    }
}
