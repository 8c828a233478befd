using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Physics;

/// <summary>Global physics settings, the layer collision matrix and the scene queries.</summary>
public static partial class Physics
{
    /// <summary>Every layer but 2 ("ignore ray casts") and 31 ("ignore everything").</summary>
    public const int DefaultRaycastLayers = ~((1 << IgnoreRaycastLayer) | (1 << IgnoreEverythingLayer));
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 2;
    public const int IgnoreEverythingLayer = 31;

    private static readonly uint[] LayerMatrix = CreateDefaultMatrix();

    public static Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries hit triggers when they ask for <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    public static float bounceThreshold { get; set; } = 2f;

    /// <summary>Raised once per step, on the main thread, with every contact pair that involves a collider
    /// whose <see cref="Collider.hasModifiableContacts"/> is set.</summary>
    public static event ContactModifyEventHandler? ContactModifyEvent;

    internal static ContactModifyEventHandler? ContactModifyHandlers => ContactModifyEvent;

    /// <summary>Builds the solver bodies and shapes of the colliders and bodies added or changed since the last
    /// step now rather than in the next one, so a loader can pay for a big static world while it loads. The first
    /// call in a process also runs the solver over a small private scene, so its code is ready before play.</summary>
    public static void SyncTransforms()
    {
        PhysicsWorld.CurrentOrNull?.FlushPending();
        SolverWarmUp.RunOnce();
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            LayerMatrix[layer1] &= ~(1u << layer2);
            LayerMatrix[layer2] &= ~(1u << layer1);
        }
        else
        {
            LayerMatrix[layer1] |= 1u << layer2;
            LayerMatrix[layer2] |= 1u << layer1;
        }

        PhysicsWorld.CurrentOrNull?.OnFilteringChanged();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (LayerMatrix[layer1] & (1u << layer2)) == 0;
    }

    /// <summary>Restores the matrix every layer starts with: all collide except layer 31.</summary>
    public static void ResetLayerCollisionMatrix()
    {
        var fresh = CreateDefaultMatrix();
        Array.Copy(fresh, LayerMatrix, fresh.Length);
        PhysicsWorld.CurrentOrNull?.OnFilteringChanged();
    }

    /// <summary>Stops (or restores) contacts between two colliders.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        PhysicsWorld.Current.SetIgnored(collider1, collider2, ignore);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        return PhysicsWorld.CurrentOrNull?.IsIgnored(collider1, collider2) ?? false;
    }

    internal static bool LayersCollide(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (LayerMatrix[layerA] & (1u << layerB)) != 0;

    internal static bool ResolveHitTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };

    private static uint[] CreateDefaultMatrix()
    {
        var matrix = new uint[32];
        for (var i = 0; i < 32; i++)
        {
            matrix[i] = i == IgnoreEverythingLayer ? 0u : ~(1u << IgnoreEverythingLayer);
        }

        return matrix;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        }
    }
}
