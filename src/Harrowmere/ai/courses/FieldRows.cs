using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;
using Harrowmere.Save;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Courses;

/// <summary>
/// The row lines of a course with their crossing points. A value is a handle: copies share the two native
/// containers, which the course holding the value releases once.
/// </summary>
public struct FieldRows : IDisposable
{
    public const int IntersectionsCapacity = 10;

    public NativeList<line2f> Lines;
    public NativeParallelMultiHashMap<int, float3> Intersections;
    public int Rows;
    public float MinY;
    public float MaxY;

    public static FieldRows Create() => new()
    {
        Lines = new NativeList<line2f>(Allocator.Persistent),
        Intersections = new NativeParallelMultiHashMap<int, float3>(IntersectionsCapacity, Allocator.Persistent),
        Rows = 0,
        MinY = 0f,
        MaxY = 0f,
    };

    public readonly SaveDataFieldRows ToSaveData()
    {
        var record = new SaveDataFieldRows
        {
            Rows = Rows,
            MinY = MinY,
            MaxY = MaxY,
            Lines = new List<SaveDataLine>(),
            Intersections = Intersections.IsCreated ? Intersections.ToManaged() : new Dictionary<int, List<float3>>(),
        };

        if (Lines.IsCreated)
        {
            for (int i = 0; i < Lines.Length; i++)
            {
                record.Lines.Add(new SaveDataLine { a = Lines[i].a, b = Lines[i].b });
            }
        }

        return record;
    }

    /// <summary>No record gives an empty value that holds no memory; a record's missing lists read as empty.</summary>
    public static FieldRows Load(SaveDataFieldRows? record)
    {
        if (record is null)
        {
            return default;
        }

        var intersections = new Dictionary<int, List<float3>?>();
        if (record.Intersections is not null)
        {
            foreach (var pair in record.Intersections)
            {
                intersections[pair.Key] = pair.Value;
            }
        }

        var lines = new NativeList<line2f>(record.Lines?.Count ?? 0, Allocator.Persistent);
        foreach (var line in record.Lines ?? [])
        {
            // A damaged save may hold a nil entry; it has no end points to keep.
            if (line is not null)
            {
                lines.Add(new line2f(line.a, line.b));
            }
        }

        return new FieldRows
        {
            Rows = record.Rows,
            MinY = record.MinY,
            MaxY = record.MaxY,
            Intersections = intersections.ToNativeMultiHash(),
            Lines = lines,
        };
    }

    public void Dispose()
    {
        Lines.DisposeSafe();
        if (Intersections.IsCreated)
        {
            Intersections.Dispose();
        }

        Intersections = default;
    }
}
