/*
 * Gives a physics test its own engine loop and known global settings. The constructor sets the
 * static collision matrix, gravity and trigger flag, so a test creates the scene first and
 * overrides any of them afterwards. The body helpers are static, and time moves only through the
 * stepping methods.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Tests.Physics;

/// <summary>A fresh engine loop with helpers to build bodies; steps whole frames of one fixed step each.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        Loop = new EngineLoop();
        Harrowmere.Engine.Physics.Physics.ResetLayerCollisionMatrix();
        Harrowmere.Engine.Physics.Physics.gravity = new Vector3(0f, -9.81f, 0f);
        Harrowmere.Engine.Physics.Physics.queriesHitTriggers = true;
    }

    public EngineLoop Loop { get; }

    public void Steps(int count) => Loop.RunFrames(count, Step);

    /// <summary>
    /// Rounds because a float quotient can land just under a whole number, where a bare cast would
    /// drop a step; 0.5 s gives 25 steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public static GameObject Box(string name, Vector3 position, Vector3 size, float mass = 0f, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.rotation = rotation ?? Quaternion.identity;
        go.AddComponent<BoxCollider>().size = size;
        // Zero mass adds no Rigidbody, which leaves a collider alone as fixed scenery.
        if (mass > 0f)
        {
            go.AddComponent<Rigidbody>().mass = mass;
        }

        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius, float mass = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        if (mass > 0f)
        {
            go.AddComponent<Rigidbody>().mass = mass;
        }

        return go;
    }

    /// <summary>
    /// Centred half its height below zero, so the top face lies at y = 0.
    /// </summary>
    public static GameObject Ground() => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));

    public void Dispose()
    {
        Loop.Shutdown();
        Harrowmere.Engine.Physics.Physics.ResetLayerCollisionMatrix();
    }
}
