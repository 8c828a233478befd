using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>A farmhand's field course. Layout: [VERSION, Start, End, StartDir, EndDir, Generated, FieldIndex, Theta, LocalToWorld, WorldToLocal, Headlands, Row, Polygon, Rows].</summary>
public sealed class SaveDataCourse : SaveData
{
    /// <summary>Key 1. Course start point on the ground plane.</summary>
    public float2 Start;

    /// <summary>Key 2. Course end point.</summary>
    public float2 End;

    /// <summary>Key 3. Direction at the start.</summary>
    public float2 StartDir;

    /// <summary>Key 4. Direction at the end.</summary>
    public float2 EndDir;

    /// <summary>Key 5. The course was generated; true in every written course.</summary>
    public bool Generated;

    /// <summary>Key 6. Number of the field the course covers.</summary>
    public int FieldIndex;

    /// <summary>Key 7. Angle of the course's row direction.</summary>
    public float Theta;

    /// <summary>Key 8. Transform from the course frame to world space.</summary>
    public float4x4 LocalToWorld;

    /// <summary>Key 9. Its inverse.</summary>
    public float4x4 WorldToLocal;

    /// <summary>Key 10. One path per headland lap.</summary>
    public List<SaveDataPath>? Headlands = new();

    /// <summary>Key 11. The path through the rows.</summary>
    public SaveDataPath? Row;

    /// <summary>Key 12. The field outline the course was built in.</summary>
    public SaveDataPath? Polygon;

    /// <summary>Key 13. The row lines.</summary>
    public SaveDataFieldRows? Rows;
}
