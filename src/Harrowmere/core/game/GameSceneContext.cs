using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Core;

/// <summary>
/// What the parts of one assembled game share while it is built, and what the builder hands back: the
/// locator, the map and its starter farm, the main camera, where the player starts, and the debug views.
/// </summary>
public sealed class GameSceneContext
{
    private readonly List<(Key Key, string Name, Action Toggle)> debugViews = [];
    private readonly List<string> built = [];

    public GameSceneContext(GameSceneOptions options, Game game, Camera camera, MapDefinition? map)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        Game = game ?? throw new ArgumentNullException(nameof(game));
        Camera = camera ?? throw new ArgumentNullException(nameof(camera));
        Definition = map;
        StarterFarm = map is null ? null : StarterFarms.Find(map);
    }

    public GameSceneOptions Options { get; }

    public Game Game { get; }

    /// <summary>The main camera: the player's follow camera, or the free camera without a player.</summary>
    public Camera Camera { get; }

    /// <summary>The map's data; null for a game without a map (a flat test ground).</summary>
    public MapDefinition? Definition { get; }

    /// <summary>The map put into the scene, once the map part has run.</summary>
    public MapInstance? Map { get; set; }

    /// <summary>The farm a new game starts on.</summary>
    public MapFarmSite? StarterFarm { get; }

    /// <summary>Where the player stands at the start (ground height included) and which way they face.</summary>
    public Vector3 PlayerStart { get; set; }

    public float PlayerStartHeading { get; set; }

    /// <summary>Height of the ground under a point of the map (0 without a map).</summary>
    public float GroundHeight(float x, float z) => Definition is null ? 0f : MapRelief.Height(Definition, x, z);

    /// <summary>Names of the parts built, in order.</summary>
    public IReadOnlyList<string> Built => built;

    /// <summary>Developer views by key, for the key handler and the help overlay.</summary>
    public IReadOnlyList<(Key Key, string Name, Action Toggle)> DebugViews => debugViews;

    /// <summary>Adds a developer view switched by a key; one key serves one view.</summary>
    public void AddDebugView(Key key, string name, Action toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (debugViews.Any(v => v.Key == key))
        {
            throw new InvalidOperationException("Key " + key + " already switches a developer view.");
        }

        debugViews.Add((key, name, toggle));
    }

    internal void MarkBuilt(string name) => built.Add(name);
}
