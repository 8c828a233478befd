using Harrowmere.Fields.Cells;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>
/// One prepared strip of the strip farm and the planter that sows it: the ground it is given (a stubble strip
/// also gets the stubble of <paramref name="Stubble"/>), the catalogue rig and the crop its driver picks.
/// </summary>
internal sealed record SoilStrip(string Label, CropSplatIndex Surface, string RigId, CropTypes.Enum Crop, CropTypes.Enum? Stubble = null)
{
    /// <summary>Ploughed ground takes no seed until it is cultivated.</summary>
    public bool TakesSeed => Surface != CropSplatIndex.Plowed && Surface != CropSplatIndex.Existing;
}
