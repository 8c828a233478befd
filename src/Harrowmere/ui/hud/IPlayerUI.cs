using Harrowmere.Core.UI;
namespace Harrowmere.UI.Hud;

/// <summary>Marks the on-foot HUD canvas.</summary>
public interface IPlayerUI
{
}
