namespace Harrowmere.Vehicles.Physics;

/// <summary>The gears of a driven machine's table; the numbers are the table's own, not the signed gear numbers.</summary>
#pragma warning disable CS8981, CA1707, IDE1006, CA1711 // the gear names are designer data read from the tables
public enum gears
{
    reverse = 0,
    neutral = 1,
    first = 2,
    second = 3,
    third = 4,
    fourth = 5,
    fifth = 6,
    sixth = 7,
    reverseLow = 8,
}
#pragma warning restore CS8981, CA1707, IDE1006, CA1711
