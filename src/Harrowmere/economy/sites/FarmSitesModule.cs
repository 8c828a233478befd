using Harrowmere.Core;
using Harrowmere.Save.Files;

namespace Harrowmere.Economy.Sites;

/// <summary>Saves the farm sites placed on the map; a map without any leaves the farms file to whoever saves it now.</summary>
public sealed class FarmSitesModule : IGameModule
{
    public string Name => "farm-sites";

    // After the map has placed its sites.
    public int Order => GameModuleOrder.Places + 20;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Game.IsReady && Game.FarmSites.Count > 0 && SaveRegistry.Find(SaveFile.SAVE_FARMS) is not null)
        {
            SaveRegistry.Join(SaveFile.SAVE_FARMS, new FarmSitesSave(Game.FarmSites));
        }
    }
}
