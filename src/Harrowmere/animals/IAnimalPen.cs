using Harrowmere.Core.Services;
namespace Harrowmere.Animals;

public interface IAnimalPen
{
    string ID { get; }

    /// <summary>The pen's daily step (feeding, production, breeding).</summary>
    void DailyUpdate();

    bool HasAnimals();

    /// <summary>True when the pen's feed amount is 0 or less.</summary>
    bool IsEmptyFeed();
}
