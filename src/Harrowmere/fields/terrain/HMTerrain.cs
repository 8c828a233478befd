using System.Collections;
using System.Runtime.InteropServices;
using Harrowmere.Core.DevAids;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Terrain;

using EngineTerrain = Harrowmere.Engine.Terrain.Terrain;

/// <summary>
/// One 256 m ground tile with its field mask. The mask's texels live twice: in the texture the renderer
/// draws and in a native copy that jobs read and write (jobs cannot hold managed arrays); the native copy
/// is the one the game changes and saves, and <see cref="ApplyFieldMask"/> hands it to the texture.
/// </summary>
public sealed partial class HMTerrain : Behaviour, ISaveLoad
{
    public const float TileSize = 256f;
    public const string FieldChildName = "Field";
    public const string GroundChildName = "LOD0";
    public const string LoadFailedMessage = "Could not load texture";

    public EngineTerrain? terrain;
    public HMTerrainProxy? proxy;
    public MeshCollider? col_field;
    public MeshCollider? col_terrain;
    public List<string> Splats = [];
    public List<string> LowResSplats = [];

    /// <summary>Content-relative path of the mask picture (PNG); none or empty means the tile has no mask.</summary>
    public string? FieldMaskRef;
    public Transform? FieldTransform;
    public int X = -1;
    public int Y = -1;
    public float3 halfSize = new(128f, 0f, 128f);
    public float3 size = new(256f, 1000f, 256f);
    public bool Loaded;
    public MaterialPropertyBlock? matprops;
    public Vector2 FieldOffset;
    public Vector2 FieldScale = Vector2.one;

    private Texture2D? fieldMask;
    private NativeArray<CropColor> maskTexels;
    private TerrainSpecs? terrainSpecs;

    public bool IsMesh => !terrain;

    /// <summary>The mask texture the renderer draws, or none.</summary>
    public Texture2D? FieldMask
    {
        get => fieldMask;
        set => SetFieldMask(value);
    }

    public Texture2D? mask => fieldMask;

    /// <summary>The job-side texels of the mask (row 0 at the tile's lowest z); not created without a mask.</summary>
    public NativeArray<CropColor> FieldMaskTexels => maskTexels;

    public bool HasMaskTexels => maskTexels.IsCreated;

    public float3 position => new(TileSize * X, 0f, TileSize * Y);

    public float3 offset => position;

    /// <summary>The tile for jobs; built on first read once a mask is in place, and again when the mask changes.</summary>
    public TerrainSpecs Specs
    {
        get
        {
            if (terrainSpecs is { } cached)
            {
                return cached;
            }

            TerrainSpecs specs = BuildSpecs();
            if (fieldMask is not null)
            {
                terrainSpecs = specs;
            }

            return specs;
        }
    }

    /// <summary>The tile's box: a mesh tile's from its corner and size, a terrain tile's from its data.</summary>
    public Bounds TileBounds
    {
        get
        {
            if (terrain is { terrainData: { } data } t)
            {
                Bounds local = data.bounds;
                return new Bounds(local.center + t.GetPosition(), local.size);
            }

            Vector3 corner = FieldTransform ? FieldTransform!.position : transform.position;
            return new Bounds(corner + (Vector3)halfSize, size);
        }
    }

    /// <summary>Ground height at the world point (x, z): the terrain's sample, or a mesh tile's ray hit (0 without one).</summary>
    public float GetHeight(float x, float z)
    {
        if (terrain)
        {
            return terrain!.SampleHeight(new Vector3(x, 0f, z));
        }

        var origin = new Vector3(x, 1000f, z);
        if (RayHeight(col_field, origin, out float h) || RayHeight(col_terrain, origin, out h))
        {
            return h;
        }

        return 0f;
    }

    public float GetHeight(Vector3 point) => GetHeight(point.x, point.z);

    /// <summary>Copies the job-side texels into the texture and hands it to the renderer.</summary>
    public void ApplyFieldMask()
    {
        if (fieldMask is null || !maskTexels.IsCreated)
        {
            return;
        }

        MemoryMarshal.AsBytes(maskTexels.AsSpan()).CopyTo(fieldMask.GetPixelData());
        fieldMask.Apply();
    }

    /// <summary>Takes the texture's texels into the job-side copy, after something wrote the texture directly.</summary>
    public void SyncFieldMaskFromTexture()
    {
        if (fieldMask is not null && maskTexels.IsCreated)
        {
            fieldMask.GetPixelData().CopyTo(MemoryMarshal.AsBytes(maskTexels.AsSpan()));
        }
    }

    /// <summary>Hands the mask and its placement on the field surface to the surface's renderer.</summary>
    public void SetupMaterialProperties()
    {
        Transform? child = transform.FindPartial(FieldChildName);
        MeshRenderer? renderer = child ? child!.GetComponent<MeshRenderer>() : null;
        if (!renderer)
        {
            return;
        }

        matprops = new MaterialPropertyBlock();
        matprops.SetTexture("_HM_FieldData", fieldMask);
        matprops.SetVector("_HM_FieldOffset", new Vector4(FieldOffset.x, FieldOffset.y, 0f, 0f));
        matprops.SetVector("_HM_FieldScale", new Vector4(FieldScale.x, FieldScale.y, 0f, 0f));
        renderer!.SetPropertyBlock(matprops);
    }

    /// <summary>(Re)loads the mask from its reference; the callback runs once it is in place.</summary>
    public void ResetFieldMask(Action? callback)
    {
        SetFieldMask(null);
        if (string.IsNullOrEmpty(FieldMaskRef))
        {
            Loaded = true;
            return;
        }

        string path = Path.Combine(Application.dataPath, FieldMaskRef);
        Task<byte[]> read = Task.Run(() => File.ReadAllBytes(path));
        StartCoroutine(FinishMaskLoad(read, path, callback));
    }

    /// <summary>Waits one frame when the mask is not loaded yet; starts no load.</summary>
    public IEnumerator ResetFieldMask()
    {
        if (!Loaded)
        {
            yield return null;
        }
    }

    /// <summary>Derives X and Y from the object's name ("u" prefix optional); falls back on a proxy.</summary>
    public bool ParseXY(TerrainMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        string text = name.StartsWith('u') ? name[1..] : name;
        TileNames.Result result = TileNames.Parse(text, map.MapGridSize, ref X, ref Y);
        if (result == TileNames.Result.TooFewParts)
        {
            HMTerrainProxy? p = proxy ? proxy : gameObject.GetComponent<HMTerrainProxy>();
            if (p)
            {
                X = p!.X;
                Y = p.Y;
            }
        }

        return result == TileNames.Result.Parsed;
    }

    public SaveData? ToSaveData()
    {
        var record = new SaveDataTerrain { Coord = new Vector2Int(X, Y) };
        if (maskTexels.IsCreated)
        {
            record.FieldMask = new SaveDataBuffer<byte>(MemoryMarshal.AsBytes(maskTexels.AsReadOnlySpan()).ToArray());
        }

        return record;
    }

    /// <summary>
    /// Replaces the mask's texels with a saved block; a record without a block changes nothing. A block on a
    /// tile without a mask, or of the wrong length, throws so the map can report it.
    /// </summary>
    public bool Load(SaveData? sd)
    {
        if (sd is not SaveDataTerrain { FieldMask.data: { } bytes })
        {
            return true;
        }

        if (fieldMask is null || !maskTexels.IsCreated)
        {
            throw new InvalidOperationException("Terrain tile " + name + " has no field mask to load a saved mask into.");
        }

        Span<byte> target = MemoryMarshal.AsBytes(maskTexels.AsSpan());
        if (bytes.Length != target.Length)
        {
            throw new InvalidDataException("Saved field mask of tile " + name + " holds " + bytes.Length + " bytes; the mask takes " + target.Length + ".");
        }

        bytes.CopyTo(target);
        ApplyFieldMask();
        return true;
    }

    protected override void Awake()
    {
        terrain = gameObject.GetComponent<EngineTerrain>();
        col_field = ChildCollider(FieldChildName);
        col_terrain = ChildCollider(GroundChildName);
        if (!string.IsNullOrEmpty(FieldMaskRef))
        {
            ResetFieldMask(() =>
            {
                SetupMaterialProperties();
                Loaded = true;
            });
        }
        else
        {
            Loaded = true;
        }
    }

    protected override void OnDestroy()
    {
        Transform? child = transform.FindPartial(FieldChildName);
        MeshRenderer? renderer = child ? child!.GetComponent<MeshRenderer>() : null;
        if (renderer)
        {
            renderer!.SetPropertyBlock(null);
        }

        SetFieldMask(null);
    }

    private static bool RayHeight(MeshCollider? collider, Vector3 origin, out float height)
    {
        height = 0f;
        if (!collider)
        {
            return false;
        }

        RaycastHit[] hits = Physics.RaycastAll(origin, Vector3.down, 2000f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        float best = float.PositiveInfinity;
        foreach (RaycastHit hit in hits)
        {
            if (hit.collider == collider && hit.distance < best)
            {
                best = hit.distance;
                height = hit.point.y;
            }
        }

        return best < float.PositiveInfinity;
    }

    private MeshCollider? ChildCollider(string part)
    {
        Transform? child = transform.FindPartial(part);
        return child ? child!.GetComponent<MeshCollider>() : null;
    }

    private IEnumerator FinishMaskLoad(Task<byte[]> read, string path, Action? callback)
    {
        while (!read.IsCompleted)
        {
            yield return null;
        }

        var texture = new Texture2D(1, 1);
        if (!read.IsCompletedSuccessfully || !texture.LoadImage(read.GetAwaiter().GetResult()))
        {
            Logger.LogError(LoadFailedMessage + ": " + path);
            yield break;
        }

        if (texture.width != texture.height)
        {
            Logger.LogError(LoadFailedMessage + ": " + path + " is " + texture.width + " x " + texture.height + "; a field mask is square.");
            yield break;
        }

        SetFieldMask(texture);
        callback?.Invoke();
    }

    private void SetFieldMask(Texture2D? texture)
    {
        if (ReferenceEquals(texture, fieldMask))
        {
            return;
        }

        if (maskTexels.IsCreated)
        {
            maskTexels.Dispose();
        }

        fieldMask = texture;
        terrainSpecs = null;
        if (texture is not null)
        {
            maskTexels = new NativeArray<CropColor>(texture.width * texture.height, Allocator.Persistent, NativeArrayOptions.UninitializedMemory);
            SyncFieldMaskFromTexture();
        }
    }

    private TerrainSpecs BuildSpecs()
    {
        int maskWidth = fieldMask?.width ?? 0;
        if (terrain is { terrainData: { } data } t)
        {
            Bounds local = data.bounds;
            return new TerrainSpecs
            {
                heightmapSize = data.heightmapResolution,
                splatmapSize = maskWidth,
                terrainSize = data.size,
                matrixToWorld = t.transform.localToWorldMatrix,
                matrixToLocal = t.transform.worldToLocalMatrix,
                bounds = new Bounds(local.center + t.GetPosition(), local.size),
            };
        }

        Transform frame = FieldTransform ? FieldTransform! : transform;
        return new TerrainSpecs
        {
            heightmapSize = 257,
            splatmapSize = maskWidth,
            terrainSize = new float3(size.x, 256f, size.z),
            matrixToWorld = frame.localToWorldMatrix,
            matrixToLocal = frame.worldToLocalMatrix,
            bounds = new Bounds(frame.position + (Vector3)halfSize, size),
        };
    }
}
