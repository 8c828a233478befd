using System.Text;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;

namespace Harrowmere.Save.Files;

/// <summary>
/// One save or load of one slot: the slot's file names, the write sequence that turns the running game into
/// a new archive, and the reading side. Made for one operation and dropped afterwards.
/// </summary>
public sealed partial class SaveFile
{
    public const string FieldsFolder = "fields";
    public const string SAVE_PLAYER = "player.hms";
    public const string SAVE_TERRAIN = "terrain.hms";
    public const string SAVE_VEHICLES = "vehicles.hms";
    public const string SAVE_IMPLEMENTS = "implements.hms";
    public const string SAVE_FARMS = "farms.hms";
    public const string SAVE_DOORS = "doors.hms";
    public const string SAVE_SELLPOINTS = "sellpoints.hms";
    public const string SAVE_FIELDS = "field{0}.hmf";
    public const string SAVE_GAMECURRENTTIME = "gamecurrenttime.json";
    public const string SAVE_FARMHANDS = "farmhands.hms";
    public const string SAVE_HMK = "hmk.hms";

    /// <summary>The entries that validation requires; implements stands twice and is tested twice.</summary>
    public static readonly IReadOnlyList<string> Files = new[]
    {
        SAVE_PLAYER, SAVE_TERRAIN, SAVE_VEHICLES, SAVE_IMPLEMENTS, SAVE_IMPLEMENTS, SAVE_FARMS, SAVE_DOORS,
        SAVE_SELLPOINTS, SAVE_GAMECURRENTTIME, SAVE_FARMHANDS, SAVE_HMK,
    };

    public static readonly SerializerJson JsonSerializer = new();
    public static readonly SerializerMessagePack MPackSerializer = new();
    public static readonly SerializerEncryptedMP CryptoSerializer = new();

    public SaveFile(string folder, string saveName)
    {
        CurrentSerializer = CryptoSerializer;
        FallbackSerializer = MPackSerializer;
        ErrorMessage = string.Empty;
        SaveErrorMessage = string.Empty;
        string guid = Guid.NewGuid().ToString("N");
        RootSaveFolder = folder;
        TempSaveName = "tmp_" + saveName + "_" + guid;
        TempDirectory = Path.Combine(folder, TempSaveName);
        Directory = Path.Combine(folder, saveName);
        SaveName = saveName;
        CryptoSerializer.Init(HMK);
        CurrentSerializer = CryptoSerializer;
    }

    /// <summary>Raised once at the end of every write sequence, true for success.</summary>
    public event Action<bool>? SaveCompleted;

    /// <summary>The key the encrypted serializer is given whenever a <see cref="SaveFile"/> is made.</summary>
    public static string HMK { get; set; } = string.Empty;

    public string SaveName { get; }

    /// <summary>The saves folder combined with the save name; the archive is this + ".sav".</summary>
    public string Directory { get; }

    public string TempDirectory { get; }

    public string TempSaveName { get; }

    public string RootSaveFolder { get; }

    public string FieldsDirectory => Path.Combine(Directory, FieldsFolder);

    public string TempFieldsDirectory => Path.Combine(TempDirectory, FieldsFolder);

    public ISerializer CurrentSerializer { get; set; }

    public ISerializer FallbackSerializer { get; set; }

    public bool LoadError { get; set; }

    public string ErrorMessage { get; set; }

    public string SaveErrorMessage { get; set; }

    public bool SaveError { get; set; }

    /// <summary>Receives the status texts of reading.</summary>
    public Action<string>? UpdateStatus { get; set; }

    /// <summary>Where the finished save is copied for the cloud; none keeps saves local.</summary>
    public static ICloudSaveTarget? CloudTarget { get; set; }

    /// <summary>Test seam: told the name of each step of the write sequence as it begins.</summary>
    internal static Action<string>? StepHook { get; set; }

    /// <summary>The scrambled form of a key text kept in the key entry.</summary>
    public static string EncFast(string text)
    {
        byte[] bytes = Encoding.ASCII.GetBytes(text);
        Scramble(bytes);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>The key text from its scrambled form; throws when the text is not Base64.</summary>
    public static string DecFast(string text)
    {
        byte[] bytes = Convert.FromBase64String(text);
        Scramble(bytes);
        return Encoding.ASCII.GetString(bytes);
    }

    /// <summary>JSON text of a record, empty text for none.</summary>
    public static string ToJson<T>(T? record)
        where T : class => record is null ? string.Empty : JsonSerializer.SerializeToString(record);

    /// <summary>A fresh per-save key text, left in the encrypted serializer.</summary>
    public static string GetHMK() => CryptoSerializer.Create();

    private static void Scramble(byte[] bytes)
    {
        byte value = SaveScrambleSettings.KeyEntryXorByte;
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= value;
        }
    }

    private static void Step(string name) => StepHook?.Invoke(name);
}
