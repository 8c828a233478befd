using System.Security.Cryptography;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Services;
using Harrowmere.Online.Api;
using Harrowmere.Online.Cloud;
using Harrowmere.Save.Files;

namespace Harrowmere.Online.Account;

/// <summary>
/// Glue between the game and its online services: the platform, the analytics user id, the one cloud
/// provider, and the start-up sign-in that establishes the per-account save key. Main thread only.
/// </summary>
public static class ApiUtil
{
    private static Task? authenticating;

    public static ICloudSaveProvider? CloudProvider { get; set; }

    /// <summary>The local save slots the cloud provider works beside.</summary>
    public static ISaveSlotFiles SaveSlotFiles { get; set; } = new SaveManagerSlotFiles();

    /// <summary>The key last handed over, kept so it can be taken out of uploaded logs.</summary>
    internal static string? HandedOverKey { get; private set; }

    public static string GetAnalyticsUserId() => PlatformServices.Analytics.UserId;

    public static HMAPI.Platforms GetPlatform() => OperatingSystem.IsAndroid() ? HMAPI.Platforms.Google
        : OperatingSystem.IsIOS() ? HMAPI.Platforms.Apple
        : HMAPI.Platforms.Desktop;

    public static ICloudSaveProvider GetCloudProvider() =>
        CloudProvider ??= new GoogleSaveProvider(PlatformServices.Games, SaveSlotFiles);

    /// <summary>A new key text: Base64 of a fresh 256-bit AES key, ":", Base64 of a fresh 128-bit IV (69 characters).</summary>
    public static string GenerateHMK()
    {
        using var aes = Aes.Create();
        aes.KeySize = 256;
        aes.GenerateKey();
        aes.GenerateIV();
        byte[] key = aes.Key;
        try
        {
            return Convert.ToBase64String(key) + ":" + Convert.ToBase64String(aes.IV);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
    }

    /// <summary>
    /// Signs the provider in and hands the account's save key over. Calls made while one runs share it, so
    /// two start-up paths cannot both make a key.
    /// </summary>
    public static Task Authenticate(ICloudSaveProvider? cp)
    {
        if (cp is null)
        {
            Logger.LogErrorFormat("Cloud provider is NULL");
            return Task.CompletedTask;
        }

        if (authenticating is { IsCompleted: false })
        {
            return authenticating;
        }

        authenticating = AuthenticateOnce(cp);
        return authenticating;
    }

    /// <summary>Forgets the provider and the running sign-in (tests).</summary>
    internal static void Reset()
    {
        CloudProvider = null;
        authenticating = null;
        HandedOverKey = null;
    }

    private static async Task AuthenticateOnce(ICloudSaveProvider cp)
    {
        bool synchronised = await cp.Authenticate();
        string? key = cp.GetHMK();
        if (string.IsNullOrEmpty(key))
        {
            if (synchronised)
            {
                cp.SaveHMK(GenerateHMK());
                key = cp.GetHMK();
            }
            else
            {
                // Without the account's stored values a new key could replace the one other devices use.
                Debug.LogWarning("Cloud store not synchronised; no account save key this time.");
            }
        }

        // Save files made from now on key their serializer from it; the text itself is never logged.
        key ??= string.Empty;
        HandedOverKey = key.Length > 0 ? key : HandedOverKey;
        SaveFile.HMK = key;
    }
}
