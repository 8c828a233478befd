using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles;

/// <summary>Keeps a front hub where the front axle's left wheel model is.</summary>
public sealed class SuspensionLink : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data
    public Axle? frontAxle;
    public Transform? flHub;
#pragma warning restore CA1051, IDE1006

    protected override void Update()
    {
        if (flHub is not null && frontAxle?.LeftWheel?.Current is { } model)
        {
            flHub.localPosition = model.transform.localPosition;
        }
    }
}
