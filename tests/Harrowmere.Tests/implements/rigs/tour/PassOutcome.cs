using Harrowmere.Scenarios.Rigs;

namespace Harrowmere.Tests.Implements.Rigs.Tour;

/// <summary>What a fertiliser pass drew after the tour: the load its tank lost and the rig's amount a cell.</summary>
internal sealed record PassOutcome(FertiliserPass Pass, float Used, float PerCell);
