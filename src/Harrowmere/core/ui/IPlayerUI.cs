namespace Harrowmere.Core.UI;

/// <summary>Marks the on-foot HUD canvas.</summary>
public interface IPlayerUI
{
}
