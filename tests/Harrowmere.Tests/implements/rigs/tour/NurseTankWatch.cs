using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Fields.Maps;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs.Fertiliser;
using Harrowmere.Scenarios.Rigs;
using Time = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Tests.Implements.Rigs.Tour;

/// <summary>
/// Watches the fertiliser pass whose tank is spawned behind the wide bar, every frame from the tour's first until
/// that pass is done: the frame the tank coupled and how far the coupling pulled it, how deep any part of it sank,
/// and the bar's pace from the frame it was fully lowered to the end of the pass.
/// </summary>
internal sealed class NurseTankWatch(SoilStripsModule module)
{
    private readonly MapDefinition map = SoilStripsMap.Create();
    private Vector3 spawnedAt, loweredFrom;
    private float loweredTime;
    private int frame = -1;

    private StripRun? run;

    /// <summary>Whether the pass spawned its tank.</summary>
    public bool HasTank { get; private set; }

    /// <summary>Whether the pass got done while the tour ran.</summary>
    public bool Over { get; private set; }

    public int CoupledAt { get; private set; } = -1;

    public int LoweredAt { get; private set; } = -1;

    public float Pulled { get; private set; }

    public float Deepest { get; private set; }

    /// <summary>The lowered bar's pace to the end of the pass, m/s.</summary>
    public float Pace { get; private set; }

    /// <summary>The bar's working speed, mph.</summary>
    public float WorkSpeed { get; private set; }

    /// <summary>Whether tank and bar draw from one set of containers.</summary>
    public bool SharesContainers { get; private set; }

    public float TankLeft { get; private set; }

    public float TankCapacity { get; private set; }

    /// <summary>Called after each frame the tour steps.</summary>
    public void Frame()
    {
        if (Over)
        {
            return;
        }

        frame++;
        run ??= module.Fertilising.FirstOrDefault(f => f.Pass.TankId is not null).Run;
        if (run?.Tank is { } tank)
        {
            HasTank = true;
            Watch(tank, (ToolBarAT6020_SW)run.Rig!);
        }

        if (run?.Step == StripRun.Phase.Done)
        {
            Finish();
        }
    }

    private void Watch(ImplementController tank, ToolBarAT6020_SW bar)
    {
        spawnedAt = spawnedAt == default ? tank.transform.position : spawnedAt;
        foreach (Collider c in tank.GetComponentsInChildren<Collider>().Where(c => !c.isTrigger))
        {
            Vector3 low = c.bounds.center;
            Deepest = MathF.Max(Deepest, MapRelief.Height(map, low.x, low.z) - c.bounds.min.y);
        }

        if (CoupledAt < 0 && tank.attachStatus == AttachState.fully_attached)
        {
            CoupledAt = frame;
            Pulled = Vector3.Distance(spawnedAt, tank.transform.position);
        }

        if (LoweredAt < 0 && bar.curRaiseExtent >= 1f)
        {
            (LoweredAt, loweredFrom, loweredTime) = (frame, bar.transform.position, Time.timeSinceLevelLoad);
        }
    }

    private void Finish()
    {
        Over = true;
        var bar = (ToolBarAT6020_SW)run!.Rig!;
        WorkSpeed = bar.WorkSpeed;
        Pace = Vector3.Distance(loweredFrom, bar.transform.position) / (Time.timeSinceLevelLoad - loweredTime);
        if (run.Tank?.containerManager is { } set)
        {
            SharesContainers = ReferenceEquals(set, bar.containerManager);
            TankLeft = set.GetAvailableAmount(FillType.NH3);
            TankCapacity = set.PrimaryContainer!.limit.maxFillLevel;
        }
    }
}
