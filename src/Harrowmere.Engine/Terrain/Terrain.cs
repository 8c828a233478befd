using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Terrain;

/// <summary>
/// A height tile in the scene: its data's ground placed at the object's position (tiles are not rotated or
/// scaled), with neighbours for seamless edges and a height-field collider kept in step with the heights.
/// </summary>
public sealed class Terrain : Behaviour
{
    private static readonly List<Terrain> Active = [];
    private TerrainData? data;
    private TerrainCollider? heightCollider;

    public static Terrain? activeTerrain => Active.Count > 0 ? Active[0] : null;

    public static Terrain[] activeTerrains => [.. Active];

    public Terrain? leftNeighbor { get; private set; }

    public Terrain? rightNeighbor { get; private set; }

    public Terrain? topNeighbor { get; private set; }

    public Terrain? bottomNeighbor { get; private set; }

    /// <summary>The heights and splats; setting it rebuilds the collider.</summary>
    public TerrainData? terrainData
    {
        get => data;
        set
        {
            if (data is not null)
            {
                data.HeightsChanged -= SyncCollider;
            }

            data = value;
            if (data is not null)
            {
                data.HeightsChanged += SyncCollider;
            }

            SyncCollider();
        }
    }

    /// <summary>The collider made for this tile, on the tile's own object.</summary>
    public TerrainCollider? terrainCollider => heightCollider;

    /// <summary>The world position of the tile's origin corner.</summary>
    public Vector3 GetPosition() => transform.position;

    /// <summary>Height above the tile's base at a world point (x and z; clamped to the tile).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (data is null)
        {
            return 0f;
        }

        Vector3 local = worldPosition - transform.position;
        return data.GetInterpolatedHeight(local.x / data.size.x, local.z / data.size.z);
    }

    /// <summary>The surface normal under a world point.</summary>
    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        if (data is null)
        {
            return Vector3.up;
        }

        Vector3 local = worldPosition - transform.position;
        return data.GetInterpolatedNormal(local.x / data.size.x, local.z / data.size.z);
    }

    /// <summary>Links the four neighbours (none where the map ends).</summary>
    public void SetNeighbors(Terrain? left, Terrain? top, Terrain? right, Terrain? bottom)
    {
        leftNeighbor = left;
        topNeighbor = top;
        rightNeighbor = right;
        bottomNeighbor = bottom;
    }

    protected override void Awake()
    {
        heightCollider = gameObject.GetComponent<TerrainCollider>() ?? gameObject.AddComponent<TerrainCollider>();
        SyncCollider();
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);

    protected override void OnDestroy()
    {
        if (data is not null)
        {
            data.HeightsChanged -= SyncCollider;
        }
    }

    private void SyncCollider()
    {
        if (heightCollider is null || data is null)
        {
            return;
        }

        heightCollider.SetHeights(data.GetWorldHeightsRowMajor(), data.heightmapResolution, data.heightmapResolution, data.size);
    }
}
