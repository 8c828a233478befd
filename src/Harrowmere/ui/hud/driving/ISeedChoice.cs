using Harrowmere.Fields.Cells;

namespace Harrowmere.UI.Hud.Driving;

/// <summary>An implement that plants one of several seeds; the fill button steps to the next one.</summary>
public interface ISeedChoice
{
    CropTypes.Enum GetCurrentSeed();

    void ToggleSeed();
}
