using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>
/// The instanced renderer's prototype manager: the batches it draws and the camera it culls and draws
/// them for (none set: the main camera). The window backend gathers every enabled manager's batches once
/// per pass and draws each batch in one call.
/// </summary>
public sealed class InstancingManager : Behaviour
{
    /// <summary>The scene object the game finds the manager under.</summary>
    public const string ObjectName = "GPUInstancing";

    private static readonly List<InstancingManager> Enabled = new();

    private readonly List<InstancedBatch> batches = new();
    private Camera? chosenCamera;

    public IReadOnlyList<InstancedBatch> Batches => batches;

    /// <summary>The camera culled and drawn for; reading it gives the main camera while none is set.</summary>
    public Camera? camera
    {
        get => chosenCamera is not null && chosenCamera ? chosenCamera : Camera.main;
        set => chosenCamera = value;
    }

    /// <summary>What the backend drew last frame for all managers.</summary>
    public static InstancingFrameStats LastFrame { get; internal set; }

    internal static List<InstancingManager> ActiveManagers => Enabled;

    /// <summary>Defines a prototype at run time: a batch for the mesh and material, drawn from the next set on.</summary>
    public InstancedBatch AddBatch(string name, Mesh? mesh, Material? material)
    {
        var batch = new InstancedBatch(name, mesh, material);
        batches.Add(batch);
        return batch;
    }

    public bool RemoveBatch(InstancedBatch batch) => batches.Remove(batch);

    /// <summary>The vegetation preset's draw distance, applied to every batch.</summary>
    public void SetPrototypeMaxDrawDistance(float distance)
    {
        foreach (InstancedBatch batch in batches)
        {
            batch.maxDistance = distance;
        }
    }

    /// <summary>Whether this manager draws into the picture of the given camera.</summary>
    public bool DrawsFor(Camera target) => ReferenceEquals(camera, target);

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable() => Enabled.Remove(this);
}
