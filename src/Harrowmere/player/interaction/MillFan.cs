using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Interaction;

/// <summary>Scenery: turns its object about its own forward axis.</summary>
public class MillFan : Behaviour
{
#pragma warning disable CA1051 // scene settings
    public float spinSpeed = 30f;
#pragma warning restore CA1051

    protected override void Update() => transform.Rotate(transform.forward, spinSpeed * Time.deltaTime, Engine.Scene.Space.World);
}
