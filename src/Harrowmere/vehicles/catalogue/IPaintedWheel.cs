using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A physics wheel whose visual takes the machine's paint; the drive physics provides it.</summary>
public interface IPaintedWheel
{
    Transform? wheelVisual { get; }
}
