/*
 * Works out where the farmer stands and looks, then prepares the home farm in one of two ways.
 * Without a screen it builds a FarmyardStory and hands it the truck, bins, dryer and silo that it
 * drives afterwards; with one it fills the first bin directly. Either way it ends by adding a
 * FarmyardDirector, which turns the camera and opens the screen. A map whose starter farm has no
 * bin site gets none of this.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Scenarios.Farmyard;

/// <summary>
/// Stands the farmer facing the home farm's bins; with no screen asked for, runs the grain's round trip with
/// the scenario's truck, else puts wet corn drying in Bin 1 and opens the screen.
/// </summary>
internal sealed class FarmyardModule : IGameModule
{
    public const float StandBack = 24f;
    public const float ClockRatio = 20f;

    private readonly string? screen;

    public FarmyardModule(string? screen) => this.screen = screen;

    public string Name => "farmyard";

    // After the sites are placed, before the player is.
    public int Order => GameModuleOrder.Places + 30;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.StarterFarm is not { BinSite: { } bins } farm)
        {
            return;
        }

        MapXZ look = bins.Leg.Centre;
        MapXZ away = farm.Yard.Centre - look;
        // Steps StandBack metres from the auger leg towards the yard centre: if they are 48 m
        // apart, the factor is 24 / 48 = 0.5. The floor of 1 avoids dividing by zero when the two
        // coincide.
        MapXZ stand = look + (away * (StandBack / MathF.Max(away.Length, 1f)));
        context.PlayerStart = stand.ToVector3(context.GroundHeight(stand.x, stand.z) + 0.1f);
        // Heading in degrees from the standing place back to the leg, hence the negated offset: an
        // offset of (10, 0) gives -90, which looks along -x.
        context.PlayerStartHeading = MathF.Atan2(-away.x, -away.z) * 180f / MathF.PI;

        // The site is matched by the farm's ID, so it must already be registered in
        // Game.FarmSites; with no match the farmer and director are still set up.
        if (Game.FarmSites.OfType<FarmSite>().FirstOrDefault(s => s.ID == farm.Id) is { } site && site.binSites.FirstOrDefault() is { } binSite)
        {
            site.owned = true;
            if (screen is null)
            {
                Vector3 Ground(MapXZ p) => p.ToVector3(context.GroundHeight(p.x, p.z));
                var storyHost = new GameObject("Farmyard story");
                FarmyardStory story = storyHost.AddComponent<FarmyardStory>();
                Vector3 pit = Ground(bins.StoreTrigger.Centre) + new Vector3(0f, 0.05f, 0f);
                // The story needs both a vehicle and a container, so a catalogue truck without one
                // also falls through to the scenario's own truck.
                if (FarmyardGrainTruck.Spawn(pit, farm.Yard.Heading, FillType.Corn, 300f, 0.2f) is { } truck && truck.GetContainers()?.Containers.FirstOrDefault() is { } box)
                {
                    (story.Truck, story.TruckTank) = (truck, box);
                }
                else
                {
                    EconomyScenario.DemoMachine own = FarmyardTruck.Make(pit, farm.Yard.Heading, 300f, 0.2f);
                    (story.Truck, story.TruckTank) = (own, own.Set.Containers[0]);
                }

                story.Bins = binSite;
                story.Dryer = site.GetComponentInChildren<BinDryerMarker>();
                story.SpoutPad = Ground(bins.RetrieveTrigger.Centre);
                story.Silo = site.binSites.OfType<SilageSilo>().FirstOrDefault();
                // The wagon depends on the map's silo layout, while story.Silo comes from the live
                // site; the story stores chaff only when it has both.
                if (farm.Silo is { } silo)
                {
                    story.Wagon = FarmyardTruck.Wagon(Ground(silo.UnloadTrigger.Centre), farm.Yard.Heading, 6000f);
                }
            }
            else
            {
                binSite.Containers[0].TryFill(FillType.Corn, 300f, 0.2f);
                binSite.drying = true;
            }
        }

        var host = new GameObject("Farmyard");
        FarmyardDirector director = host.AddComponent<FarmyardDirector>();
        director.Screen = screen;
        director.LookHeading = context.PlayerStartHeading;
        // The starting ratio for both modes; the story replaces it when drying starts and again
        // when it ends.
        Game.Time.fRatio = ClockRatio;
    }
}
