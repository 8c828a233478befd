namespace Harrowmere.Core.Diagnostics;

/// <summary>What the log capture needs of the online services: the account, the device and the log upload.</summary>
public interface ILogUploadBackend
{
    /// <summary>The backend account; null or empty when not signed in.</summary>
    string? Account { get; }

    string? DeviceId { get; set; }

    /// <summary>The backend's base address, for the upload's log line.</summary>
    string Endpoint { get; }

    /// <summary>The platform's name as the backend spells it.</summary>
    string PlatformName { get; }

    bool HasCloudProvider { get; }

    Task AuthenticateCloudProviderAsync();

    /// <summary>Uploads one log file; reports (success, text) to the callback and returns success.</summary>
    Task<bool> UploadLogsAsync(string account, string deviceId, string platform, string session, string logLevel,
        string slot, string meta, string logFile, Action<bool, string> callback);
}
