using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Tools;
using Harrowmere.Tests.Fields.Passes;

namespace Harrowmere.Tests.Fields.Tools;

/// <summary>The two-field pass scene with field tools on their own objects, moved and called frame by frame.</summary>
internal sealed class ToolRig : IDisposable
{
    public PassScene Scene { get; } = new();

    /// <summary>A tool of the given box (width, 1, length) facing +z at a point.</summary>
    public T Add<T>(Vector3 at, float width = 4f, float length = 2f, Action<T>? setup = null)
        where T : CropFieldTool, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(width, 1f, length);
        T tool = go.AddComponent<T>();
        setup?.Invoke(tool);
        go.SetActive(true);
        return tool;
    }

    /// <summary>Moves the tool, runs its step, and ends the frame.</summary>
    public bool Step(CropFieldTool tool, Vector3 to, int limit = -1) => Step(tool, to, t => t.TryUse(null, limit, out _));

    public bool Step(CropFieldTool tool, Vector3 to, Func<CropFieldTool, bool> use)
    {
        ArgumentNullException.ThrowIfNull(tool);
        ArgumentNullException.ThrowIfNull(use);
        tool.transform.position = to;
        bool worked = use(tool);
        Scene.RunFrames(1);
        return worked;
    }

    public void Place(Field f, CropStageData stage, byte growth, params uint[] keys)
    {
        f.Store.PrepPlanting(stage.CropID, stage.Index);
        foreach (uint k in keys)
        {
            f.Store.CropCells[k] = new CropCell { CropID = stage.CropID, Crop = stage.Index, Stage = (byte)stage.Stage, Growth = growth, MaxGrowthStage = (byte)CropStages.Harvested, DefaultScale = 1f };
        }
    }

    public static int InStage(Field f, CropStageData stage) => f.Store.CropCells.Count(c => c.Value.Crop == stage.Index);

    public void Dispose() => Scene.Dispose();
}
