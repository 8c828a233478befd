using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;

namespace Harrowmere.UI.Hud;

/// <summary>A sell point's sale screen for the container at the point.</summary>
public interface IDispenseSellScreen
{
    void Show(FillContainer container, DispenseSellPoint sellPoint);
}
