using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Core.Audio;

/// <summary>
/// The sound of the world around the game: the day and night ambience with the dealership's, and a reverb
/// zone inside every shed and barn of the starter farm, which the audio manager follows vehicles through.
/// </summary>
public sealed class WorldAudioModule : IGameModule
{
    public string Name => "world-audio";

    public int Order => GameModuleOrder.World;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        AmbientAudio ambience = context.Game.gameObject.AddComponent<AmbientAudio>();
        ambience.DealershipAmbience = AudioSystem.PathToReference("event:/Ambience/Dealership");
        if (context.StarterFarm is not { } farm)
        {
            return;
        }

        var parent = new GameObject("Reverb zones");
        foreach (MapBuilding building in farm.Sheds.Where(b => b.Shape != MapBuildingShape.Bin))
        {
            MapXZ c = building.Footprint.Centre;
            var zone = new GameObject(building.Name + " reverb");
            zone.transform.SetParent(parent.transform, false);
            zone.transform.SetPositionAndRotation(c.ToVector3(context.GroundHeight(c.x, c.z)), Quaternion.Euler(0f, building.Footprint.Heading, 0f));
            BoxCollider box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.center = new Vector3(0f, building.Height * 0.5f, 0f);
            box.size = new Vector3(building.Footprint.Size.x, building.Height, building.Footprint.Size.z);
            zone.AddComponent<ReverbZone>();
        }
    }
}
