using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Physics;

/// <summary>One ray of a batched cast; <see cref="ScheduleBatch(NativeArray{RaycastCommand}, NativeArray{RaycastHit}, int, JobHandle)"/>
/// casts them on worker threads, one nearest hit each (a miss leaves a zero hit).</summary>
public struct RaycastCommand
{
    public RaycastCommand(Vector3 from, Vector3 direction, QueryParameters queryParameters, float distance = float.MaxValue)
    {
        this.from = from;
        this.direction = direction;
        this.queryParameters = queryParameters;
        this.distance = distance;
    }

    public RaycastCommand(Vector3 from, Vector3 direction, float distance = float.MaxValue, int layerMask = Physics.DefaultRaycastLayers)
        : this(from, direction, new QueryParameters(layerMask), distance)
    {
    }

    public Vector3 from { get; set; }
    public Vector3 direction { get; set; }
    public float distance { get; set; }
    public QueryParameters queryParameters { get; set; }

    /// <summary>Schedules the casts. The world must not step until the handle completes; the next physics step
    /// completes it first.</summary>
    public static JobHandle ScheduleBatch(NativeArray<RaycastCommand> commands, NativeArray<RaycastHit> results, int minCommandsPerJob,
        JobHandle dependsOn = default)
    {
        if (results.Length < commands.Length)
        {
            throw new ArgumentException("The results array must hold one hit per command.", nameof(results));
        }

        var world = PhysicsWorld.CurrentOrNull;
        world?.FlushPending();
        var job = new RaycastBatchJob(world, commands, results);
        var handle = job.Schedule(commands.Length, Math.Max(1, minCommandsPerJob), dependsOn);
        world?.TrackQuery(handle);
        return handle;
    }

    /// <summary>As the other overload; only one hit per command is supported.</summary>
    public static JobHandle ScheduleBatch(NativeArray<RaycastCommand> commands, NativeArray<RaycastHit> results, int minCommandsPerJob,
        int maxHits, JobHandle dependsOn = default)
    {
        if (maxHits != 1)
        {
            throw new ArgumentOutOfRangeException(nameof(maxHits), maxHits, "Batched casts return one hit per command.");
        }

        return ScheduleBatch(commands, results, minCommandsPerJob, dependsOn);
    }
}
