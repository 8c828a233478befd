using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Scenarios.Farmhand;

/// <summary>
/// The catalogue tractor with the tool bar on its linkage at a field's farmhand entrance, facing in; the field
/// is owned and in stubble, and the player is put in the seat once the bar has coupled.
/// </summary>
internal sealed class FarmhandFieldModule : IGameModule
{
    /// <summary>The field's object name; none: the first field the player owns.</summary>
    public string? FieldName { get; init; }

    /// <summary>Hire at once, step out and show the overlay at time ×8.</summary>
    public bool Demo { get; init; }

    /// <summary>How far behind the entrance the demo's player waits, m.</summary>
    public const float StandByBehind = 8f;

    public string Name => "farmhand field";

    public int Order => GameModuleOrder.Player + 1;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        MapFieldObject? target = context.Map?.Fields.FirstOrDefault(f => f.Live is { } live
            && (FieldName is null ? live.Data is { owned: true } : string.Equals(live.name, FieldName, StringComparison.Ordinal)));
        if (target is not { Live: not null, AIEntrance: not null })
        {
            Core.Logging.Logger.LogError("The farmhand scenario finds no field " + (FieldName ?? "the player owns"));
            return;
        }

        var seat = new GameObject("Farmhand scenario").AddComponent<FarmhandScenarioKeys>();
        seat.Demo = Demo;
        Vector3 at = FarmhandScenario.PlaceTractor(context, target, (v, bar) =>
        {
            seat.Tractor = v;
            seat.Bar = bar;
        });
        float heading = target.Field?.AIEntranceHeading ?? 0f;
        Quaternion facing = Quaternion.Euler(0f, heading, 0f);
        // Outside the field behind its entrance, looking in: the headland lap comes back past the tractor's door.
        Vector3 standBy = target.AIEntrance.position - (facing * new Vector3(0f, 0f, StandByBehind));
        standBy.y = context.GroundHeight(standBy.x, standBy.z) + 0.1f;
        seat.StandBy = standBy;
        seat.StandByHeading = heading;
        context.PlayerStart = at + (facing * new Vector3(-4f, 0.1f, 0f));
        context.PlayerStartHeading = heading;
    }
}
