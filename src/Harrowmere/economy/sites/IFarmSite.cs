using Harrowmere.Animals;
using Harrowmere.Core.Services;
namespace Harrowmere.Economy.Sites;

/// <summary>A farm site as the calendar ticks read it.</summary>
public interface IFarmSite
{
    string ID { get; }

    /// <summary>The player owns the site.</summary>
    bool owned { get; }

    IReadOnlyList<IAnimalPen> animalPens { get; }

    IReadOnlyList<IBinSite> binSites { get; }
}
