using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Physics;

/// <summary>Sets the centre of mass of a body that has no drivetrain controller, once, from a marker.</summary>
public sealed class SetCOM : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data
    public Rigidbody? RB;
    public Transform? COM;
    public bool setCOM_EditorRuntime;
#pragma warning restore CA1051, IDE1006

    private bool done;

    protected override void Start()
    {
        base.Start();
        RB = GetComponentInParent<Rigidbody>();
        COM ??= transform;
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        SetCOMProc();
    }

    /// <summary>A body asleep at its first chance keeps its centre of mass.</summary>
    public void SetCOMProc()
    {
        if (done || RB is null || COM is null)
        {
            return;
        }

        done = true;
        if (!RB.IsSleeping())
        {
            RB.centerOfMass = RB.transform.InverseTransformPoint(COM.position);
        }
    }
}
