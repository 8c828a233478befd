using Harrowmere.Vehicles;

namespace Harrowmere.Core.UI;

/// <summary>The wheelie and backflip buttons of stunt vehicles.</summary>
public class DirtBikeControlsUI : UICanvas
{
    public void DoWheelie() => (GameUI.LocalPlayer?.Entity?.AsVehicle as IDriveableVehicle)?.DoWheelie();

    public void DoBackFlip() => (GameUI.LocalPlayer?.Entity?.AsVehicle as IDriveableVehicle)?.DoBackflip();
}
