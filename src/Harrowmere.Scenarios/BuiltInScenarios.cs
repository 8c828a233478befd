/*
 * Fills ScenarioCatalog with pairs of a scenario name and the delegate that builds it. RegisterAll
 * mostly passes builders as method names or lambdas, which hands them over without running them.
 * The land poses differ: there Posed is called during registration and its result is what gets
 * registered. Names come from the scenario classes, from NameFor for a given map, or from literals
 * written here.
 */
using Harrowmere.Scenarios.Slots;
using Harrowmere.Scenarios.Lighting;
using Harrowmere.Scenarios.FieldWork;
namespace Harrowmere.Scenarios;

/// <summary>The scenarios that ship with the game; each subsystem adds its own line here.</summary>
internal static class BuiltInScenarios
{
    /// <summary>
    /// Names are strings and the builders fit one delegate parameter, so the compiler cannot notice
    /// a name paired with the wrong builder. When adding or copying a line, check both halves.
    /// </summary>
    internal static void RegisterAll()
    {
        ScenarioCatalog.Register(Core.GameScenes.GameSceneScenario, Core.GameScenes.LoadGameSceneAdditively);
        // The name and the builder come from different classes: the entry carries
        // HudShellScenario's name, but the scene is made by SaveSlotsScenario.BuildHud, so that is
        // the method to change for its content.
        ScenarioCatalog.Register(HudShellScenario.Name, Slots.SaveSlotsScenario.BuildHud);
        // The literal equals BentHoseScenario.Name, so renaming the scenario means changing both.
        ScenarioCatalog.Register("hose", BentHoseScenario.Build);
        ScenarioCatalog.Register("physics", PhysicsScenario.Build);
        ScenarioCatalog.Register(EconomyScenario.Name, EconomyScenario.Build);
        // The four trade entries share one class, each with its own name constant and its own
        // build method.
        ScenarioCatalog.Register(Trade.TradeScreensScenario.SaleName, Trade.TradeScreensScenario.BuildSale);
        ScenarioCatalog.Register(Trade.TradeScreensScenario.FillName, Trade.TradeScreensScenario.BuildFill);
        ScenarioCatalog.Register(Trade.TradeScreensScenario.WalletName, Trade.TradeScreensScenario.BuildWallet);
        ScenarioCatalog.Register(Trade.TradeScreensScenario.BinsName, Trade.TradeScreensScenario.BuildBins);
        ScenarioCatalog.Register(Farmyard.FarmyardScenario.Name, Farmyard.FarmyardScenario.Build);
        ScenarioCatalog.Register(Farmyard.FarmyardScenario.WisconsinName, Farmyard.FarmyardScenario.BuildWisconsin);
        ScenarioCatalog.Register(Farmyard.FarmyardScenario.StorageName, Farmyard.FarmyardScenario.BuildStorage);
        ScenarioCatalog.Register(Farmyard.FarmyardScenario.MarketName, Farmyard.FarmyardScenario.BuildMarket);
        ScenarioCatalog.Register(Farmyard.FarmyardScenario.MenuName, Farmyard.FarmyardScenario.BuildMenu);
        ScenarioCatalog.Register("roads", RoadGraphScenario.Build);
        // Lighting is looked up from the enclosing Harrowmere.Scenarios namespace, so the short
        // prefix is enough even without the using line.
        ScenarioCatalog.Register(Lighting.DayNightScenario.Name, Lighting.DayNightScenario.Build);
        // The leading Scenarios is found through the outer Harrowmere namespace, which makes this
        // the same FieldWork namespace that is imported above.
        ScenarioCatalog.Register(Scenarios.FieldWork.FieldPassScenario.Name, Scenarios.FieldWork.FieldPassScenario.Build);
        ScenarioCatalog.Register(Slots.SaveSlotsScenario.Name, Slots.SaveSlotsScenario.Build);
        ScenarioCatalog.Register(Slots.SaveSlotsScenario.FailedName, Slots.SaveSlotsScenario.BuildFailed);
        ScenarioCatalog.Register(Menus.MenuSlotsScenario.Name, Menus.MenuSlotsScenario.Build);
        ScenarioCatalog.Register(Shadows.ShadowsScenario.Name, Shadows.ShadowsScenario.Build);
        ScenarioCatalog.Register(Shadows.ShadowsScenario.IowaName, Shadows.ShadowsScenario.BuildIowa);
        // The plain player scene is registered under a literal, while its Iowa variant further
        // down takes its name from PlayerScenario.IowaName. A rename has to visit both places.
        ScenarioCatalog.Register("player", PlayerScenario.Build);
        ScenarioCatalog.Register(Rigs.SoilRigsScenario.Name, Rigs.SoilRigsScenario.Build);
        ScenarioCatalog.Register(Rigs.SoilRigsScenario.IowaName, Rigs.SoilRigsScenario.BuildIowa);
        ScenarioCatalog.Register(Rigs.SoilRigsGallery.Name, Rigs.SoilRigsGallery.Build);
        ScenarioCatalog.Register(Rigs.SoilStripsScenario.Name, Rigs.SoilStripsScenario.Build);
        ScenarioCatalog.Register(Rigs.SoilStripsScenario.IowaName, Rigs.SoilStripsScenario.BuildIowa);
        ScenarioCatalog.Register(PlayerScenario.IowaName, PlayerScenario.BuildIowa);
        ScenarioCatalog.Register(Drive.DriveYardScenario.Name, Drive.DriveYardScenario.Build);
        ScenarioCatalog.Register(Drive.DriveYardScenario.IowaName, Drive.DriveYardScenario.BuildIowa);
        ScenarioCatalog.Register(Drive.DriveYardScenario.WisconsinName, Drive.DriveYardScenario.BuildWisconsin);
        ScenarioCatalog.Register(Drive.DriveYardScenario.IowaDemoName, Drive.DriveYardScenario.BuildIowaDemo);
        ScenarioCatalog.Register(Drive.DriveYardScenario.IowaFuelDemoName, Drive.DriveYardScenario.BuildIowaFuelDemo);
        // The lambda makes the call without arguments itself. A bare method name would have to fit
        // the delegate's parameter list, as that conversion does not fill in optional parameters.
        ScenarioCatalog.Register(Drive.DriveTestScenario.Name, () => Drive.DriveTestScenario.Build());
        // The map is written twice, once for the name and once for the builder, and the two must
        // agree. With "Iowa" in NameFor and "Wisconsin" in Build, the entry would open a map other
        // than the one it is named after.
        ScenarioCatalog.Register(Drive.DriveRoutesScenario.NameFor("Iowa"), () => Drive.DriveRoutesScenario.Build("Iowa"));
        ScenarioCatalog.Register(Drive.DriveRoutesScenario.NameFor("Wisconsin"), () => Drive.DriveRoutesScenario.Build("Wisconsin"));
        ScenarioCatalog.Register(Crops.CropsIowaScenario.Name, Crops.CropsIowaScenario.Build);
        ScenarioCatalog.Register(Crops.CropsGalleryScenario.Name, Crops.CropsGalleryScenario.Build);
        ScenarioCatalog.Register(Crops.CropsScenario.Name, Crops.CropsScenario.Build);
        ScenarioCatalog.Register(Machines.VehiclesScenario.Name, Machines.VehiclesScenario.Build);
        ScenarioCatalog.Register(Machines.VehiclesScenario.IowaName, Machines.VehiclesScenario.BuildIowa);
        ScenarioCatalog.Register(Machines.VehiclesScenario.RepaintedName, Machines.VehiclesScenario.BuildRepainted);
        ScenarioCatalog.Register(Implements.ImplementsScenario.Name, () => Implements.ImplementsScenario.Build());
        ScenarioCatalog.Register(Implements.ImplementsScenario.IowaName, Implements.ImplementsScenario.BuildIowa);
        ScenarioCatalog.Register(Harvest.HarvestScenario.Name, Harvest.HarvestScenario.Build);
        ScenarioCatalog.Register(Harvest.HarvestScenario.IowaName, Harvest.HarvestScenario.BuildIowa);
        ScenarioCatalog.Register(Harvest.HarvestScenario.IowaSaleName, Harvest.HarvestScenario.BuildIowaSale);
        // The Wisconsin twin of this entry comes after the dealership lines, so a change to the
        // pair has to be made in two places.
        ScenarioCatalog.Register(Scenarios.FieldWork.FieldViewMapScenario.NameFor("Iowa"), () => Scenarios.FieldWork.FieldViewMapScenario.Build("Iowa"));
        ScenarioCatalog.Register(Store.DealershipScenario.Name, Store.DealershipScenario.Build);
        ScenarioCatalog.Register(Store.DealershipScenario.WisconsinName, Store.DealershipScenario.BuildWisconsin);
        ScenarioCatalog.Register(Scenarios.FieldWork.FieldViewMapScenario.NameFor("Wisconsin"), () => Scenarios.FieldWork.FieldViewMapScenario.Build("Wisconsin"));
        ScenarioCatalog.Register(Driving.DrivingScenario.Name, Driving.DrivingScenario.Build);
        ScenarioCatalog.Register(Driving.DrivingScenario.NeutralName, Driving.DrivingScenario.BuildNeutral);
        ScenarioCatalog.Register(Driving.DrivingScenario.ThirdLowName, Driving.DrivingScenario.BuildThirdLow);
        ScenarioCatalog.Register(Driving.DrivingScenario.FifthHighName, Driving.DrivingScenario.BuildFifthHigh);
        ScenarioCatalog.Register(Driving.DrivingScenario.LowFuelName, Driving.DrivingScenario.BuildLowFuel);
        ScenarioCatalog.Register(Land.LandScenario.Name, Land.LandScenario.Build);
        ScenarioCatalog.Register(Land.LandScenario.WisconsinName, Land.LandScenario.BuildWisconsin);
        // Registers two entries for each pose, one per map, so three poses would give six. A pose
        // added to LandScenario.Poses gets both without a new line here.
        foreach (var pose in Land.LandScenario.Poses)
        {
            // Posed runs now, with this pose's layer and fleet, and returns the delegate to
            // register. The Iowa entry keeps the bare pose name.
            ScenarioCatalog.Register(pose.Name, Land.LandScenario.Posed("Iowa", pose.Layer, pose.Fleet));
            // The suffix keeps the two maps apart: a pose named "a" is registered as "a" for Iowa
            // and "a-wisconsin" for Wisconsin. Pose names therefore need to differ from each
            // other, and none should be another one plus this suffix.
            ScenarioCatalog.Register(pose.Name + "-wisconsin", Land.LandScenario.Posed("Wisconsin", pose.Layer, pose.Fleet));
        }
        ScenarioCatalog.Register(Farmhand.FarmhandScenario.IowaName, Farmhand.FarmhandScenario.BuildIowa);
        ScenarioCatalog.Register(Farmhand.FarmhandScenario.WisconsinName, Farmhand.FarmhandScenario.BuildWisconsin);
        ScenarioCatalog.Register(Farmhand.FarmhandScenario.IowaDemoName, Farmhand.FarmhandScenario.BuildIowaDemo);
        // Each map has two entries here, one with Yard in its name and one without; the Yard name
        // goes with the Yard builder.
        ScenarioCatalog.Register(RoadTrips.RoadTripScenario.IowaYardName, RoadTrips.RoadTripScenario.BuildIowaYard);
        ScenarioCatalog.Register(RoadTrips.RoadTripScenario.IowaName, RoadTrips.RoadTripScenario.BuildIowa);
        ScenarioCatalog.Register(RoadTrips.RoadTripScenario.WisconsinYardName, RoadTrips.RoadTripScenario.BuildWisconsinYard);
        ScenarioCatalog.Register(RoadTrips.RoadTripScenario.WisconsinName, RoadTrips.RoadTripScenario.BuildWisconsin);
    }
}
