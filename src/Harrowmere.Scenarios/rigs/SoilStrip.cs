using Harrowmere.Fields.Cells;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>
/// One prepared strip of the strip farm and the planter that sows it: the ground it is given (a stubble strip
/// also gets the stubble of <see cref="Stubble"/>), its width, the catalogue rig, the tractor that pulls it and
/// the crop its driver picks.
/// </summary>
internal sealed record SoilStrip(string Label, CropSplatIndex Surface, float Width, string RigId, string TractorId, CropTypes.Enum Crop)
{
    public CropTypes.Enum? Stubble { get; init; }

    /// <summary>Ploughed ground takes no seed until it is cultivated.</summary>
    public bool TakesSeed => Surface != CropSplatIndex.Plowed && Surface != CropSplatIndex.Existing;
}
