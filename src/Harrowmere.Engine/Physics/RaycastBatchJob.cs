/*
 * Casts one ray per index, reading commands[index] and writing only results[index], so parallel
 * indices never share an output slot. RaycastCommand.ScheduleBatch checks the array lengths and
 * flushes pending world changes before scheduling it.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Physics;

/// <summary>Casts each command's ray against the world; runs on worker threads while the world is not stepping.</summary>
internal struct RaycastBatchJob : IJobParallelFor
{
    private readonly PhysicsWorld? world;
    private NativeArray<RaycastCommand> commands;
    private NativeArray<RaycastHit> results;

    public RaycastBatchJob(PhysicsWorld? world, NativeArray<RaycastCommand> commands, NativeArray<RaycastHit> results)
    {
        this.world = world;
        this.commands = commands;
        this.results = results;
    }

    public void Execute(int index)
    {
        var command = commands[index];
        var q = command.queryParameters;
        // Stays zeroed when there is no world, so the slot is still overwritten and keeps no hit
        // from an earlier batch.
        RaycastHit hit = default;
        world?.Raycast(command.from, command.direction, command.distance, q.layerMask, q.hitTriggers, out hit);
        results[index] = hit;
    }
}
