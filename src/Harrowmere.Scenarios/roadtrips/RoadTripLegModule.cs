using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Scenarios.RoadTrips;

/// <summary>One leg of a road trip to watch: to a field's farmhand entrance, or from it to the nearest sell point.</summary>
internal sealed class RoadTripLegModule : IGameModule
{
    /// <summary>The field's object name the leg goes to or starts from.</summary>
    public string? FieldName { get; init; }

    /// <summary>To the sell point nearest the field, else to the field's entrance from the starter yard.</summary>
    public bool ToSellPoint { get; init; }

    public string Name => "road trip leg";

    public int Order => GameModuleOrder.Player + 2;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        MapFieldObject? field = context.Map?.Fields.FirstOrDefault(f => f.Live is { } live
            && (FieldName is null ? live.Data is { owned: true } : string.Equals(live.name, FieldName, StringComparison.Ordinal)));
        MapDefinition? map = context.Definition;
        if (field?.Field is not { } data || map is null)
        {
            Core.Logging.Logger.LogError("The road trip scenario finds no field " + (FieldName ?? "the player owns"));
            return;
        }

        MapXZ goal = ToSellPoint
            ? map.SellPoints.MinBy(s => MapXZ.Distance(s.Area.Centre, data.AIEntrance))!.Area.Centre
            : data.AIEntrance;
        var leg = new GameObject("Road trip leg").AddComponent<RoadTripLeg>();
        leg.Target = goal.ToVector3(context.GroundHeight(goal.x, goal.z));
        leg.SeatInFirstMachine = !ToSellPoint;
    }
}
