using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.AI.Courses;

/// <summary>
/// A generated field course: headland laps, outermost first, and one row path with its turns. The course owns
/// every path, the outline and the rows record, also while farmhand cursors share them, and releases them once.
/// </summary>
public partial struct CourseData : IDisposable
{
    public float2 Start;
    public float2 End;
    public float2 StartDir;
    public float2 EndDir;
    public bool Generated;
    public int FieldIndex;
    public float Theta;
    public float4x4 LocalToWorld;
    public float4x4 WorldToLocal;

    /// <summary>A managed list: a path handle holds managed storage headers, so it cannot sit in native memory.</summary>
    public List<vpath>? _headlands;
    public vpath _row;
    public polygon poly;

    /// <summary>A towed rig's other first row (the first line run the other way), kept to choose from where the laps end; not saved.</summary>
    public vpath SpareRow;

    /// <summary>A towed rig's rows taken from the far side, either way round, kept as <see cref="SpareRow"/> is; not saved.</summary>
    public vpath FarRow;

    /// <inheritdoc cref="FarRow"/>
    public vpath FarSpareRow;

    public FieldRows Rows;

    /// <summary>Assigning releases the laps held before (each lap and the list).</summary>
    public List<vpath>? Headlands
    {
        readonly get => _headlands;
        set
        {
            if (!ReferenceEquals(_headlands, value))
            {
                ReleaseHeadlands();
            }

            _headlands = value;
        }
    }

    /// <summary>Assigning releases the row path held before.</summary>
    public vpath Row
    {
        readonly get => _row;
        set
        {
            if (!_row.SharesStorageWith(value))
            {
                ReleaseRow();
            }

            _row = value;
        }
    }

    /// <summary>An empty course: every value zero, not generated, with an empty lap list, row path and outline.</summary>
    public static CourseData Create() => new()
    {
        _headlands = new List<vpath>(),
        _row = vpath.Create(0),
        poly = polygon.Create(0),
        Rows = FieldRows.Create(),
    };

    public void Dispose()
    {
        Generated = false;
        ReleaseHeadlands();
        _headlands = default;
        ReleaseRow();
        DisposeSpare(ref SpareRow);
        DisposeSpare(ref FarRow);
        DisposeSpare(ref FarSpareRow);

        Rows.Dispose();
        poly.Dispose();
    }

    private static void DisposeSpare(ref vpath spare)
    {
        if (spare.pos.IsCreated || spare.node.IsCreated)
        {
            spare.Dispose();
        }
    }

    private readonly void ReleaseHeadlands()
    {
        if (_headlands is null)
        {
            return;
        }

        for (int i = 0; i < _headlands.Count; i++)
        {
            var lap = _headlands[i];
            if (lap.pos.IsCreated || lap.node.IsCreated)
            {
                lap.Dispose();
            }
        }

        _headlands.Clear();
    }

    private void ReleaseRow()
    {
        if (_row.pos.IsCreated || _row.node.IsCreated)
        {
            _row.Dispose();
        }
    }
}
