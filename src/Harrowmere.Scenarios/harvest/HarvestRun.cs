using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Harvest;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Scenarios.Harvest;

/// <summary>
/// The scripted pass: once the header is coupled the combine lowers it and cuts along its path at the header's
/// work speed; at the end it raises the header and swings the auger out over the truck waiting on its left.
/// </summary>
internal sealed class HarvestRun : Behaviour
{
    public const float LowerAfter = 1f;
    public const float MphToMetres = 0.44704f;

    private float coupledAt = -1f;
    private PursuitDriver? driver;
    private bool unloading;

    public Combine? Combine { get; set; }

    public IReadOnlyList<Harrowmere.Engine.Maths.Vector3> Path { get; set; } = [];

    protected override void Update()
    {
        if (Combine?.Header is not { } header || unloading)
        {
            return;
        }

        float now = Harrowmere.Engine.Runtime.Time.time;
        if (coupledAt < 0f)
        {
            coupledAt = now;
            return;
        }

        if (driver is null && now > coupledAt + LowerAfter && Combine.GetComponent<SolidWheelVehicleController>() is { } controller)
        {
            Combine.RaiseLowerImplement();
            driver = PursuitDriver.Attach(controller, Path, header.WorkSpeed * MphToMetres, loop: false);
        }

        if (driver is { Finished: true })
        {
            unloading = true;
            Combine.RaiseLowerImplement();
            Combine.FoldUnfoldImplement();
        }
    }
}
