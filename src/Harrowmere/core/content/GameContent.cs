using Harrowmere.Core.Audio;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Platform;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Core.Content;

/// <summary>
/// The designer data of a game: every catalogue and definition under content/, read once and then only
/// read. <see cref="Shared"/> is the running game's, loaded on first use from the shipped content.
/// </summary>
public sealed partial class GameContent
{
    private static readonly Lock SharedGate = new();
    private static GameContent? s_shared;

    private GameContent(string root)
    {
        Root = root;
    }

    /// <summary>The content folder this was read from.</summary>
    public string Root { get; }

    public FillTypeDatabase FillTypes { get; private init; } = new();

    public VegetationDatabase Vegetation { get; private init; } = new();

    public CropMoistureDatabase Moisture { get; private init; } = new();

    public FertilizerDatabase Fertilizers { get; private init; } = new();

    /// <summary>The map list (maps.json).</summary>
    public MapDatabase Maps { get; private init; } = new();

    /// <summary>Each listed map's definition by map name.</summary>
    public IReadOnlyDictionary<string, MapDefinition> MapDefinitions { get; private init; } = new Dictionary<string, MapDefinition>();

    /// <summary>The sound tables of content/audio by table name.</summary>
    public IReadOnlyDictionary<string, AudioTable> AudioTables { get; private init; } = new Dictionary<string, AudioTable>();

    /// <summary>The shipped audio banks by bank name.</summary>
    public IReadOnlyDictionary<string, AudioBank> AudioBanks { get; private init; } = new Dictionary<string, AudioBank>();

    public LayerTableFile Layers { get; private init; } = new();

    /// <summary>The shipped content, loaded the first time it is asked for; throws <see cref="ContentException"/> when it is faulty.</summary>
    public static GameContent Shared
    {
        get
        {
            lock (SharedGate)
            {
                return s_shared ??= Load(Application.dataPath);
            }
        }
    }

    /// <summary>Reads every catalogue under <paramref name="contentRoot"/>; any fault throws one <see cref="ContentException"/> naming them all.</summary>
    public static GameContent Load(string contentRoot)
    {
        var faults = new List<ContentFault>();
        GameContent content = Read(contentRoot, faults);
        if (faults.Count > 0)
        {
            throw new ContentException(contentRoot, faults);
        }

        return content;
    }
}
