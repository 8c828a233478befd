/*
 * Assembles the onboarding part of a game scene. Build creates the host object, links manager and
 * chooser, and places the home markers; if there is a map, it also turns each farm site that has a
 * set-up into a chooser entry and registers site ownership with the save. The screen comes last
 * because it makes its cards from the finished list. The helpers below Build convert map data into
 * scene objects, crop values and sprites.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Passes;
using Harrowmere.Save.Files;
using Harrowmere.Save.Slots;

namespace Harrowmere.Tutorials;

/// <summary>
/// The onboarding of an assembled game: the object that carries the tutorial manager and the farm chooser,
/// one chooser entry per farm site with a set-up, the "PlayerHome" and "PetHome" markers, and the farm
/// entry of the slot (which sites the player owns).
/// </summary>
public sealed class TutorialModule : IGameModule
{
    public const string ObjectName = "Tutorials";

    public string Name => "tutorials";

    // After the player, whom the set-up moves.
    public int Order => GameModuleOrder.Player + 50;

    /// <summary>
    /// Without a map or definition the chooser is still built, but with no farms, no fields and no
    /// farm entry in the save.
    /// </summary>
    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var host = new GameObject(ObjectName);
        TutorialManager manager = host.AddComponent<TutorialManager>();
        StarterFarmSetup setup = host.AddComponent<StarterFarmSetup>();
        // Linked both ways before the screen is built: the manager starts the chooser, the chooser
        // blocks input and stops the clock through the manager, and the screen stores its blocker
        // only if the manager is set.
        manager.starterFarmSetup = setup;
        setup.tutorialManager = manager;

        Transform home = Marker("PlayerHome", context.PlayerStart, context.PlayerStartHeading);
        Transform pet = Marker("PetHome", context.PlayerStart, context.PlayerStartHeading);
        // Game and the chooser share the same two transforms, so when SetUpPlayer moves them to
        // the chosen farm, the home positions held by Game move as well.
        Game.HomePosition = home;
        Game.PetHomePosition = pet;
        setup.homeTeleport = home;
        setup.petTeleport = pet;

        MapInstance? map = context.Map;
        if (map is not null && context.Definition is { } definition)
        {
            // Fields without a live object are dropped, so a setting that names one finds nothing
            // in GetFieldByID and is skipped.
            setup.MapFields = [.. map.Fields.Select(f => f.Live).OfType<Field>()];
            // Inactive sites are included, so they are offered and saved like the others.
            MapFarmSiteObject[] sites = map.gameObject.GetComponentsInChildren<MapFarmSiteObject>(includeInactive: true);
            // Loaded once and shared by all the farms.
            Sprite? wholeMap = MapPicture(definition.Name);
            var locations = new GameObject("Locations");
            locations.transform.SetParent(host.transform, false);
            foreach (MapFarmSiteObject site in sites.Where(s => s.Site?.Setup is not null))
            {
                // The farm's own picture goes first because the card and the opened slide show
                // entry 0; the arrows then wrap between the two pictures, or stay on the one.
                Sprite?[] pictures = wholeMap is null ? [FarmPicture(definition, site.Site!)] : [FarmPicture(definition, site.Site!), wholeMap];
                // The number is worked out before the entry is added, so the first farm gets 0 + 1
                // = 1 and its objects match the card named Farm1Button.
                setup.StarterFarmList.Add(Farm(context, site, site.Site!.Setup!, pictures, locations.transform, setup.StarterFarmList.Count + 1));
            }

            // A new game owns its starter site from the start; the chooser owns the one the player takes.
            if (context.Options.LoadSlot is null && sites.FirstOrDefault(s => s.Site?.Starter == true) is { } starter)
            {
                // Only the first site marked as starter is given. With a slot to load this is
                // skipped, as ownership then belongs to the saved record.
                starter.owned = true;
            }

            // Takes the full array, so sites without a set-up have their ownership saved too.
            SaveRegistry.JoinIfFree(SaveFile.SAVE_FARMS, new FarmSiteOwnership(sites));
        }

        StarterFarmScreen.Build(setup);
    }

    /// <summary>
    /// Callers must pass a site whose Site is not null, as the title fallback reads its name.
    /// </summary>
    private static StarterFarmSettings Farm(GameSceneContext context, MapFarmSiteObject site, MapStarterFarm data, Sprite?[] pictures, Transform locations, int number)
    {
        Transform homePoint = Marker("Farm" + number + "Home", Ground(context, data.Home.At), data.Home.Heading);
        Transform petPoint = Marker("Farm" + number + "PetHome", Ground(context, data.PetHome.At), data.PetHome.Heading);
        // Keeps the world position and heading that Marker has just set.
        homePoint.SetParent(locations, true);
        petPoint.SetParent(locations, true);
        var equipment = new GameObject("Farm" + number + "Equipment");
        equipment.transform.SetParent(locations, false);
        // Hidden until SpawnEquipment shows it; CleanSpawnEquipment hides it again at the end of
        // the set-up.
        equipment.SetActive(false);
        return new StarterFarmSettings
        {
            farmTitleText = string.IsNullOrWhiteSpace(data.Title) ? site.Site!.Name : data.Title,
            starterFarm = site,
            fieldSetting = [.. data.Fields.Select(f => new FieldSetting
            {
                farmFieldID = f.FieldId,
                setupType = f.Setup,
                cropType = CropOf(f.Crop),
            })],
            farmSprites = pictures,
            teleportFarm = homePoint,
            teleportPet = petPoint,
            farmEquipment = equipment,
        };
    }

    /// <summary>
    /// Reverses EnumToID by trying each crop. The match is case-sensitive, and an unknown id gives
    /// the enum's zero value instead of an error.
    /// </summary>
    private static CropTypes.Enum CropOf(string id) =>
        Enum.GetValues<CropTypes.Enum>().FirstOrDefault(e => string.Equals(CropTypes.EnumToID(e), id, StringComparison.Ordinal));

    /// <summary>
    /// Places the point 0.1 above the terrain: ground at 12.4 gives a height of 12.5.
    /// </summary>
    private static Vector3 Ground(GameSceneContext context, MapXZ at) => at.ToVector3(context.GroundHeight(at.x, at.z) + 0.1f);

    private static Transform Marker(string name, Vector3 position, float heading)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, Quaternion.Euler(0f, heading, 0f));
        return go.transform;
    }

    /// <summary>The farm and its neighbourhood from above: the yard in the middle of a square this many metres wide.</summary>
    public const float FarmPictureExtent = 640f;

    /// <summary>
    /// The origin is the square's low corner, half the extent from the yard's centre: a yard at
    /// (1000, 500) gives (680, 180), and the square runs to (1320, 820).
    /// </summary>
    private static Sprite FarmPicture(MapDefinition map, MapFarmSite site)
    {
        var origin = new MapXZ(site.Yard.Centre.x - (FarmPictureExtent * 0.5f), site.Yard.Centre.z - (FarmPictureExtent * 0.5f));
        Engine.Rendering.Texture2D texture = MapPictures.Overview(map, 256, origin, FarmPictureExtent);
        return Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
    }

    /// <summary>The map's overview picture from its content folder; none when it cannot be read.</summary>
    private static Sprite? MapPicture(string map)
    {
        // An unreadable picture yields null, and Build then gives each farm just its own picture.
        string path = Path.Combine(MapContent.FolderPath, map, MapContent.OverviewFile);
        Engine.Rendering.Texture2D? texture = SaveLoadManager.LoadTexture(path);
        return texture is null ? null : Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
    }
}
