using Harrowmere.Core.UI;
namespace Harrowmere.UI.Menus;

/// <summary>A dealership site as the HUD finds the main one.</summary>
public interface IDealership
{
    bool MainDealership { get; }
}
