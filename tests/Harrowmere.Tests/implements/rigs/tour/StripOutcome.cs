using Harrowmere.Fields.Cells;
using Harrowmere.Scenarios.Rigs;

namespace Harrowmere.Tests.Implements.Rigs.Tour;

/// <summary>What a strip's planter left after the tour: the seed it carried, the saplings of the strip's crop and of
/// any crop on the strip's ground, the seed its box lost, the seed a cell takes, and the cells it failed to plant.</summary>
internal sealed record StripOutcome(SoilStrip Strip, CropTypes.Enum Seed, int Sown, int AnySown, float Used, float UnitsPerCell, int BadPlants);
