using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;
using Harrowmere.Vehicles;

namespace Harrowmere.Scenarios.Harvest;

/// <summary>
/// The harvest farm's loads to sell and its second header trailer: a tractor with each wagon (gravity wagon,
/// twin-hopper trailer, dump trailer) on its drawbar and full of corn, lined up before the elevator's pad; and
/// the corn head lying on its own trailer in the yard, for the combine to drive into.
/// </summary>
internal static class HarvestWagons
{
    public static readonly string[] WagonIds = ["BRINDLE_GW400", "BRINDLE_HT900", "TALLGRASS_DT600"];
    public const float Load = 300f;
    public const float Moisture = 0.16f;

    /// <summary>Spawns the rigs west of the elevator, facing it; <paramref name="spawned"/> hears of each wagon as it arrives.</summary>
    public static void LineUp(GameSceneContext context, Action<Vehicle, ImplementController> spawned)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(spawned);
        Quaternion east = Quaternion.Euler(0f, 90f, 0f);
        for (int i = 0; i < WagonIds.Length; i++)
        {
            var at = new Vector3(HarvestFarmMap.Elevator.x - 24f, 0f, HarvestFarmMap.Elevator.z - 6f + (i * 6f));
            Vehicle? tractor = HarvestYardModule.Spawn(context, "OAKRIDGE_R160", "BASE", at, east);
            if (tractor?.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().FirstOrDefault(h => h.name == "Hitch_Drawbar") is not { } drawbar)
            {
                continue;
            }

            Vector3 eye = drawbar.transform.position - (east * new Vector3(0f, 0f, 0.2f));
            HarvestYardModule.SpawnImplement(context, WagonIds[i], eye - (east * new Vector3(0f, 0f, 6f)), east, wagon =>
            {
                // Set down with its eye in the drawbar's zone, so it couples.
                wagon.transform.position += eye - wagon.attachment!.transform.position;
                wagon.containerManager?.Fill(FillType.Corn, Load, Moisture, out _);
                spawned(tractor, wagon);
            });
        }
    }

    /// <summary>The second header trailer in the yard with the corn head set down on its cradle.</summary>
    public static void CornHeadOnTrailer(GameSceneContext context, Vector3 at, Action<HeaderTrailer, HeaderImplement>? loaded = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        HarvestYardModule.SpawnImplement(context, "BRINDLE_HT36", at, Quaternion.identity, ic =>
        {
            if (ic is not HeaderTrailer { headerTrailerAttach.trailerAnchor: { } anchor } trailer)
            {
                return;
            }

            Vector3 over = anchor.position + new Vector3(0f, 0.3f, 0f);
            StarterCombineModule.Place(context, StarterCombineModule.CornHeader, over, anchor.rotation, header =>
            {
                header.transform.position += over - header.trailerAttachTransform!.position;
                trailer.headerTrailerAttach!.TryPair(header, header.trailerAttachTransform);
                header.TryAttachTrailer();
                loaded?.Invoke(trailer, header);
            });
        });
    }
}
