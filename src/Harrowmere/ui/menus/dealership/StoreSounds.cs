using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.UI.Menus.Dealership;

/// <summary>The store's sound events, played once through the game's audio table when a game runs.</summary>
public static class StoreSounds
{
    public const string ButtonClick = "ButtonClick";
    public const string GenericPurchase = "GenericPurchase";
    public const string EnterStore = "EnterStore";

    public static void Play(string name)
    {
        if (GameLocator.IsReady)
        {
            GameLocator.AudioTable?.PlayOneShot(name);
        }
    }
}
