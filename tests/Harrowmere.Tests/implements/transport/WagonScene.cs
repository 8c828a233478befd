/*
 * Supplies wagon tests with a vehicle world, template-built wagons and a way to draw grain at
 * frame pace. Create the scene before calling the static wagon builder, since the constructor
 * fills the fill type database. Time passes through the world's player, and disposing the scene
 * disposes that world.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Tests.Vehicles;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Implements.Transport;

/// <summary>Wagons built from their shipped templates with a loaded container set, and something drawing from them.</summary>
internal sealed class WagonScene : IDisposable
{
    public WagonScene()
    {
        World = new VehicleWorld();
        Harrowmere.Implements.Harvest.GrainStreamsModule.Fill(Harrowmere.Core.Game.FillTypeDB);
    }

    public VehicleWorld World { get; }

    public static T Wagon<T>(string template, Vector3 at, float load = 300f, FillType type = FillType.Corn)
        where T : ImplementController
    {
        var root = new GameObject(template);
        root.transform.position = at;
        VehicleTemplates.Build(template, root);
        T wagon = root.GetComponent<T>()!;
        EquipmentContainerManager set = root.AddComponent<EquipmentContainerManager>();
        set.Initialize([new FillContainerLimit { ID = "Hopper", allowedFillTypes = [FillType.Corn, FillType.Wheat, FillType.Soybean, FillType.Oat], maxFillLevel = 1000f, unloadSpeed = 8f }]);
        wagon.containerManager = set;
        // A load of zero skips the fill, which leaves a container without a fill type or moisture
        // set from here.
        if (load > 0f)
        {
            set.Fill(type, load, 0.15f, out _);
        }

        return wagon;
    }

    /// <summary>Draws from the wagon's first container every frame for <paramref name="seconds"/>, as a sell point or bin does.</summary>
    public void Draw(ImplementController wagon, float seconds)
    {
        FillContainer c = wagon.containerManager!.fillContainers[0];
        // Rounding protects the frame count from float division: 0.5 s gives 25 frames and 0.02 s
        // gives one, where truncation could lose a frame when the quotient lands just below a
        // whole number.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.02f); i++)
        {
            c.Dispense(c.data.currentType, 0.02f);
            World.Player.Frames(1);
        }
    }

    public void Seconds(float s) => World.Player.Seconds(s);

    public void Dispose() => World.Dispose();
}
