/*
 * Turns one site's map data into a tree of game objects. Build creates the root switched off, adds
 * the FarmSite and hands the root to Bins and Silo, which each return a bin site for the
 * FarmSite's list; both make their trigger volumes through Pad and fill them in through Configure.
 * Switching the root on comes last, since FarmSite's Awake links the listed bin sites back to the
 * farm and registers it. Positions are set in world space, with heights from the ground function
 * through At.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Economy.Sites;

/// <summary>
/// Builds a farm site from its map data under the site's object: the site with its drive position, its bin
/// site (bins, pads at the hopper pit and under the spout, the dryer and its marker, the spout's grain strip)
/// and its silo with two pads. The site registers itself once everything is in place.
/// </summary>
public static class FarmSiteBuilder
{
    public const float TriggerHeight = 4f;
    public const string SiloBinName = "Silo";
    public static readonly List<FillType> Grains = [FillType.Corn, FillType.Soybean, FillType.Wheat, FillType.Oat];

    /// <summary>The site, built and registered; <paramref name="ground"/> gives the ground height at x, z.</summary>
    public static FarmSite Build(MapFarmSite data, Transform parent, Func<float, float, float> ground, bool owned)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(ground);
        var go = new GameObject(data.Name + " site");
        // Off while it is being built: Awake would otherwise run as soon as FarmSite is added,
        // with binSites still empty, and the bin sites would be left without their farmSite.
        go.SetActive(false);
        go.transform.SetParent(parent, true);
        go.transform.SetPositionAndRotation(At(data.Yard.Centre, ground), Quaternion.Euler(0f, data.Yard.Heading, 0f));
        if (data.DrivePos is { } drive)
        {
            var pos = new GameObject(SiteMarker.DrivePosName);
            pos.transform.SetParent(go.transform, true);
            pos.transform.SetPositionAndRotation(At(drive.At, ground), Quaternion.Euler(0f, drive.Heading, 0f));
        }

        FarmSite site = go.AddComponent<FarmSite>();
        // Loading finds a site by this identifier with an exact, case-sensitive match, so changing
        // it in the map data cuts the site off from its saved record.
        site.ID = data.Id;
        site.siteLocationName = data.Name;
        site.siteType = data.SiteType;
        site.purchasePrice = (float)data.Price;
        site.owned = owned;
        if (data.BinSite is { } bins)
        {
            site.binSites.Add(Bins(bins, go.transform, ground));
        }

        if (data.Silo is { } silo)
        {
            // The silo joins the same list as the grain bins, so the farm links, saves and loads
            // it as one more bin site.
            site.binSites.Add(Silo(silo, go.transform, ground));
        }

        go.SetActive(true);
        return site;
    }

    private static BinSite Bins(MapBinSite data, Transform parent, Func<float, float, float> ground)
    {
        var go = new GameObject(data.Id);
        go.transform.SetParent(parent, true);
        go.transform.position = At(data.Leg.Centre, ground);
        EquipmentContainerManager set = go.AddComponent<EquipmentContainerManager>();
        set.useDefaultTrigger = false;
        // One limit per map bin, in map order, each with its own copy of Grains, so a change to
        // one bin's types leaves the shared list and the other bins alone.
        set.Initialize([.. data.Bins.Select(b => new FillContainerLimit { ID = b.Id, maxFillLevel = b.Capacity, unloadSpeed = b.UnloadSpeed, allowedFillTypes = [.. Grains] })]);
        BinSite site = go.AddComponent<BinSite>();
        site.ID = data.Id;
        // Set here so that BinSite's Awake, which looks for a manager only when the field is null,
        // keeps this one.
        site.containerManager = set;

        Pad<BinFillTrigger>(go.transform, "Storing pad", data.StoreTrigger, ground).Configure(t => (t.binSite, t.storeGrain) = (site, true));
        Pad<BinFillTrigger>(go.transform, "Retrieving pad", data.RetrieveTrigger, ground).Configure(t => (t.binSite, t.storeGrain) = (site, false));

        // The spout hangs over the middle of the retrieving pad. Its height above the ground is
        // also the strip's fall, so with a SpoutHeight of 4 the strip is 4 long and ends at ground
        // level.
        Vector3 mouth = At(data.RetrieveTrigger.Centre, ground) + new Vector3(0f, data.SpoutHeight, 0f);
        SiteLooks.LegAndSpout(go.transform, At(data.Leg.Centre, ground), data.Leg.Size.x, data.LegHeight, mouth);
        var spout = new GameObject("Spout mouth");
        spout.transform.SetParent(go.transform, true);
        spout.transform.position = mouth;
        BinSiteDispense strip = go.AddComponent<BinSiteDispense>();
        strip.binsite = site;
        strip.dispenser = spout.transform;
        strip.fallHeight = data.SpoutHeight;

        var dryer = new GameObject("Dryer");
        dryer.transform.SetParent(go.transform, true);
        dryer.transform.SetPositionAndRotation(At(data.Dryer.Centre, ground), Quaternion.Euler(0f, data.Dryer.Heading, 0f));
        SiteLooks.DryerParts(dryer.transform, dryer.transform.position, data.Dryer.Heading, new Vector3(data.Dryer.Size.x, data.DryerHeight, data.Dryer.Size.z));
        Pad<BinDryerMarker>(go.transform, "Dryer pad", data.DryerMarker, ground).Configure(m => (m.binSite, m.dryerTransform) = (site, dryer.transform));
        return site;
    }

    private static SilageSilo Silo(MapSilo data, Transform parent, Func<float, float, float> ground)
    {
        var go = new GameObject(data.Id);
        go.transform.SetParent(parent, true);
        go.transform.position = At(data.Footprint.Centre, ground);
        EquipmentContainerManager set = go.AddComponent<EquipmentContainerManager>();
        set.useDefaultTrigger = false;
        set.Initialize([new FillContainerLimit { ID = SiloBinName, maxFillLevel = data.Capacity, unloadSpeed = data.UnloadSpeed, allowedFillTypes = [FillType.CattleFeed] }]);
        SilageSilo silo = go.AddComponent<SilageSilo>();
        silo.ID = data.Id;
        silo.containerManager = set;
        // storeGrain is seen from the silo: a machine that unloads puts feed in, so the unloading
        // pad stores and the loading pad retrieves.
        Pad<SilageSiloFillTrigger>(go.transform, "Silo unloading pad", data.UnloadTrigger, ground).Configure(t => (t.binSite, t.storeGrain) = (silo, true));
        Pad<SilageSiloFillTrigger>(go.transform, "Silo loading pad", data.LoadTrigger, ground).Configure(t => (t.binSite, t.storeGrain) = (silo, false));
        Vector3 foot = At(data.Footprint.Centre, ground);
        SiteLooks.SiloTop(go.transform, foot, data.Footprint.Size.x * 0.5f, data.Height, At(data.LoadTrigger.Centre, ground) - foot);
        return silo;
    }

    /// <summary>A trigger volume over a pad with its stripes, carrying the pad's component.</summary>
    private static T Pad<T>(Transform parent, string name, MapRect pad, Func<float, float, float> ground)
        where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, true);
        go.transform.SetPositionAndRotation(At(pad.Centre, ground), Quaternion.Euler(0f, pad.Heading, 0f));
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The centre is raised by half the height, 2 of 4, so the volume stands on the ground at
        // the pad's centre instead of sinking halfway into it.
        box.center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
        box.size = new Vector3(pad.Size.x, TriggerHeight, pad.Size.z);
        SiteLooks.Pad(go.transform, go.transform.position, pad.Heading, pad.Size.x, pad.Size.z);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Returns the component it was given, so a pad can be made and set up in one expression. The
    /// root is still off at that point, so the fields are set before the pad's Awake.
    /// </summary>
    private static T Configure<T>(this T component, Action<T> set)
    {
        set(component);
        return component;
    }

    private static Vector3 At(MapXZ p, Func<float, float, float> ground) => p.ToVector3(ground(p.x, p.z));
}
