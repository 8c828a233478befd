using Harrowmere.Core.UI;
using Harrowmere.UI.Hud;

namespace Harrowmere.Scenarios.HudShell;

/// <summary>The scenario's stand-in for the on-foot HUD.</summary>
internal sealed class DemoPlayerHud : UICanvas, IPlayerUI
{
}
