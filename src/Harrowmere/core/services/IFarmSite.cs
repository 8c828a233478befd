namespace Harrowmere.Core.Services;

/// <summary>A farm site as the calendar ticks read it.</summary>
public interface IFarmSite
{
    string ID { get; }

    /// <summary>The player owns the site.</summary>
    bool owned { get; }

    IReadOnlyList<IAnimalPen> animalPens { get; }

    IReadOnlyList<IBinSite> binSites { get; }
}
