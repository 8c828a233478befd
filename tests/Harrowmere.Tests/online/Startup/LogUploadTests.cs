/*
 * Checks that Dev.UploadExistingLogs sends an earlier log as a multipart form only with consent,
 * and with the account key taken out. The constructor sets the static account, device and log
 * level that come back as form fields, and each test writes its log before starting the upload. A
 * ".tmp" file beside the log tells the outcome on disk: gone after the upload, present when
 * nothing was sent.
 */
using Harrowmere.Core.Diagnostics;
using Harrowmere.Online;
using Harrowmere.Online.Account;
using Harrowmere.Online.Api;
using Harrowmere.Tests.Online.Support;

namespace Harrowmere.Tests.Online.Startup;

public sealed class LogUploadTests : IDisposable
{
    private readonly OnlineFixture fx = new();

    public LogUploadTests()
    {
        OnlineServices.Install();
        HMAPI.Account = "acc";
        HMAPI.DeviceId = "dev";
        Dev.LogLevel = "INFO";
    }

    public void Dispose() => fx.Dispose();

    private static string WriteEarlierLog(string text)
    {
        Directory.CreateDirectory(Dev.UserSaveFolder);
        string path = Path.Combine(Dev.UserSaveFolder, "1234.log");
        File.WriteAllText(path, text);
        // The bare name "1234" becomes the file name in the form, and callers derive the ".tmp"
        // path from the returned one.
        return path;
    }

    [Fact]
    public async Task The_diagnostics_upload_earlier_logs_with_consent_and_without_the_account_key()
    {
        OnlineFixture.Consent(true);
        string key = ApiUtil.GenerateHMK();
        await ApiUtil.Authenticate(new Api.FakeCloudProvider { Stored = key, Ready = true });
        string path = WriteEarlierLog("started\nkey " + key + "\n");

        await Dev.UploadExistingLogs();

        IReadOnlyList<FormPart> parts = fx.Server.Single().Form();
        Assert.Equal(["acc", "dev", "Desktop", string.Empty, "-1", "INFO"], parts.Take(6).Select(p => p.Text));
        Assert.Equal("1234", parts[6].RawFileName?.Trim('"'));
        // Looks for the part of the key before the first colon, so a half-removed key fails too.
        Assert.DoesNotContain(key.Split(':')[0], parts[6].Text, StringComparison.Ordinal);
        Assert.StartsWith("started\n", parts[6].Text, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.ChangeExtension(path, ".tmp")));
    }

    /// <summary>
    /// Null means that no choice was made, which has to block the upload just as a refusal does.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(false)]
    public async Task Without_consent_the_diagnostics_send_no_log(bool? choice)
    {
        if (choice is bool given)
        {
            OnlineFixture.Consent(given);
        }

        string path = WriteEarlierLog("line\n");

        await Dev.UploadExistingLogs();

        Assert.Empty(fx.Server.Requests);
        Assert.True(File.Exists(Path.ChangeExtension(path, ".tmp")));
    }
}
