namespace Harrowmere.Core;

/// <summary>The build stages parts choose from: later stages may use what earlier ones made.</summary>
public static class GameModuleOrder
{
    /// <summary>The map: terrain, fields, buildings, markers.</summary>
    public const int Map = 100;

    /// <summary>What belongs to the map but is not the map (road network, ambience, reverb zones).</summary>
    public const int World = 200;

    /// <summary>The HUD shell and screens.</summary>
    public const int Interface = 300;

    /// <summary>Points of sale, fill points, doors and other places placed on the map.</summary>
    public const int Places = 400;

    /// <summary>The player and what the player carries.</summary>
    public const int Player = 500;

    /// <summary>Machines and the people driving them.</summary>
    public const int Machines = 600;

    /// <summary>Developer views and keys.</summary>
    public const int Tools = 900;
}
