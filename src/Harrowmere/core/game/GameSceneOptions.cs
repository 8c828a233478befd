using Harrowmere.Fields.Maps;

namespace Harrowmere.Core;

/// <summary>What one assembled game is made of: which map, whether it is read from a slot, and which parts take part.</summary>
public sealed record GameSceneOptions
{
    /// <summary>Name of a shipped map ("Iowa", "Wisconsin"); ignored when <see cref="MapDefinition"/> is given.</summary>
    public string? Map { get; init; }

    /// <summary>A map made in code (tests, benchmarks); takes the place of <see cref="Map"/>.</summary>
    public MapDefinition? MapDefinition { get; init; }

    /// <summary>The map already put into the scene (loaded a slice per frame under the loading view); the map part
    /// takes it instead of loading the map again. It must be the map <see cref="MapDefinition"/> names.</summary>
    public MapInstance? LoadedMap { get; init; }

    /// <summary>Slot (0..2) read into the game once it is built; none starts a new game.</summary>
    public int? LoadSlot { get; init; }

    /// <summary>Slot a new game writes to.</summary>
    public int SaveSlot { get; init; }

    /// <summary>The farmer on foot at the starter farm.</summary>
    public bool Player { get; init; } = true;

    /// <summary>The HUD shell, its screens and dialogs.</summary>
    public bool Hud { get; init; } = true;

    /// <summary>Seed of everything random in the simulation (prices), so two runs from one seed agree.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Parts added for this game only (tests), besides the ones the game assembly ships.</summary>
    public IReadOnlyList<IGameModule> ExtraModules { get; init; } = [];

    /// <summary>Shipped parts left out by name (tests, benchmarks).</summary>
    public IReadOnlyCollection<string> SkipModules { get; init; } = [];

    /// <summary>The map name this game runs on.</summary>
    public string MapName => MapDefinition?.Name ?? Map ?? string.Empty;
}
