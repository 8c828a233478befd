using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>
/// One prototype of the instanced renderer: a mesh and a material drawn once per instance matrix, with its
/// draw distances, frustum margin and shadow settings. The whole instance set is replaced at once by
/// <see cref="SetInstances(ReadOnlySpan{Matrix4x4})"/> and its overloads, bucketed into square world
/// clusters so a view is culled cluster by cluster.
/// </summary>
public sealed partial class InstancedBatch
{
    public InstancedBatch(string name, Mesh? mesh, Material? material)
    {
        this.name = name ?? string.Empty;
        this.mesh = mesh;
        this.material = material;
    }

    public string name { get; set; }

    public Mesh? mesh { get; set; }

    public Material? material { get; set; }

    public bool castShadows { get; set; } = true;

    /// <summary>When set, casters are gathered only within <see cref="shadowDistance"/> of the camera.</summary>
    public bool useCustomShadowDistance { get; set; }

    public float shadowDistance { get; set; }

    /// <summary>Clusters wholly closer to the camera than this are not drawn.</summary>
    public float minDistance { get; set; }

    /// <summary>Clusters wholly further from the camera than this are not drawn.</summary>
    public float maxDistance { get; set; } = 2048f;

    public bool frustumCulling { get; set; } = true;

    /// <summary>Metres added around each cluster before it is tested against the camera's planes.</summary>
    public float frustumOffset { get; set; } = 0.2f;

    /// <summary>Added to the mesh's bounds size (e.g. for plants that sway beyond their mesh).</summary>
    public Vector3 boundsOffset { get; set; }

    /// <summary>Instances kept from the last set (degenerate and non-finite matrices dropped).</summary>
    public int instanceCount => count;

    /// <summary>Clusters that hold at least one instance.</summary>
    public int clusterCount => occupiedCount;

    /// <summary>Whether the batch has what it needs to draw; a missing mesh or material is logged once.</summary>
    internal bool IsDrawable
    {
        get
        {
            bool ok = mesh is not null && !mesh.IsDestroyed && mesh.vertexCount > 0 && material is not null && !material.IsDestroyed;
            if (!ok && !reportedUndrawable)
            {
                reportedUndrawable = true;
                Platform.Debug.LogError("Instanced batch \"" + name + "\" has no usable mesh or material; it draws nothing.");
            }

            return ok;
        }
    }

    private bool reportedUndrawable;
}
