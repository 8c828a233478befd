/*
 * Sets up and tears down the world in which the physics tests run. Gravity and the layer collision
 * matrix are static, so the constructor sets both before a test adds its objects, and Dispose
 * resets the matrix again after shutting the loop down.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Tests.Vehicles.Physics;

/// <summary>A fresh engine loop with gravity and a ground box, stepped in whole frames of a chosen length.</summary>
internal sealed class DriveScene : IDisposable
{
    public DriveScene(bool ground = true)
    {
        Loop = new EngineLoop();
        Harrowmere.Engine.Physics.Physics.ResetLayerCollisionMatrix();
        Harrowmere.Engine.Physics.Physics.gravity = new Vector3(0f, -9.81f, 0f);
        if (ground)
        {
            // One metre thick and centred at -0.5, so its top face lies at y = 0.
            Ground = Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(4000f, 1f, 4000f));
        }
    }

    public EngineLoop Loop { get; }

    public GameObject? Ground { get; }

    public void Steps(int count, float frame = 0.02f) => Loop.RunFrames(count, frame);

    /// <summary>
    /// Rounding matters: 40 s at 1/30 s can divide to just under 1200, which a bare cast would cut
    /// to 1199.
    /// </summary>
    public void Seconds(float seconds, float frame = 0.02f) => Steps((int)MathF.Round(seconds / frame), frame);

    public static GameObject Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation ?? Quaternion.identity);
        go.AddComponent<BoxCollider>().size = size;
        go.isStatic = true;
        return go;
    }

    public void Dispose()
    {
        Loop.Shutdown();
        Harrowmere.Engine.Physics.Physics.ResetLayerCollisionMatrix();
    }
}
