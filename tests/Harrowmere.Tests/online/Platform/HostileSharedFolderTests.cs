/*
 * Plants path-like player ids and blob hashes in the JSON files of the server folder and checks
 * that the local game services neither follow them nor write into a sibling folder. The
 * constructor lays out the folders; each theory writes its hostile files first, and only then
 * creates a device, signs in and synchronises. The outcome is read from the fixture's log, the
 * store and the disk. The last test uses the same kind of device to check the modes of the index
 * files.
 */
using System.Security.Cryptography;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Services;
using Harrowmere.Tests.Online.Support;
using static Harrowmere.Tests.Online.Support.SignInRecorder;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Tests.Online.Platform;

/// <summary>
/// Someone who can write to the shared server folder plants values that would become paths. The services'
/// data folder is "data/gameservices" (servers inside it, as by default); "outside" is its sibling folder and
/// must stay empty.
/// </summary>
public sealed class HostileSharedFolderTests : IDisposable
{
    private const string GoodId = "p-0123456789abcdef";
    private static readonly byte[] GoodBytes = [7, 7, 7];
    private readonly OnlineFixture fx = new(withBackend: false);
    private readonly string device;
    private readonly string servers;
    private readonly string outside;

    public HostileSharedFolderTests()
    {
        // The depth of this path matters to the "../" counts in the hostile values:
        // "cloud-a/../../../outside/x" under gameservices climbs through gameservices and data to
        // the fixture's data folder and lands in "outside".
        device = Path.Combine(fx.DataFolder, "data", "gameservices");
        servers = Path.Combine(device, "servers");
        outside = Path.Combine(fx.DataFolder, "outside");
        Directory.CreateDirectory(servers);
        Directory.CreateDirectory(outside);
    }

    /// <summary>Hostile texts; "{outside}" stands for the full path of the sibling folder.</summary>
    public static TheoryData<string> HostilePlayerIds => new()
    {
        "..",
        "a/../../../outside/x",
        "a\\..\\..\\..\\outside\\x",
        "{outside}/x",
        "p-\0/../../../outside/x",
        new string('a', 300),
        string.Empty,
        "\u2024\u2024\u2215\u2024\u2024\u2215outside",
        "p-\uff0e\uff0e\uff0f\uff0e\uff0e\uff0foutside",
        "p-0123456789\u0430bcdef",
    };

    /// <summary>
    /// A good hash is 64 lowercase hex characters, so these values miss by path parts, by length
    /// (0, 63, 65, 5000) or by a wrong character at the right length. From "blobs/a" in the
    /// device's copy five "../" are needed to pass blobs, the cloud folder, gameservices and data.
    /// </summary>
    public static TheoryData<string> HostileBlobHashes => new()
    {
        "..",
        "a/../../../../../outside/e",
        "a\\..\\..\\..\\..\\..\\outside\\e",
        "{outside}/e",
        "\0" + new string('a', 63),
        new string('a', 65),
        new string('a', 5000),
        new string('a', 63),
        string.Empty,
        new string('\uff10', 64),
        new string('a', 63) + "\u0435",
    };

    public void Dispose() => fx.Dispose();

    private LocalPlatformGameServices Device() => new(device, servers);

    private string Hostile(string value) => value.Replace("{outside}", outside, StringComparison.Ordinal);

    /// <summary>
    /// JObject escapes the text, so NUL characters and backslashes survive the trip through the
    /// file.
    /// </summary>
    private void WriteAccount(string playerId) =>
        File.WriteAllText(Path.Combine(servers, "account.json"), new JObject { ["DeveloperPlayerKey"] = "dev-key", ["PlayerId"] = playerId }.ToString());

    /// <summary>
    /// Directories count too, so even an empty folder made outside fails the tests.
    /// </summary>
    private string[] FilesOutside() => Directory.GetFileSystemEntries(outside, "*", SearchOption.AllDirectories);

    /// <summary>
    /// Puts the attacker's bytes where the hostile hash points inside the server copy, so that a copy to this
    /// device would have something to write, unless that place lies in the sibling folder itself.
    /// </summary>
    private void PlantSource(string hash)
    {
        try
        {
            string source = Path.GetFullPath(Path.Combine(servers, "cloud-" + GoodId, "blobs", hash + ".bin"));
            // A rooted hash makes Path.Combine drop everything before it, so "{outside}/e" would
            // plant the file in the sibling folder and the later check for an empty folder would
            // fail because of the test itself.
            if (!source.StartsWith(outside, StringComparison.Ordinal))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(source)!);
                File.WriteAllBytes(source, [6, 6, 6]);
            }
        }
        catch (Exception ex) when (ex is ArgumentException or IOException)
        {
            // No file system takes this name, so there is nothing to plant.
        }
    }

    [Theory]
    [MemberData(nameof(HostilePlayerIds))]
    public void A_hostile_player_id_refuses_sign_in_once_and_writes_nothing_outside(string playerId)
    {
        WriteAccount(Hostile(playerId));
        string account = File.ReadAllText(Path.Combine(servers, "account.json"));
        LocalPlatformGameServices phone = Device();

        var seen = SignIn(phone);
        // The store and the progress report are still called after the refused sign-in, because
        // each could write files or log the refusal again; Assert.Single below allows one such
        // error over all the calls.
        phone.CloudStore.SetString("HMK", "account key text");
        phone.CloudStore.Synchronize(_ => { });
        phone.ReportProgress("a1", 100, (_, _) => { });

        Assert.Equal(SignInStatus.Authenticating, seen[0].Status);
        Assert.NotNull(seen[^1].Error);
        Assert.False(phone.Player.IsSignedIn);
        string refusal = Assert.Single(fx.Log.Texts(LogType.Error), t => t.Contains("PlayerId", StringComparison.Ordinal));
        // The message has to name the field without repeating the planted path.
        Assert.DoesNotContain("outside", refusal, StringComparison.Ordinal);
        Assert.Empty(FilesOutside());
        Assert.Equal(account, File.ReadAllText(Path.Combine(servers, "account.json")));
    }

    [Theory]
    [MemberData(nameof(HostileBlobHashes))]
    public void A_hostile_blob_hash_in_the_server_index_is_skipped_once_and_the_good_entries_sync(string hash)
    {
        WriteAccount(GoodId);
        string serverCopy = Path.Combine(servers, "cloud-" + GoodId);
        // Blobs are named by the lowercase hex SHA-256 of their content, so the good entry needs a
        // matching file name.
        string goodHash = Convert.ToHexStringLower(SHA256.HashData(GoodBytes));
        Directory.CreateDirectory(Path.Combine(serverCopy, "blobs"));
        File.WriteAllBytes(Path.Combine(serverCopy, "blobs", goodHash + ".bin"), GoodBytes);
        PlantSource(Hostile(hash));
        File.WriteAllText(Path.Combine(serverCopy, "index.json"), new JObject
        {
            ["bad"] = new JObject { ["Kind"] = "bytes", ["Value"] = Hostile(hash) },
            ["good"] = new JObject { ["Kind"] = "bytes", ["Value"] = goodHash },
            ["note"] = new JObject { ["Kind"] = "text", ["Value"] = "kept" },
        }.ToString());
        LocalPlatformGameServices phone = Device();
        SignIn(phone);

        // Stays null if the callback does not run, which Assert.True rejects as well.
        bool? synced = null;
        phone.CloudStore.Synchronize(ok => synced = ok);

        Assert.True(synced);
        Assert.Equal(GoodBytes, phone.CloudStore.GetBytes("good"));
        Assert.Equal("kept", phone.CloudStore.GetString("note"));
        Assert.Null(phone.CloudStore.GetBytes("bad"));
        Assert.Single(fx.Log.Texts(LogType.Error), t => t.Contains("bytes hash", StringComparison.Ordinal));
        Assert.Empty(FilesOutside());
    }

    [Fact]
    public void The_files_holding_the_account_key_are_readable_by_the_user_only()
    {
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        LocalPlatformGameServices phone = Device();
        SignIn(phone);
        phone.CloudStore.SetString("HMK", "account key text");
        phone.CloudStore.Synchronize(_ => { });

        string copy = "cloud-" + phone.Player.PlayerId;
        foreach (string index in new[] { Path.Combine(device, copy, "index.json"), Path.Combine(servers, copy, "index.json") })
        {
            // Tests for equality, so any group, other or execute bit fails.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(index));
        }
    }
}
