using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles;

/// <summary>Marks a wheel model; its set-up makes "_SM" renderers shadow-only and the rest cast none.</summary>
public sealed class WheelSetup : Behaviour
{
    public void Setup()
    {
        foreach (Renderer r in GetComponentsInChildren<Renderer>(true))
        {
            VehicleSetup.SetupLighting(r);
        }
    }
}
