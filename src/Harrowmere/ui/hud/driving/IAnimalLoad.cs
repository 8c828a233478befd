namespace Harrowmere.UI.Hud.Driving;

/// <summary>An implement that carries animals: the fill gauge shows the animal picture and how full it is.</summary>
public interface IAnimalLoad
{
    /// <summary>How full the trailer is, 0 to 1.</summary>
    float AnimalFillFraction { get; }
}
