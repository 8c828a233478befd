namespace Harrowmere.Vehicles;

/// <summary>A hitch zone that can say whether an implement is being attached or detached there.</summary>
public interface IHitchZoneCoupling
{
    bool Coupling { get; }
}
