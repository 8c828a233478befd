using Harrowmere.Fields.Maps;
using Harrowmere.Tutorials;

namespace Harrowmere.Tools.MapGenerator;

/// <summary>
/// The starter farm's set-up: the three fields nearest its yard (the nearest ripe wheat, the next cultivated,
/// the third as it lies), the player's home and the pet's home in the yard clear of the buildings, and no
/// machines until the equipment catalogue ships.
/// </summary>
internal static class StarterSetup
{
    private const float Clearance = 8f;
    private const float PetOffset = 4f;

    public static void Fill(MapDefinition map)
    {
        foreach (MapFarmSite site in map.FarmSites.Where(s => s.Starter))
        {
            site.Setup = null;
            int[] ids = StarterFarms.OwnedFieldIds(map, site);
            SetupType[] kinds = [SetupType.Harvestable, SetupType.Cultivated, SetupType.None];
            var setup = new MapStarterFarm { Title = site.Name };
            for (int k = 0; k < ids.Length; k++)
            {
                SetupType kind = kinds[Math.Min(k, kinds.Length - 1)];
                setup.Fields.Add(new MapFieldSetting { FieldId = ids[k], Setup = kind, Crop = kind == SetupType.Harvestable ? "CROP_WHEAT" : string.Empty });
            }

            MapXZ home = StarterFarms.OpenSpot(site, Clearance);
            setup.Home = new MapPose { At = home, Heading = site.Yard.Heading };
            setup.PetHome = new MapPose { At = PetSpot(site, home), Heading = site.Yard.Heading };
            site.Setup = setup;
        }
    }

    /// <summary>Beside the player's home, on the first side that stays in the yard and off the buildings.</summary>
    private static MapXZ PetSpot(MapFarmSite site, MapXZ home)
    {
        float a = site.Yard.Heading * MathF.PI / 180f;
        var right = new MapXZ(MathF.Cos(a), -MathF.Sin(a));
        foreach (float side in new[] { PetOffset, -PetOffset, 2f * PetOffset, -2f * PetOffset })
        {
            MapXZ p = home + (right * side);
            if (StarterFarms.InYardClear(site, p, 2f))
            {
                return p;
            }
        }

        return home;
    }
}
