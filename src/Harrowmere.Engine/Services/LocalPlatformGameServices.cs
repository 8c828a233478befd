/*
 * Signs a player in from an account file in the server folder and keeps that player's cloud store
 * and achievement file under names built from the player id. RequestSignIn loads or creates the
 * account, checks its id, replaces the current player and opens the store, reporting each stage
 * through SignInStatusChanged. ReportProgress needs a signed-in player and answers through its
 * callback. Both capture the main-thread dispatch at the call, so on the engine's main thread
 * their results arrive a pump later, while elsewhere they arrive before the method returns.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Engine.Services;

/// <summary>
/// The game services as local files: a local player account made on first sign-in, the cloud key-value
/// store (<see cref="LocalCloudKeyValueStore"/>) and achievement progress. The "servers" are a folder that
/// devices of the same player share; by default both folders lie in the user data folder.
/// </summary>
public sealed class LocalPlatformGameServices : IPlatformGameServices
{
    private readonly string deviceFolder;
    private readonly string serverFolder;
    private readonly LocalCloudKeyValueStore store = new();
    /// <summary>
    /// Replaced as a whole on sign-in, never changed in place, so a LocalPlayer handed out earlier
    /// keeps its old values.
    /// </summary>
    private LocalPlayer player = new();

    /// <summary>
    /// The server folder is nested inside the device folder here; the two cloud copies still
    /// differ, as one lies in "gameservices" and the other in "gameservices/servers".
    /// </summary>
    public LocalPlatformGameServices()
        : this(Path.Combine(Application.persistentDataPath, "gameservices"), Path.Combine(Application.persistentDataPath, "gameservices", "servers"))
    {
    }

    public LocalPlatformGameServices(string deviceFolder, string serverFolder, bool available = true)
    {
        this.deviceFolder = deviceFolder;
        this.serverFolder = serverFolder;
        Available = available;
    }

    public event Action<SignInResult?, GameServicesError?>? SignInStatusChanged;

    /// <summary>False stands for a device without the services: sign-in reports "not available".</summary>
    public bool Available { get; set; }

    public ICloudKeyValueStore CloudStore => store;

    public LocalPlayer Player => player;

    public void RequestSignIn()
    {
        // Captured here, on the caller's thread, because the choice between posting and running at
        // once depends on the synchronisation context current at this moment.
        var dispatch = MainThreadDispatch.Capture();
        if (!Available)
        {
            dispatch.Run(() => Raise(new SignInResult(SignInStatus.NotAvailable, player), null));
            return;
        }

        dispatch.Run(() =>
        {
            // Listeners get the player from before this attempt here; the new one comes only with
            // the Authenticated result.
            Raise(new SignInResult(SignInStatus.Authenticating, player), null);
            try
            {
                LocalAccount account = LoadOrCreateAccount();

                // The account file lies in the shared folder: its id names this player's folders only once checked.
                if (!StoredNames.IsId(account.PlayerId)
                    || !ContainedPath.TryCombine(deviceFolder, "cloud-" + account.PlayerId, out string? deviceCopy)
                    || !ContainedPath.TryCombine(serverFolder, "cloud-" + account.PlayerId, out string? serverCopy))
                {
                    Debug.LogError("Local game services: the PlayerId in account.json is not a usable id (ASCII letters, digits, '-' and '_', at most "
                        + StoredNames.MaxIdLength.ToString(CultureInfo.InvariantCulture) + "); sign-in refused.");
                    Raise(null, new GameServicesError("Local sign-in failed: the account has an unusable PlayerId"));
                    return;
                }

                // Set before Authenticated is raised, so a listener that reads Player or
                // CloudStore in its handler finds the new player and an opened store.
                player = new LocalPlayer
                {
                    IsSignedIn = true,
                    DeveloperPlayerKey = account.DeveloperPlayerKey,
                    PlayerId = account.PlayerId,
                    LegacyPlayerId = account.LegacyPlayerId,
                    DisplayName = account.DisplayName,
                };
                store.Open(deviceCopy, serverCopy);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // File errors end the attempt with a null result and an error, so listeners must
                // handle either argument being null. Other exception types aren't caught here.
                Raise(null, new GameServicesError("Local sign-in failed: " + ex.Message));
                return;
            }

            Raise(new SignInResult(SignInStatus.Authenticated, player), null);
        });
    }

    /// <summary>
    /// The file is read and written during the call itself; only the completed callback goes
    /// through the dispatch.
    /// </summary>
    public void ReportProgress(string achievementId, double percent, Action<bool, GameServicesError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var dispatch = MainThreadDispatch.Capture();
        if (!player.IsSignedIn)
        {
            dispatch.Run(() => completed(false, new GameServicesError("Not signed in")));
            return;
        }

        try
        {
            if (!TryProgressPath(out string? path))
            {
                dispatch.Run(() => completed(false, new GameServicesError("Unusable player id")));
                return;
            }

            var progress = JsonFileStore.Read<Dictionary<string, double>>(path) ?? new Dictionary<string, double>(StringComparer.Ordinal);
            // Progress never goes down: with 40 stored, a report of 25 keeps 40 and a report of 60
            // stores 60. An achievement without an entry counts as 0, so a negative first report
            // stores 0.
            progress[achievementId] = Math.Max(percent, progress.GetValueOrDefault(achievementId));
            JsonFileStore.Write(path, progress);
            dispatch.Run(() => completed(true, null));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            dispatch.Run(() => completed(false, new GameServicesError(ex.Message)));
        }
    }

    /// <summary>Reported progress of this player's achievements, in percent.</summary>
    public IReadOnlyDictionary<string, double> ReadProgress()
    {
        return TryProgressPath(out string? path)
            ? JsonFileStore.Read<Dictionary<string, double>>(path) ?? new Dictionary<string, double>(StringComparer.Ordinal)
            : new Dictionary<string, double>(StringComparer.Ordinal);
    }

    /// <summary>
    /// Gives one file per player id in the device folder, so achievement progress isn't shared
    /// through the server folder as the account is. False means the combined name was refused, and
    /// path is then not to be used.
    /// </summary>
    private bool TryProgressPath([NotNullWhen(true)] out string? path) =>
        ContainedPath.TryCombine(deviceFolder, "achievements-" + player.PlayerId + ".json", out path);

    /// <summary>
    /// Devices using the same server folder read the same account and so get the same player id.
    /// The account is written only when the read gives null; an existing one is returned as read,
    /// which is why RequestSignIn checks its id.
    /// </summary>
    private LocalAccount LoadOrCreateAccount()
    {
        string path = Path.Combine(serverFolder, "account.json");
        LocalAccount? account = JsonFileStore.Read<LocalAccount>(path);
        if (account is null)
        {
            account = new LocalAccount
            {
                DeveloperPlayerKey = "dev-" + NewId(),
                PlayerId = "p-" + NewId(),
            };
            JsonFileStore.Write(path, account);
        }

        return account;
    }

    /// <summary>
    /// Eight random bytes give 16 hex digits, so "p-" plus this is 18 characters, all within what
    /// StoredNames.IsId accepts.
    /// </summary>
    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    private void Raise(SignInResult? result, GameServicesError? error) => SignInStatusChanged?.Invoke(result, error);
}
