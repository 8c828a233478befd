namespace Harrowmere.Economy.Containers;

/// <summary>Unit in which amounts and prices of a fill type are shown.</summary>
public enum FillTypeUOM
{
    bushel = 0,
    lb = 1,
    gallon = 2,
    None = 3,
    CWT = 4,
}
