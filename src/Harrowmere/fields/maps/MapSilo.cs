namespace Harrowmere.Fields.Maps;

/// <summary>A farm's tower silo for cattle feed, with the pad machines unload forage at and the one under its chute.</summary>
public sealed class MapSilo
{
    public string Id { get; set; } = string.Empty;

    public MapRect Footprint { get; set; } = new();

    public float Height { get; set; }

    /// <summary>Capacity in pounds of cattle feed.</summary>
    public float Capacity { get; set; }

    /// <summary>Pounds a second the chute lets out.</summary>
    public float UnloadSpeed { get; set; }

    /// <summary>Forage unloaded here goes into the silo.</summary>
    public MapRect UnloadTrigger { get; set; } = new();

    /// <summary>Under the chute: a feeding machine is loaded here.</summary>
    public MapRect LoadTrigger { get; set; } = new();
}
