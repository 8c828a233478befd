using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// Something the renderer draws. Enabled renderers keep themselves in a list so drawing never searches the
/// scene. Shadow casting and receiving are read by the backend's sun shadow pass.
/// </summary>
public abstract class Renderer : Behaviour, IListedInActive
{
    private static readonly List<Renderer> Enabled = new();

    private Material?[] shared = Array.Empty<Material?>();
    private bool[] instanced = Array.Empty<bool>();
    private MaterialPropertyBlock? block;
    private int activeIndex = -1;

    public Material? sharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set
        {
            if (shared.Length == 0)
            {
                shared = new Material?[1];
                instanced = new bool[1];
            }

            shared[0] = value;
            instanced[0] = false;
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])shared.Clone();
        set
        {
            shared = value is null ? Array.Empty<Material?>() : (Material?[])value.Clone();
            instanced = new bool[shared.Length];
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first access.</summary>
    public Material? material
    {
        get => InstanceAt(0);
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material?[] materials
    {
        get
        {
            for (int i = 0; i < shared.Length; i++)
            {
                InstanceAt(i);
            }

            return (Material?[])shared.Clone();
        }
        set => sharedMaterials = value;
    }

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    public bool receiveShadows { get; set; } = true;

    /// <summary>True when the last frame drew this renderer with some camera.</summary>
    public bool isVisible { get; internal set; }

    /// <summary>The world-space box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    internal static List<Renderer> ActiveRenderers => Enabled;

    internal MaterialPropertyBlock? PropertyBlock => block;

    internal Material?[] SharedMaterialData => shared;

    public bool HasPropertyBlock() => block is not null && !block.isEmpty;

    /// <summary>Copies the block's values onto this renderer (null removes them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null || properties.isEmpty)
        {
            block = null;
            return;
        }

        block ??= new MaterialPropertyBlock();
        block.Properties.CopyFrom(properties.Properties);
    }

    public void GetPropertyBlock(MaterialPropertyBlock dest)
    {
        ArgumentNullException.ThrowIfNull(dest);
        if (block is null)
        {
            dest.Clear();
        }
        else
        {
            dest.Properties.CopyFrom(block.Properties);
        }
    }

    int IListedInActive.ActiveIndex
    {
        get => activeIndex;
        set => activeIndex = value;
    }

    protected override void OnEnable() => ActiveList.Join(Enabled, this);

    protected override void OnDisable()
    {
        if (ActiveList.Leave(Enabled, this))
        {
            isVisible = false;
        }
    }

    /// <summary>A copy made by Instantiate starts outside the active list and owns none of the template's instances.</summary>
    internal override void ResetForClone(GameObject owner)
    {
        base.ResetForClone(owner);
        activeIndex = -1;
        isVisible = false;
        shared = (Material?[])shared.Clone();
        instanced = new bool[shared.Length];
        if (block is not null)
        {
            var own = new MaterialPropertyBlock();
            own.Properties.CopyFrom(block.Properties);
            block = own;
        }
    }

    private Material? InstanceAt(int index)
    {
        if (index >= shared.Length)
        {
            return null;
        }

        Material? source = shared[index];
        if (source is null || instanced[index])
        {
            return source;
        }

        var copy = new Material(source) { name = source.name + " (Instance)" };
        shared[index] = copy;
        instanced[index] = true;
        return copy;
    }
}
