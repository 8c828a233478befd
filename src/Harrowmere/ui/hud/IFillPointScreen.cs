using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;

namespace Harrowmere.UI.Hud;

/// <summary>A fill point's screen: the choice of material for the container at the point.</summary>
public interface IFillPointScreen
{
    void Show(FillPointMulti site, FillContainer target);
}
