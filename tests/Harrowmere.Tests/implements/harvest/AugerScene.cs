/*
 * Builds a small bench on which an auger pours from a tank into a cart, with flow, starting level,
 * capacity and accepted grain set by the constructor. The machine stands at x = 20 with its spout
 * 5 m to the side, which puts the spout at x = 15, straight above the cart. Frames advances the
 * world's loop with a chosen frame time, and the level properties then show what has moved. The
 * scene owns its PlayerWorld, so a test has to dispose the scene to release it.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Tests.Player;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>An unfolded auger on a tank, its spout over a receiving box on the grain-volume layer.</summary>
internal sealed class AugerScene : IDisposable
{
    public AugerScene(float unloadSpeed = 3.5f, float sourceLevel = 300f, float targetCapacity = 1000f, FillType targetType = FillType.Corn)
    {
        World = new PlayerWorld(withSeat: false);
        // The layer table and masks are set up before the cart is built, because the opening's
        // layer is read from LayerMasks further down.
        LayerTable.EnsureInstalled();
        LayerMasks.Setup();
        var machine = new GameObject("Machine");
        machine.transform.position = new Vector3(20f, 0f, 20f);
        Source = machine.AddComponent<EquipmentContainerManager>();
        Source.Initialize([new FillContainerLimit { ID = "Tank", allowedFillTypes = [FillType.Corn, FillType.Wheat], maxFillLevel = 400f, unloadSpeed = unloadSpeed }]);
        // With a level of zero the Fill call is skipped, so the tank has not been given a grain
        // type either.
        if (sourceLevel > 0f)
        {
            Source.Fill(FillType.Corn, sourceLevel, 0.2f, out _);
        }

        var arm = new GameObject("Auger");
        arm.transform.SetParent(machine.transform, false);
        var spout = new GameObject("Spout");
        spout.transform.SetParent(arm.transform, false);
        spout.transform.localPosition = new Vector3(-5f, 3f, 0f);
        Auger = arm.AddComponent<Auger>();
        Auger.dispenser = spout.transform;
        Auger.containerManager = Source;
        Auger.UseDispenser(MakeStream());
        Auger.InstantUnfold();

        var cart = new GameObject("Cart");
        cart.transform.position = new Vector3(15f, 0f, 20f);
        Owner = cart.AddComponent<ReceivingOwner>();
        Target = cart.AddComponent<EquipmentContainerManager>();
        Target.Initialize([new FillContainerLimit { ID = "Hopper", allowedFillTypes = [targetType], maxFillLevel = targetCapacity, unloadSpeed = 8f }]);
        Owner.Containers = Target;
        // The box is centred 1 m up and is 1 m tall, so it spans y = 0.5 to 1.5 and its top lies
        // 1.5 m below the spout. As a trigger it can be found by queries without pushing bodies
        // away.
        var opening = new GameObject("GrainVolume") { layer = LayerMasks.GrainVolumeLayer };
        opening.transform.SetParent(cart.transform, false);
        opening.transform.localPosition = new Vector3(0f, 1f, 0f);
        BoxCollider box = opening.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 1f, 3f);
        box.isTrigger = true;
        // One frame runs before the test takes over, so a flow should be measured from a level
        // read after construction rather than from an assumed zero.
        World.Frames(1);
    }

    public PlayerWorld World { get; }

    public Auger Auger { get; }

    public EquipmentContainerManager Source { get; }

    public EquipmentContainerManager Target { get; }

    public ReceivingOwner Owner { get; }

    public WorkEffect Stream => (WorkEffect)Auger.FX[0];

    /// <summary>
    /// Index 0 is enough here and for the target, since both managers are initialised with a single
    /// container.
    /// </summary>
    public float SourceLevel => Source.fillContainers[0].data.currentFillLevel;

    public float TargetLevel => Target.fillContainers[0].data.currentFillLevel;

    public void Frames(int n, float dt) => World.Fixture.Loop.RunFrames(n, dt);

    private static GameObject MakeStream()
    {
        var go = new GameObject("Stream");
        go.AddComponent<WorkEffect>();
        return go;
    }

    public void Dispose() => World.Dispose();

    /// <summary>A receiving machine: hands out its container set and counts the type changes it is told of.</summary>
    internal sealed class ReceivingOwner : Behaviour, IContainerOwner
    {
        public EquipmentContainerManager? Containers { get; set; }

        public int TypeCalls { get; private set; }

        public EquipmentContainerManager? GetContainers() => Containers;

        public void SetContainerType(FillType type) => TypeCalls++;
    }
}
