using Harrowmere.Economy.Containers;

namespace Harrowmere.UI.Hud;

/// <summary>The driving page's fill gauge.</summary>
public interface IFillGauge
{
    void UpdateFillUI(FillType type, int fillLevel);
}
