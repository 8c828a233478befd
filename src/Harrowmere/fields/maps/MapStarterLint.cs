/*
 * Appends a message to the caller's list for each fault in the set-up of a farm site. The public
 * Check picks the sites that have a set-up and hands each to the private overload, which tests the
 * title, fields and machines and sends both homes through CheckPoint. Tests carry on after a
 * fault, so one run can report several for the same entry.
 */
using System.Globalization;
using Harrowmere.Fields.Cells;
using Harrowmere.Tutorials;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Checks the starter farm's set-up: a title, fields that exist (each once), a known crop on every ripe field,
/// the player's and the pet's homes in the yard and off its buildings, and a catalogue id for every machine.
/// </summary>
public static class MapStarterLint
{
    /// <summary>Clear ground kept between a home point and the yard's buildings.</summary>
    public const float HomeClearance = 2f;

    public static void Check(MapDefinition map, List<string> faults)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(faults);
        foreach (MapFarmSite site in map.FarmSites)
        {
            // Only a site marked as starter must have a set-up, but one that is present gets
            // checked on any site.
            if (site.Setup is null)
            {
                if (site.Starter)
                {
                    faults.Add("the starter farm " + site.Id + " has no set-up");
                }

                continue;
            }

            Check(map, site, site.Setup, faults);
        }
    }

    private static void Check(MapDefinition map, MapFarmSite site, MapStarterFarm setup, List<string> faults)
    {
        string where = "the set-up of " + site.Id;
        if (string.IsNullOrWhiteSpace(setup.Title))
        {
            faults.Add(where + " has no title");
        }

        var ids = new HashSet<int>(map.Fields.Select(f => f.Id));
        var seen = new HashSet<int>();
        // Crop ids are compared ordinally, so a crop spelt in other letter case counts as unknown.
        var crops = new HashSet<string>(Enum.GetValues<CropTypes.Enum>().Select(CropTypes.EnumToID), StringComparer.Ordinal);
        // A null list is read as empty, and a null entry is reported and skipped before its
        // members are touched.
        foreach (MapFieldSetting? f in setup.Fields ?? [])
        {
            if (f is null)
            {
                faults.Add(where + " has an empty field entry");
                continue;
            }

            string field = "field " + f.FieldId.ToString(CultureInfo.InvariantCulture);
            if (!ids.Contains(f.FieldId))
            {
                faults.Add(where + " names " + field + ", which the map does not have");
            }

            // Add returns false from the second listing on, so a field listed three times is
            // reported twice.
            if (!seen.Add(f.FieldId))
            {
                faults.Add(where + " names " + field + " twice");
            }

            // An enum variable can hold a number that has no named member, and this catches it.
            if (!Enum.IsDefined(f.Setup))
            {
                faults.Add(where + " prepares " + field + " in an unknown way");
            }

            // The crop is tested for harvestable fields only; with another set-up its value is
            // ignored.
            if (f.Setup == SetupType.Harvestable && !crops.Contains(f.Crop ?? string.Empty))
            {
                faults.Add(where + " ripens " + field + " with the unknown crop \"" + f.Crop + "\"");
            }
        }

        CheckPoint(site, setup.Home, where + ": the home point", faults);
        CheckPoint(site, setup.PetHome, where + ": the pet's home", faults);
        foreach (MapEquipmentPlace? e in setup.Equipment ?? [])
        {
            if (e is null || string.IsNullOrWhiteSpace(e.CatalogueId))
            {
                faults.Add(where + " has a machine without a catalogue id");
            }
        }
    }

    private static void CheckPoint(MapFarmSite site, MapPose? pose, string what, List<string> faults)
    {
        // Must return here, since the yard test below reads the pose's position.
        if (pose is null)
        {
            faults.Add(what + " is missing");
            return;
        }

        if (!StarterFarms.InYardClear(site, pose.At, HomeClearance))
        {
            faults.Add(what + " is not in the yard clear of its buildings");
        }
    }
}
