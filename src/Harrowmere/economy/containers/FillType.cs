using Harrowmere.Save.Records;
namespace Harrowmere.Economy.Containers;

/// <summary>Material codes; the numbers are part of the save format and never change.</summary>
public enum FillType
{
    Fuel = 0,
    Seed = 1,
    UNUSED = 2,
    NH3 = 3,
    Milk = 4,
    Corn = 5,
    Soybean = 6,
    Wheat = 7,
    Chaff = 8,
    CattleFeed = 9,
    Beef = 10,
    Pork = 11,
    None = 12,
    HogFeed = 13,
    PandK = 14,
    Urea = 15,
    LiquidNitrogen = 16,
    Manure = 17,
    LiquidManure = 18,
    Grass = 19,
    Alfalfa = 20,
    Oat = 21,
}
