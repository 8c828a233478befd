using Harrowmere.Core;
using Harrowmere.Core.UI;

namespace Harrowmere.Scenarios.Farmyard;

/// <summary>
/// The home farm's bins on a shipped map: the farmer stands in the yard facing the bins, the auger leg, the
/// dryer and the silo while a truck's 300 bu of wet corn goes into Bin 1, dries, comes back out and is offered
/// at the elevator. The variants put the wet corn straight into Bin 1 and open the menu's storage tab or market page.
/// </summary>
public static class FarmyardScenario
{
    public const string Name = "farmyard";
    public const string WisconsinName = "farmyard-wisconsin";
    public const string StorageName = "farmyard-storage";
    public const string MarketName = "farmyard-market";
    public const string MenuName = "farmyard-menu";

    /// <summary>Not a routed screen: the in-game menu behind Escape.</summary>
    public const string InGameMenu = "in-game menu";

    public static void Build() => Build("Iowa", null);

    public static void BuildWisconsin() => Build("Wisconsin", null);

    public static void BuildStorage() => Build("Iowa", ScreenIds.Storage);

    public static void BuildMarket() => Build("Iowa", ScreenIds.Market);

    public static void BuildMenu() => Build("Iowa", InGameMenu);

    private static void Build(string map, string? screen)
    {
        if (GameSceneBuilder.Build(new GameSceneOptions { Map = map, ExtraModules = [new FarmyardModule(screen)] }) is null)
        {
            Engine.Platform.Debug.LogError("The " + map + " map could not be loaded.");
        }
    }
}
