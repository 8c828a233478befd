using Harrowmere.Economy.Containers;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>A fertiliser rig that crosses every strip, <paramref name="Into"/> metres in from their start, with its tank full of <paramref name="Load"/>.</summary>
internal sealed record FertiliserPass(string Label, string RigId, FillType Load, float Into);
