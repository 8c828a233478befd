using System.Collections;
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// The cell store of one crop field: a grid of square cells over the field with sparse maps from cell index
/// to crop cell and to field cell, in native memory that the field's jobs share. Created and populated by
/// the field's set-up, disposed with the field.
/// </summary>
public sealed partial class FieldData : IDisposable, IEnumerable<FieldIterator>, IFieldCells
{
    /// <summary>Quantum in degrees of the row directions painted into the field mask.</summary>
    public const float FieldRowSnapAngle = 11.25f;

    public int FieldIndex;
    public float3 Position;
    public bool owned;
    public CellMap<CropCell> CropCells;
    public CellMap<FieldCell> FieldCells;

    /// <summary>Every stage byte placed in this field, in order of first use; never shrinks.</summary>
    public List<byte> Crops = [];
    public uint Stride;
    public int2 Size;
    public int Length;
    public float CellSize = 1f;
    public float3 Origin;
    public polygon poly;
    public float Yield = 1f;
    public FieldSpecs Specs;
    public bool IsEmpty = true;
    public bool Growing;
    public int GrowIdx;
    public bool IsDirty;
    public bool IsGrowing;
    public bool Processing;
    public NativeArray<int> CropChangeList;
    public FieldTileGrowthJob currentGrowthJob;
    public JobHandle alljobs;
    public bool hasJobs;
    public float VegetationCellSize = 38.1f;
    public Bounds Bounds;

    private bool modified;
    private readonly FieldIterator iterator = new();
    private NativeArray<int> anyCompleted;

    /// <param name="pos">world position of the grid's centre</param>
    /// <param name="size">grid extent in whole metres</param>
    /// <param name="cellsize">edge of a cell in metres</param>
    public FieldData(float3 pos, int2 size, float cellsize)
    {
        if (!(cellsize > 0f) || size.x < 0 || size.y < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(cellsize), "A field grid needs a positive cell size and no negative extent.");
        }

        Position = pos;
        CellSize = cellsize;
        Size = new int2((int)(size.x / cellsize), (int)(size.y / cellsize));
        Stride = (uint)Size.x;
        Length = checked(Size.x * Size.y);
        CropCells = new CellMap<CropCell>(Length);
        FieldCells = new CellMap<FieldCell>(Length);
        CropChangeList = new NativeArray<int>(Length, Allocator.Persistent);
        anyCompleted = new NativeArray<int>(1, Allocator.Persistent);
        Origin = new float3(pos.x - (size.x / 2f), pos.y, pos.z - (size.y / 2f));
        Specs = new FieldSpecs(-1, CellSize, Size, Origin, default);
    }

    /// <summary>The crop drawing, when one runs; set by it.</summary>
    public static ICropDisplay? Display { get; set; }

    /// <summary>Crop index to daily growth step, owned by the field manager; growth does nothing without it.</summary>
    public NativeHashMap<byte, float> CropGrowthSpeeds { get; set; }

    /// <summary>The crop catalogue this field reads; the running game's unless set.</summary>
    public VegetationDatabase? Catalogue
    {
        get => catalogue ?? (Game.IsReady ? Game.VegetationDB : null);
        set => catalogue = value;
    }

    /// <summary>The terrain map under the field; the running game's unless set.</summary>
    public TerrainMap? Terrains
    {
        get => terrains ?? (Game.IsReady ? Game.Terrains : null);
        set => terrains = value;
    }

    /// <summary>Writing true also marks the field as no longer empty.</summary>
    public bool WasModified
    {
        get => modified;
        set
        {
            modified = value;
            if (value)
            {
                IsEmpty = false;
            }
        }
    }

    private VegetationDatabase? catalogue;
    private TerrainMap? terrains;

    /// <summary>Centres the grid on the field's position and describes it for jobs.</summary>
    public void PopulateTerrain(int fidx)
    {
        FieldIndex = fidx;
        Origin = new float3(Position.x - (Size.x * 0.5f * CellSize), Position.y, Position.z - (Size.y * 0.5f * CellSize));
        Bounds = new Bounds(Position, new Vector3(Size.x * CellSize, 100f * CellSize, Size.y * CellSize));
        Specs = new FieldSpecs(fidx, CellSize, Size, Origin, Bounds);
    }

    public void Dispose()
    {
        FinishJobsQuietly();
        if (CropCells.IsCreated)
        {
            CropCells.Dispose();
        }

        if (FieldCells.IsCreated)
        {
            FieldCells.Dispose();
        }

        CropChangeList.DisposeSafe();
        anyCompleted.DisposeSafe();
        DisposePassLists();
    }

    /// <summary>Finishes growth and the crop drawing's reads, then empties both maps; the list of stage bytes stays.</summary>
    public void ClearAll()
    {
        FinishJobs();
        Display?.FinalizeClusters();
        CropCells.Clear();
        FieldCells.Clear();
    }

    public IEnumerator<FieldIterator> GetEnumerator()
    {
        for (uint i = 0; i < (uint)Length; i++)
        {
            if (FieldCells.TryGetValue(i, out FieldCell f) && CropCells.TryGetValue(i, out CropCell c))
            {
                iterator.index = i;
                iterator.cell = c;
                iterator.fcell = f;
                yield return iterator;
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    IEnumerable<(int index, byte yields)> IFieldCells.Cells
    {
        get
        {
            foreach (KVPair<uint, FieldCell> pair in FieldCells)
            {
                yield return ((int)pair.Key, (byte)pair.Value.Yields);
            }
        }
    }

    Vector3 IFieldCells.ToWorldPos(int index) => ToWorldPos((uint)index);

    private void FinishJobsQuietly()
    {
        if (hasJobs)
        {
            hasJobs = false;
            alljobs.Complete();
        }
    }
}
