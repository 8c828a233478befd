namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A machine's bale stack, as the storage point asks it; the baling subsystem provides it.</summary>
public interface IBaleContainer
{
    int BaleCount { get; }
}
