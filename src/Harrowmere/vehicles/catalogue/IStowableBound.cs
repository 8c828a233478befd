using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A stowable object's box in its own frame (bales, small machines); the stowing subsystem provides it.</summary>
public interface IStowableBound
{
    Bounds bound { get; }
}
