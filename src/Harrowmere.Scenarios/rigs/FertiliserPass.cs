using Harrowmere.Economy.Containers;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>
/// A fertiliser rig that crosses every strip, <paramref name="Into"/> metres in from their start, with <paramref name="Load"/>
/// on board: in its own tank, or in the tank <see cref="TankId"/> coupled behind it.
/// </summary>
internal sealed record FertiliserPass(string Label, string RigId, FillType Load, float Into)
{
    public string? TankId { get; init; }
}
