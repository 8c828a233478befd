/*
 * Holds the identity that analytics events and backend requests carry, and wraps each endpoint in
 * a task. Plain calls go through a short-lived ApiController, while the two uploads check consent
 * first and then share PostForm, which can send a form a second time. The uploads report an HTTP
 * refusal as false and through the callback; an exception ends the task without calling it.
 * RegisterDevice and SetLogin both set the account, user name and device, but SetLogin alone
 * raises OnLoggedIn.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Harrowmere.Online.Account;
using Harrowmere.Online.Analytics;
using Harrowmere.Online.Http;

namespace Harrowmere.Online.Api;

/// <summary>
/// The game's client of the backend: the signed-in account's identity and one asynchronous operation per
/// endpoint. Transport failures (and an unavailable backend) end the operation's task with the error.
/// </summary>
public static class HMAPI
{
    public const string NoConsentText = "No consent";

    public enum Platforms
    {
        Google = 0,
        Apple = 1,
        Desktop = 2,
    }

    /// <summary>
    /// Raised synchronously by SetLogin, so handlers run on its caller's thread and an exception in
    /// one reaches that caller.
    /// </summary>
    public static event Action? OnLoggedIn;

    public static string? Account { get; set; }

    public static string? NewId { get; set; }

    public static string? LegacyId { get; set; }

    public static string? Username { get; set; }

    public static string? DeviceId { get; set; }

    public static async Task<bool> IsRegistered()
    {
        using var api = new ApiController();
        var req = new AuthorizedRequest { DeviceID = DeviceId, Account = Account };
        // False means the backend answered with something other than 200; a transport failure
        // throws instead.
        HttpStatusCode status = await api.PostScalar("api/v1/auth/validate", req);
        return status == HttpStatusCode.OK;
    }

    public static async Task<RegisterResult?> RegisterDevice(Platforms platform, string? accountid, string? newId, string? legacyId, string? username, string? devid, string? analyticsUserId)
    {
        var req = new RegisterRequest
        {
            Account = accountid,
            NewId = newId,
            LegacyId = legacyId,
            Platform = PlatformText(platform),
            DeviceID = devid,
            Username = username,
            AnalyticsUserId = string.IsNullOrEmpty(analyticsUserId) ? null : analyticsUserId,
        };
        // The identity is set before the request is sent, so it stays in place if registration
        // fails, and events sent meanwhile already carry it.
        Account = accountid;
        Username = username;
        DeviceId = devid;
        using var api = new ApiController();
        return await api.Post<RegisterResult, RegisterRequest>("api/v1/auth/register", req);
    }

    public static async Task<bool> CanUploadSaves()
    {
        using var api = new ApiController();
        string? text = await api.GetString("api/v1/save/enabled", string.Empty);
        // Case is ignored but nothing else is: "True" enables uploads, while "1", an empty reply
        // or null does not.
        return !string.IsNullOrEmpty(text) && string.Equals(text.ToLowerInvariant(), "true", StringComparison.Ordinal);
    }

    /// <summary>Uploads a save slot for support; only after the player's consent.</summary>
    public static async Task<bool> UploadSave(string? account, string? devid, string? platform, SaveGameBlob save, Action<bool, string>? callback = null)
    {
        // A null save throws even without consent, whereas the image and data are checked only
        // once consent is known.
        ArgumentNullException.ThrowIfNull(save);
        if (!HMEvents.HasConsented())
        {
            callback?.Invoke(false, NoConsentText);
            return false;
        }

        if (save.Image is null || save.Data is null)
        {
            throw new ArgumentException("The save blob has no image or no data.", nameof(save));
        }

        // Builds a new form at each call, because sending consumes the streams and PostForm may
        // need a second one. The streams wrap the save's own arrays without copying, so those must
        // not change until the upload ends.
        MultipartFormDataContent Form()
        {
            var form = new MultipartFormDataContent();
            AddText(form, "account", account);
            AddText(form, "device", devid);
            AddText(form, "platform", platform);
            AddText(form, "meta", save.Meta);
            AddText(form, "slot", save.Slot.ToString(CultureInfo.InvariantCulture));
            AddStream(form, "data", new MemoryStream(save.Data, writable: false), Quote(save.Name));
            AddStream(form, "image", new MemoryStream(save.Image, writable: false), Quote(save.Name + ".png"));
            return form;
        }

        (HttpStatusCode status, _) = await PostForm("api/v1/save/upload", Form);
        // Only 200 counts as success; a 204, for example, takes the path below and returns false.
        if (status == HttpStatusCode.OK)
        {
            callback?.Invoke(true, "Success");
            return true;
        }

        callback?.Invoke(false, "Queued");
        return false;
    }

    public static async Task<string> CanUploadLogs(string? account, string? devid)
    {
        using var api = new ApiController();
        var req = new AuthorizedRequest { DeviceID = devid, Account = account };
        string? reply = await api.Post<string, AuthorizedRequest>("api/v1/log/enabled", req);
        // No reply reads as "OFF"; any other is upper-cased, so "on" comes back as "ON" and
        // callers can compare against capitals.
        return reply is null ? "OFF" : reply.ToUpperInvariant();
    }

    /// <summary>
    /// Uploads one log file; only after the player's consent, and with any account key text taken out.
    /// </summary>
    public static async Task<bool> UploadLogs(string? account, string? devid, string? platform, string? session, string? logLevel, string? slot, string? meta, string logFile, Action<bool, string>? callback = null)
    {
        // Checked before the file is opened, so without consent the log isn't even read.
        if (!HMEvents.HasConsented())
        {
            callback?.Invoke(false, NoConsentText);
            return false;
        }

        // Reads the whole file into memory and redacts it once, so a repeated post sends the same
        // redacted bytes. A missing file ends the task with the exception.
        byte[] log = AccountKeyRedaction.Redact(await File.ReadAllBytesAsync(logFile));
        string name = session ?? string.Empty;

        MultipartFormDataContent Form()
        {
            var form = new MultipartFormDataContent();
            AddText(form, "account", account);
            AddText(form, "device", devid);
            AddText(form, "platform", platform);
            AddText(form, "meta", meta);
            AddText(form, "slot", slot);
            AddText(form, "loglevel", logLevel);
            AddStream(form, "data", new MemoryStream(log, writable: false), name);
            return form;
        }

        (HttpStatusCode status, string url) = await PostForm("api/v1/log/upload", Form);
        if (status == HttpStatusCode.OK)
        {
            callback?.Invoke(true, "Success");
            return true;
        }

        // The status appears by name, so a 404 gives the address followed by " returned NotFound".
        callback?.Invoke(false, url + " returned " + status);
        return false;
    }

    public static async Task<string> GetLogs(string? token, int minid, int maxid)
    {
        using var api = new ApiController();
        // The range is part of the path: 5 and 20 give "api/v1/log/range/5/20". The token travels
        // in the body.
        string path = string.Format(CultureInfo.InvariantCulture, "api/v1/log/range/{0}/{1}", minid, maxid);
        string? reply = await api.Post<string, AdminRequest>(path, new AdminRequest { Token = token });
        return reply ?? "OFF";
    }

    public static void SetLogin(string? account, string? user, string? device)
    {
        Account = account;
        Username = user;
        DeviceId = device;
        // Raised after all three assignments, so handlers read the new identity.
        OnLoggedIn?.Invoke();
    }

    /// <summary>
    /// The enum names are what the backend receives, Google as "GOOGLE", so renaming a member
    /// changes the requests.
    /// </summary>
    internal static string PlatformText(Platforms platform) => platform.ToString().ToUpperInvariant();

    /// <summary>
    /// Posts a form to the cached client of the upload address; when that client turns out to be disposed,
    /// posts a newly built form once through a plain client (a request and its content are sent only once).
    /// </summary>
    private static async Task<(HttpStatusCode Status, string Url)> PostForm(string path, Func<MultipartFormDataContent> makeForm)
    {
        using var api = new ApiController();
        string url = await api.GetUrl(path);
        ReliableHttpClient client = HttpFactory.Get(url);
        // A client already disposed is skipped, and one disposed during the post is caught below;
        // both lead to the plain client. An ObjectDisposedException with the client still alive is
        // not caught, nor is any other failure, so those are not retried.
        if (!client.WasDisposed)
        {
            try
            {
                using MultipartFormDataContent form = makeForm();
                using HttpResponseMessage response = await client.PostAsync((Uri?)null, form);
                return (response.StatusCode, url);
            }
            catch (ObjectDisposedException) when (client.WasDisposed)
            {
                // Disposed while posting: sent again below.
            }
        }

        // This client has no base address, so it needs the full URL. A failure here goes to the
        // caller; there is no third attempt.
        using var plain = new HttpClient();
        using MultipartFormDataContent again = makeForm();
        using HttpResponseMessage second = await plain.PostAsync(new Uri(url, UriKind.Absolute), again);
        return (second.StatusCode, url);
    }

    /// <summary>
    /// A null value is sent as an empty field, so the form has the same fields whatever is known.
    /// </summary>
    private static void AddText(MultipartFormDataContent form, string name, string? value) =>
        form.Add(new StringContent(value ?? string.Empty), name);

    private static void AddStream(MultipartFormDataContent form, string name, Stream stream, string fileName)
    {
        var part = new StreamContent(stream);
        // Set before the part is added, because the form supplies a disposition of its own only to
        // a part that has none.
        part.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data") { Name = name, FileName = fileName };
        form.Add(part);
    }

    private static string Quote(string? text) => "\"" + text + "\"";

    /// <summary>Body of the log listing.</summary>
    public class AdminRequest
    {
        public string? Token { get; set; }
    }
}
