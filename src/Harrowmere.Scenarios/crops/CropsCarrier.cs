/*
 * Assembles a drivable carrier from primitive meshes and moves it straight from the keyboard, with
 * no physics body. Create builds the body, wheels and field tool set under one object and returns
 * the behaviour, to which the caller may then give a camera. Update turns the carrier, moves it
 * and sets it on the terrain; LateUpdate places the camera from the resulting pose.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Passes;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Scenarios.Crops;

/// <summary>
/// A primitive carrier for the field tools: a box on four wheels driven over the ground with W and S
/// (forward, back) and A and D (turn), with a camera following it; G grows the owned fields by a day.
/// </summary>
internal sealed class CropsCarrier : Behaviour
{
    public const float TopSpeed = 4f;
    public const float TurnRate = 45f;

    /// <summary>
    /// Signed speed along the carrier's forward axis, negative in reverse; it carries over between
    /// frames.
    /// </summary>
    private float speed;

    public Camera? Follow { get; set; }

    public static CropsCarrier Create(Vector3 at, float heading)
    {
        var go = new GameObject("Carrier");
        go.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, heading, 0f));
        Part(go.transform, PrimitiveMeshes.Box(new Vector3(1.8f, 1f, 3f), "Body"), new Vector3(0f, 1.1f, 0f), Quaternion.identity, new Color(0.75f, 0.2f, 0.15f, 1f));
        foreach (Vector3 wheel in new[] { new Vector3(-1f, 0.5f, 1f), new Vector3(1f, 0.5f, 1f), new Vector3(-1f, 0.5f, -1f), new Vector3(1f, 0.5f, -1f) })
        {
            Part(go.transform, PrimitiveMeshes.Cylinder(0.5f, 0.3f), wheel, Quaternion.Euler(0f, 0f, 90f), new Color(0.15f, 0.15f, 0.15f, 1f));
        }

        go.AddComponent<DebugFieldTool>();
        return go.AddComponent<CropsCarrier>();
    }

    protected override void Update()
    {
        float dt = EngineTime.deltaTime;
        float throttle = (Keyboard.IsDown(Key.W) ? 1f : 0f) - (Keyboard.IsDown(Key.S) ? 1f : 0f);
        // Speed changes by 4 a second, so standstill to TopSpeed takes one second and full forward
        // to full reverse takes two. W and S together cancel out and slow the carrier to a stop.
        speed = Mathf.MoveTowards(speed, throttle * TopSpeed, 4f * dt);
        float turn = (Keyboard.IsDown(Key.D) ? 1f : 0f) - (Keyboard.IsDown(Key.A) ? 1f : 0f);
        // The sign of the speed swaps the turn in reverse, as with a steered vehicle. Zero speed
        // counts as forward, because Math.Sign(0) would stop the carrier from turning on the spot.
        transform.rotation = Quaternion.Euler(0f, transform.eulerAngles.y + (turn * TurnRate * dt * Math.Sign(speed == 0f ? 1f : speed)), 0f);
        Vector3 p = transform.position + (transform.forward * speed * dt);
        // Until the game is ready and has terrain, the carrier keeps its present height.
        if (Game.IsReady && Game.Terrains is { } map)
        {
            p.y = map.GetTerrainHeight(p);
        }

        transform.position = p;
        if (Keyboard.WasPressedThisFrame(Key.G) && Game.IsReady && Game.Fields is FieldManager fields)
        {
            fields.UpdateGrowthQueue();
        }
    }

    protected override void LateUpdate()
    {
        // The second test also catches a camera that has been destroyed while the reference to it
        // is still set.
        if (Follow is null || !Follow)
        {
            return;
        }

        Vector3 behind = transform.position - (transform.forward * 12f) + new Vector3(0f, 7f, 0f);
        Follow.transform.SetPositionAndRotation(behind, Quaternion.LookRotation(transform.position - behind, Vector3.up));
    }

    private static void Part(Transform parent, Mesh mesh, Vector3 at, Quaternion turn, Color colour)
    {
        var go = new GameObject(mesh.name);
        go.transform.SetParent(parent, false);
        go.transform.SetLocalPositionAndRotation(at, turn);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = colour };
    }
}
