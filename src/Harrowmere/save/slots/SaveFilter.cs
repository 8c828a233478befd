using Harrowmere.Core.Services;
namespace Harrowmere.Save.Slots;

/// <summary>What a save request names; every save writes everything all the same.</summary>
[Flags]
public enum SaveFilter
{
    None = 0,
    Player = 2,
    Vehicles = 4,
    Animals = 8,
    UNUSED = 16,
    Farms = 32,
    Fields = 64,
    Terrain = 128,
    Doors = 256,
    SellPoints = 512,
    GameCurrentTime = 1024,
    Farmhands = 2048,
    All = 4078,
}
