using Harrowmere.Core.UI;

namespace Harrowmere.UI.Hud;

/// <summary>The plain on-foot page the HUD shell shows while the player walks.</summary>
public sealed class OnFootCanvas : UICanvas, IPlayerUI
{
}
