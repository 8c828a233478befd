/*
 * Shows and copies the account details, signs the player in through the cloud provider, and sends
 * the local saves to support. Login and UploadSaves start their async work without waiting for it,
 * so results reach the player through Say and the log. An upload passes the time, account and
 * uploader checks first, then sends the slots one after another. The uploading flag keeps runs
 * from overlapping, and NextUploadTime spaces out the successful ones.
 */
using System.Globalization;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.UI;
using Harrowmere.Online;
using Harrowmere.Online.Account;
using Harrowmere.Online.Api;
using Harrowmere.Online.Cloud;
using Harrowmere.Save.Slots;
using Newtonsoft.Json;

namespace Harrowmere.UI.Menus.Main;

/// <summary>The menu's account side: the account details, copying them, signing in, and the support upload of the saves.</summary>
public sealed partial class MainMenu
{
    public const float UploadInterval = 30f;
    public const string UploadTooSoon = "You cannot upload again so soon";
    public const string NotSignedIn = "You must be signed in to upload saves!";
    public const string UploadDone = "Saves uploaded successfully!";
    public const string SignedIn = "Authentication successfull!";

    /// <summary>The account lines of the settings panel.</summary>
    public Text? accountText;

    public Harrowmere.Engine.Scene.GameObject? loginButton;

    /// <summary>
    /// Set before the first await of an upload and cleared in its finally, so a click in between
    /// finds it true.
    /// </summary>
    private bool uploading;

    public static string AccountJson()
    {
        try
        {
            var record = new AccountClipboard
            {
                AccountId = HMAPI.Account ?? string.Empty,
                LegacyId = HMAPI.LegacyId ?? string.Empty,
                NewId = HMAPI.NewId ?? string.Empty,
                Username = HMAPI.Username ?? string.Empty,
                DeviceId = HMAPI.DeviceId ?? string.Empty,
                AnalyticsUserId = ApiUtil.GetAnalyticsUserId() ?? string.Empty,
            };
            return JsonConvert.SerializeObject(record);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or IOException)
        {
            // The error text takes the place of the JSON, so CopyAccount may put a line starting
            // with "ERROR: " on the clipboard.
            return "ERROR: " + ex.Message;
        }
    }

    public void CopyAccount() => UIClipboard.text = AccountJson();

    public void ShowAccount()
    {
        if (accountText is not null)
        {
            accountText.text = string.Format(CultureInfo.InvariantCulture, "Account: {0}   Name: {1}   Analytics: {2}",
                Shown(HMAPI.Account), Shown(HMAPI.Username), Shown(ApiUtil.GetAnalyticsUserId()));
        }

        // Signing in is offered only while there is no account.
        loginButton?.SetActive(string.IsNullOrWhiteSpace(HMAPI.Account));
    }

    public void Login() => _ = LoginAsync();

    /// <summary>The support upload of every local slot; a second request while one runs starts nothing.</summary>
    public void UploadSaves()
    {
        if (!uploading)
        {
            _ = UploadSavesAsync();
        }
    }

    private static string Shown(string? value) => string.IsNullOrEmpty(value) ? "-" : value;

    /// <summary>
    /// Without a confirm dialog the message is dropped.
    /// </summary>
    private void Say(string text) => confirmDialog?.ShowError(text, string.Empty, gameObject);

    private async Task LoginAsync()
    {
        try
        {
            // Fetched inside the try, so a provider that cannot be had is logged like a failed
            // sign-in. A plain refusal comes back as false and is shown to the player instead.
            ICloudSaveProvider provider = ApiUtil.GetCloudProvider();
            bool ok = await provider.Authenticate();
            Say(ok ? SignedIn : "Authentication failed, please contact " + OnlineSettings.SupportContact + " for assistance!");
        }
        catch (Exception ex) when (ex is InvalidOperationException or HttpRequestException or IOException or TimeoutException)
        {
            Logger.LogException(ex);
        }
    }

    private async Task UploadSavesAsync()
    {
        // After an upload that ends at 100 s the next may start at 130 s; a request at 120 s gets
        // the message and sends nothing.
        if (Time.time < NextUploadTime)
        {
            Say(UploadTooSoon);
            return;
        }

        if (HMAPI.Account is null)
        {
            Say(NotSignedIn);
            return;
        }

        ISaveSupportUpload? upload = SaveLoadManager.SupportUpload;
        if (upload is null)
        {
            return;
        }

        uploading = true;
        try
        {
            // A refusal here ends the run without a message and without starting the waiting time.
            if (!await upload.CanUploadSaves())
            {
                return;
            }

            foreach (SaveSlotEntry save in await SaveLoadManager.GetLocalSavesAsync())
            {
                SaveUploadBlob? blob = SaveLoadManager.GetBlobForUpload(save);
                // A slot with no blob is logged and skipped; the remaining slots are still sent.
                if (blob is null)
                {
                    Logger.LogError("Save Game blob for " + save.Name + " is NULL, cannot upload");
                    continue;
                }

                // The first slot that fails ends the run. Slots sent before it stay sent, and
                // since NextUploadTime is untouched the player may retry at once, beginning again
                // from the first slot.
                if (!await upload.UploadSave(blob))
                {
                    Logger.LogErrorFormat("Could not uploaded save #{0} ({1})", save.Slot, save.Name);
                    Say(string.Format(CultureInfo.InvariantCulture, "Could not upload save #{0} ({1})", save.Slot, save.Name));
                    return;
                }

                Logger.LogFormat("Successfully uploaded save #{0} ({1})", save.Slot, save.Name);
            }

            Say(UploadDone);
            // Reached only when no upload failed, and counted from the end of the run, not its
            // start.
            NextUploadTime = Time.time + UploadInterval;
        }
        finally
        {
            // Runs on the early returns and on exceptions too; otherwise UploadSaves would refuse
            // every later request.
            uploading = false;
        }
    }
}
