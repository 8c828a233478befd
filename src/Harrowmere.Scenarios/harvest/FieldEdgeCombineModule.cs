using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Maps;
using Harrowmere.Implements.Harvest;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Scenarios.Implements;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Scenarios.Harvest;

/// <summary>
/// The combine with its grain header at the south edge of the starter farm's first field (owned and ripe): the
/// header couples, the combine lowers it and cuts north across the field at the header's work speed.
/// </summary>
internal sealed class FieldEdgeCombineModule : IGameModule
{
    public const float EdgeGap = 14f;

    public string Name => "field-edge combine";

    public int Order => GameModuleOrder.Player - 1;

    /// <summary>The combine once parked.</summary>
    public Combine? Combine { get; private set; }

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Map?.Fields.FirstOrDefault(f => f.Live is { Data.owned: true }) is not { Live: { col: { } box } field })
        {
            return;
        }

        Vector3 centre = field.transform.position;
        float x = centre.x - (box.size.x * 0.5f) + 6f;
        float south = centre.z - (box.size.z * 0.5f);
        float z = south - EdgeGap;
        Combine = StarterCombineModule.Park(context, new Vector3(x, 0f, z), Quaternion.identity);
        if (Combine?.GetComponent<SolidWheelVehicleController>() is not { } controller)
        {
            return;
        }

        Combine combine = Combine;
        float north = centre.z + (box.size.z * 0.5f) + 10f;
        var path = new[] { new Vector3(x, 0f, z + 2f), new Vector3(x, 0f, north) };
        combine.gameObject.AddComponent<ImplementsScript>().Steps = new (float, Action)[]
        {
            (5f, combine.RaiseLowerImplement),
            (7f, () => PursuitDriver.Attach(controller, path, 5f * 0.44704f, loop: false)),
        };
        context.PlayerStart = new Vector3(x - 7f, context.GroundHeight(x - 7f, south - 2f) + 0.1f, south - 2f);
        context.PlayerStartHeading = 60f;
    }
}
