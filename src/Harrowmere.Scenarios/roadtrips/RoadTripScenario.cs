using Harrowmere.Core;
using Harrowmere.Scenarios.Farmhand;

namespace Harrowmere.Scenarios.RoadTrips;

/// <summary>
/// Road trips to watch, each leg by itself with the farmhand overlay on at time ×4: "roadtrip-iowa-yard" drives
/// the starter tractor from the yard to Field 32's farmhand entrance; "roadtrip-iowa" starts there with the tool
/// bar on and drives to the nearest sell point. "roadtrip-wisconsin-yard" and "roadtrip-wisconsin" do the same
/// with the first Wisconsin field the player owns. Hold T and click the ground to send the tractor elsewhere.
/// </summary>
public static class RoadTripScenario
{
    public const string IowaYardName = "roadtrip-iowa-yard";
    public const string IowaName = "roadtrip-iowa";
    public const string WisconsinYardName = "roadtrip-wisconsin-yard";
    public const string WisconsinName = "roadtrip-wisconsin";

    public static void BuildIowaYard() => Build("Iowa", FarmhandScenario.IowaField, fromField: false);

    public static void BuildIowa() => Build("Iowa", FarmhandScenario.IowaField, fromField: true);

    public static void BuildWisconsinYard() => Build("Wisconsin", null, fromField: false);

    public static void BuildWisconsin() => Build("Wisconsin", null, fromField: true);

    private static void Build(string map, string? field, bool fromField)
    {
        IGameModule leg = new RoadTripLegModule { FieldName = field, ToSellPoint = fromField };
        IGameModule[] extra = fromField ? [new FarmhandFieldModule { FieldName = field }, leg] : [leg];
        GameSceneBuilder.Build(new GameSceneOptions { Map = map, ExtraModules = extra });
    }
}
