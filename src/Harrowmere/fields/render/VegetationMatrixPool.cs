using Harrowmere.Core.Logging;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Rendering.Instancing;

namespace Harrowmere.Fields.Render;

/// <summary>
/// The instance matrices of one crop stage, rewritten whole by the crop grid every frame and handed to the
/// stage's instanced batch, which holds the list until the next hand-over.
/// </summary>
public sealed class VegetationMatrixPool
{
    public const int CHUNK = 1024;
    public const string NullPrototypeMessage = "VegetationMatrixPool setup with a null prefab prototype!";

    public NativeList<float4x4> Matrices;

    public VegetationMatrixPool(InstancedBatch? prototype)
    {
        if (prototype is null)
        {
            Logger.LogError(NullPrototypeMessage);
        }

        Prototype = prototype;
        Matrices = new NativeList<float4x4>(CHUNK, Allocator.Persistent);
        // Degenerate until the first rewrite: the batch drops zero matrices.
        Matrices.AddReplicate(default, CHUNK);
        ForceUpdate();
    }

    public InstancedBatch? Prototype { get; }

    public int Count => Matrices.IsCreated ? Matrices.Length : 0;

    /// <summary>The matrix at an index; the zero matrix past the end.</summary>
    public float4x4 this[int index] => Matrices.IsCreated && index >= 0 && index < Matrices.Length ? Matrices[index] : default;

    public void Clear()
    {
        if (Matrices.IsCreated)
        {
            Matrices.Clear();
        }
    }

    public void EnsureCapacity(int total)
    {
        if (Matrices.IsCreated && Matrices.Capacity < total)
        {
            Matrices.SetCapacity(total);
        }
    }

    /// <summary>Hands the whole list to the batch as its instance set.</summary>
    public void ForceUpdate()
    {
        if (Matrices.IsCreated)
        {
            Prototype?.SetInstances(Matrices);
        }
    }

    /// <summary>Empties the list, leaves the batch drawing nothing, and frees it.</summary>
    public void Cleanup()
    {
        if (!Matrices.IsCreated)
        {
            return;
        }

        Matrices.Clear();
        Prototype?.ClearInstances();
        Matrices.Dispose();
        Matrices = default;
    }

    /// <summary>Single instances are not kept: the grid rewrites the whole pool.</summary>
    public int Add(float4x4 matrix)
    {
        _ = matrix;
        return 0;
    }

    public void PushChanges()
    {
    }

    public void Load()
    {
    }
}
