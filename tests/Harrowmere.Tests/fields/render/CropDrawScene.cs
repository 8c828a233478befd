/*
 * Builds a small drawable world on top of the pass scene, for tests that need crops to reach the
 * instancing pools. The constructor makes the camera and the corn batches, then wires the renderer
 * and grid and runs one frame. A test then fills cells through Place, runs frames on Scene and
 * reads Drawn or the grid's plant count; cells placed without a following frame are not yet in the
 * pools.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Instancing;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Render;
using Harrowmere.Tests.Fields.Passes;

namespace Harrowmere.Tests.Fields.Render;

/// <summary>
/// The two-field pass scene with the crop drawing: an instancing manager with one plain batch per corn
/// stage, the crop renderer and its grid, and a camera looking north over field A from its south edge.
/// </summary>
internal sealed class CropDrawScene : IDisposable
{
    /// <summary>
    /// Scene comes from a property initializer, which runs before this body, so the corn stages and
    /// the manager already exist here.
    /// </summary>
    public CropDrawScene(Vector3? eye = null)
    {
        var cameraObject = new GameObject("Eye");
        cameraObject.transform.position = eye ?? new Vector3(60f, 3f, 45f);
        cameraObject.transform.rotation = Quaternion.Euler(15f, 0f, 0f);
        Camera = cameraObject.AddComponent<Camera>();
        var instancingObject = new GameObject(InstancingManager.ObjectName);
        Instancing = instancingObject.AddComponent<InstancingManager>();
        foreach (CropStageData stage in Scene.Corn.StageLookup.Values)
        {
            // Only corn stages get a batch in this scene, so plants of another crop placed here
            // have none to be drawn with.
            stage.Prototype = Instancing.AddBatch(Scene.Corn.ID, PrimitiveMeshes.CrossedQuads(0.5f, 1f), new Material("Lit"));
        }

        var go = new GameObject("Vegetation");
        // Kept inactive until both components hold their references, so that activation finds the
        // catalogue, manager, camera and fields already set.
        go.SetActive(false);
        Vegetation = go.AddComponent<Vegetation>();
        Vegetation.Catalogue = Scene.Catalogue;
        Vegetation.Instancing = Instancing;
        Grid = go.AddComponent<ClusterGrid>();
        Grid.ViewCamera = Camera;
        Grid.Fields = Scene.Manager;
        Grid.Vegetation = Vegetation;
        go.SetActive(true);
        Scene.RunFrames(1);
    }

    public PassScene Scene { get; } = new();

    public Camera Camera { get; }

    public InstancingManager Instancing { get; }

    public Vegetation Vegetation { get; }

    public ClusterGrid Grid { get; }

    /// <summary>Plants of a stage in its pool (after the last rewrite).</summary>
    public int Drawn(CropStageData stage) => Vegetation.vegMatrices.TryGetValue(stage.Index, out VegetationMatrixPool? pool) ? pool.Count : 0;

    public void Place(Field f, CropStageData stage, IEnumerable<uint> keys, float angle = 0f, float distance = 0f)
    {
        // The store is prepared for this crop and stage before the first cell is written.
        f.Store.PrepPlanting(stage.CropID, stage.Index);
        foreach (uint k in keys)
        {
            var cell = new CropCell { CropID = stage.CropID, Crop = stage.Index, Stage = (byte)stage.Stage, MaxGrowthStage = (byte)CropStages.Harvested, DefaultScale = 1f, InitialScale = 1f };
            cell.Angle = angle;
            cell.Distance = distance;
            // Replaces the whole cell under the key, so placing twice on one key leaves only the
            // later stage, angle and distance.
            f.Store.CropCells[k] = cell;
        }
    }

    /// <summary>Every cell of a field inside its outline.</summary>
    public static IEnumerable<uint> AllCells(Field f)
    {
        // Runs lazily, when the caller enumerates. Indices cover the store's full grid, so each is
        // turned into a world position and kept only if the field's polygon contains it.
        FieldData d = f.Store;
        for (uint k = 0; k < (uint)d.Length; k++)
        {
            if (f.poly.ContainsPoint(d.Specs.FieldLocalToWorld(d.Specs.FieldIndexToLocalCoord(k))))
            {
                yield return k;
            }
        }
    }

    public void Dispose() => Scene.Dispose();
}
