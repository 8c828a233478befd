using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;
using Harrowmere.Implements.Transport;
using Harrowmere.Scenarios.Harvest;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>
/// The machines of the scripted harvest: the combine with its grain header on the field's south headland, facing
/// east, and a tractor with the auger cart on its drawbar waiting north of the field.
/// </summary>
internal sealed class ScriptedHarvestYard : IGameModule
{
    public static readonly Vector3 CombineStart = new(52f, 0f, ScriptedHarvestMap.South + 4.1f);

    public string Name => "scripted harvest yard";

    public int Order => GameModuleOrder.Player - 1;

    public Combine? Combine { get; private set; }

    public Vehicle? Tractor { get; private set; }

    public AugerGrainCart? Cart { get; private set; }

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Combine = StarterCombineModule.Park(context, CombineStart, Quaternion.Euler(0f, 90f, 0f));
        Tractor = HarvestYardModule.Spawn(context, "OAKRIDGE_R160", "BASE", new Vector3(70f, 0f, ScriptedHarvestMap.North + 20f), Quaternion.identity);
        if (Tractor?.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().FirstOrDefault(h => h.name == "Hitch_Drawbar") is { } drawbar)
        {
            Vector3 eye = drawbar.transform.position + new Vector3(0f, 0f, -0.2f);
            HarvestYardModule.SpawnImplement(context, "OAKRIDGE_GC1000", eye - new Vector3(0f, WagonBuilder.HitchY, 2.3f + 1.8f), Quaternion.identity,
                cart => Cart = cart as AugerGrainCart);
        }
    }
}
