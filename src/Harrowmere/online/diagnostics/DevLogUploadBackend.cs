/*
 * Adapts the static backend client to the ILogUploadBackend interface. The class keeps no state:
 * each member reads from or forwards to HMAPI, ApiController or ApiUtil at the moment of the call,
 * so a changed account or endpoint shows on the next read.
 */
using Harrowmere.Core.Diagnostics;
using Harrowmere.Online.Account;
using Harrowmere.Online.Api;
using Harrowmere.Online.Http;

namespace Harrowmere.Online.Diagnostics;

/// <summary>The developer diagnostics' log upload through the backend client (which sends only with consent).</summary>
public sealed class DevLogUploadBackend : ILogUploadBackend
{
    public string? Account => HMAPI.Account;

    public string? DeviceId
    {
        get => HMAPI.DeviceId;
        set => HMAPI.DeviceId = value;
    }

    public string Endpoint => ApiController.GetEndpoint();

    public string PlatformName => ApiUtil.GetPlatform().ToString();

    public bool HasCloudProvider => ApiUtil.GetCloudProvider() is not null;

    /// <summary>
    /// Looks the provider up again rather than reusing what HasCloudProvider saw, so check that
    /// property right before the call.
    /// </summary>
    public Task AuthenticateCloudProviderAsync() => ApiUtil.Authenticate(ApiUtil.GetCloudProvider());

    public Task<bool> UploadLogsAsync(string account, string deviceId, string platform, string session, string logLevel, string slot, string meta, string logFile, Action<bool, string> callback) =>
        HMAPI.UploadLogs(account, deviceId, platform, session, logLevel, slot, meta, logFile, callback);
}
