using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Fields.Render;

/// <summary>
/// The plants of one field in the visible grid cells: every 0.762 m slot of a visible cell is read once,
/// snapped to the field cell holding it and routed by that cell's stage byte, with distance thinning.
/// </summary>
public struct FetchFieldCropsJob : IJob
{
    public const int SlotsPerSide = 8;

    public NativeArray<int> visibleCells;
    public CellMap<CropCell> fieldCrops;
    public NativeList<CropInstance> output;
    public FieldSpecs field;
    public float2 origin;
    public float cellSize;
    public float spacing;
    public float3 pos;
    public int size;
    public NativeArray<StageDraw> stages;
    public bool useLOD;
    public int lod1Level;
    public int lod2Level;

    /// <summary>When not 0, only cells of this stage byte are fetched: one job per field and stage.</summary>
    public byte onlyStage;

    public void Execute()
    {
        for (int v = 0; v < visibleCells.Length; v++)
        {
            int cell = visibleCells[v];
            int column = cell % size;
            int row = cell / size;
            for (int j = 0; j < SlotsPerSide; j++)
            {
                for (int i = 0; i < SlotsPerSide; i++)
                {
                    var w = new float3(origin.x + (column * cellSize) + (spacing * i), 0f, origin.y + (row * cellSize) + (spacing * j));
                    FetchSlot(w, i + j);
                }
            }
        }
    }

    /// <summary>Whether a slot survives thinning by its (i + j) pattern: period L keeps m mod L ≠ 0, −1 keeps none, 0 all but the first.</summary>
    public static bool SlotKeep(int m, int level) => level switch
    {
        -1 => false,
        0 => m != 0,
        _ => level < 0 || m % level != 0,
    };

    private void FetchSlot(float3 w, int pattern)
    {
        int2 lp = field.WorldToFieldLocalCoord(w);
        uint key = field.FieldLocalCoordToIndex(lp);
        if (key >= (uint)field.length || !fieldCrops.TryGetValue(key, out CropCell c) || c.Crop == 0 || (onlyStage != 0 && c.Crop != onlyStage))
        {
            return;
        }

        StageDraw s = stages[c.Crop];
        if (!s.drawn)
        {
            return;
        }

        float3 q = field.FieldLocalToWorld(lp);
        float dx = pos.x - q.x;
        float dz = pos.z - q.z;
        float dSq = (dx * dx) + (dz * dz);
        if (dSq > s.renderDistSq)
        {
            return;
        }

        int n = s.cropsPerCell;
        if (useLOD)
        {
            n = Math.Max(1, n - (dSq > s.lod1Distance ? 1 : 0) - (dSq > s.lod2Distance ? 1 : 0));
        }

        var p = new float3(q.x, c.Height, q.z);
        float scale = c.InitialScale + c.Scale;
        if (c.Angle > 0f || c.Distance > 0f)
        {
            Ring(c, p, scale, n, pattern, s);
            return;
        }

        if (useLOD && ((dSq > s.lod2Distance && !SlotKeep(pattern, lod2Level)) || (dSq > s.lod1Distance && !SlotKeep(pattern, lod1Level))))
        {
            return;
        }

        Add(p, c.Rotation, scale, c.Crop);
    }

    /// <summary>A drilled cell: the slot itself when more than one plant, the rest on a ring of radius Distance.</summary>
    private void Ring(CropCell c, float3 p, float scale, int n, int pattern, StageDraw s)
    {
        if (n > 1)
        {
            Add(p, c.Rotation, scale, c.Crop);
            n--;
        }

        float radius = c.Distance <= 0.0001f ? 0.5f : c.Distance;
        float theta = c.Angle;
        float step = 2f * MathF.PI / n;
        for (int k = 0; k < n; k++)
        {
            var at = new float3(p.x + (radius * MathF.Cos(theta)), p.y, p.z + (radius * MathF.Sin(theta)));
            float3 d = at - pos;
            if (!useLOD || (d.x * d.x) + (d.y * d.y) + (d.z * d.z) <= s.lod2Distance || SlotKeep(pattern, lod1Level))
            {
                Add(at, c.Rotation, scale, c.Crop);
            }

            theta += step;
        }
    }

    private void Add(float3 at, float yawDegrees, float scale, byte stage) =>
        output.Add(new CropInstance { matrix = InstanceMatrix(at, yawDegrees, scale), stage = stage });

    /// <summary>Translation × turn about the vertical axis × uniform scale.</summary>
    public static float4x4 InstanceMatrix(float3 at, float yawDegrees, float scale)
    {
        float r = yawDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(r) * scale;
        float sin = MathF.Sin(r) * scale;
        return new float4x4(
            cos, 0f, sin, at.x,
            0f, scale, 0f, at.y,
            -sin, 0f, cos, at.z,
            0f, 0f, 0f, 1f);
    }
}
