/*
 * Keeps a shader reference, a keyword set and a MaterialProperties store, and puts typed accessors
 * in front of that store. Accessors that take a name turn it into an id with Shader.PropertyToID
 * first, so the name and id forms reach the same entry. The color and mainTexture properties are
 * views of the _Color and _MainTex entries and hold no state of their own. Copying takes the
 * entries and keywords over into the new material's own collections, while shader and texture
 * references stay shared.
 */
using Harrowmere.Engine.Maths;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Engine.Rendering;

/// <summary>
/// A shader name plus named properties. The desktop backend reads "_Color" (tint) and "_MainTex" (albedo);
/// the rest is kept for the game's own use and for later shaders.
/// </summary>
public class Material : Object
{
    internal static readonly int ColorId = Shader.PropertyToID("_Color");
    internal static readonly int MainTexId = Shader.PropertyToID("_MainTex");

    /// <summary>
    /// Ordinal comparison makes keywords case-sensitive, and as a set it ignores a keyword enabled
    /// twice.
    /// </summary>
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        this.shader = shader;
        name = shader.name;
        // An id without an entry reads as (0, 0, 0, 0), so without this line a new material's
        // color would be transparent black. It also means HasProperty("_Color") is true from the
        // start.
        Properties.SetColor(ColorId, Color.white);
    }

    public Material(string shaderName)
        : this(Shader.Find(shaderName))
    {
    }

    /// <summary>A copy whose properties change independently of the source.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        name = source.name;
        enableInstancing = source.enableInstancing;
        renderQueue = source.renderQueue;
        // No white tint is seeded here: a source without a _Color entry yields a copy without one.
        Properties.CopyFrom(source.Properties);
        keywords.UnionWith(source.keywords);
    }

    public Shader shader { get; set; }

    public bool enableInstancing { get; set; }

    /// <summary>Draw order hint; -1 means the shader's default.</summary>
    public int renderQueue { get; set; } = -1;

    public Color color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTexId);
        // Assigning null stores an entry that holds null, so HasProperty still answers true for
        // _MainTex.
        set => SetTexture(MainTexId, value);
    }

    public string[] shaderKeywords
    {
        // The array is a snapshot; editing it changes nothing until it is assigned back.
        get => keywords.ToArray();
        set
        {
            // Assignment replaces the set instead of adding to it, and null just leaves it empty.
            keywords.Clear();
            if (value is not null)
            {
                keywords.UnionWith(value);
            }
        }
    }

    internal MaterialProperties Properties { get; } = new();

    /// <summary>
    /// True for an entry of whatever kind in this material's store; the shader itself is not asked
    /// what it declares.
    /// </summary>
    public bool HasProperty(string name) => Properties.Has(Shader.PropertyToID(name));

    public bool HasProperty(int nameId) => Properties.Has(nameId);

    public void SetFloat(string name, float value) => Properties.SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int nameId, float value) => Properties.SetFloat(nameId, value);

    public float GetFloat(string name) => Properties.GetFloat(Shader.PropertyToID(name));

    public float GetFloat(int nameId) => Properties.GetFloat(nameId);

    public void SetInt(string name, int value) => Properties.SetInt(Shader.PropertyToID(name), value);

    public void SetInt(int nameId, int value) => Properties.SetInt(nameId, value);

    public int GetInt(string name) => Properties.GetInt(Shader.PropertyToID(name));

    public int GetInt(int nameId) => Properties.GetInt(nameId);

    public void SetInteger(string name, int value) => SetInt(name, value);

    public int GetInteger(string name) => GetInt(name);

    public void SetColor(string name, Color value) => Properties.SetColor(Shader.PropertyToID(name), value);

    public void SetColor(int nameId, Color value) => Properties.SetColor(nameId, value);

    public Color GetColor(string name) => Properties.GetColor(Shader.PropertyToID(name));

    public Color GetColor(int nameId) => Properties.GetColor(nameId);

    public void SetVector(string name, Vector4 value) => Properties.SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int nameId, Vector4 value) => Properties.SetVector(nameId, value);

    public Vector4 GetVector(string name) => Properties.GetVector(Shader.PropertyToID(name));

    public Vector4 GetVector(int nameId) => Properties.GetVector(nameId);

    public void SetTexture(string name, Texture? value) => Properties.SetTexture(Shader.PropertyToID(name), value);

    public void SetTexture(int nameId, Texture? value) => Properties.SetTexture(nameId, value);

    public Texture? GetTexture(string name) => Properties.GetTexture(Shader.PropertyToID(name));

    public Texture? GetTexture(int nameId) => Properties.GetTexture(nameId);

    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>
    /// Takes over property entries and keywords only: shader, name, renderQueue and
    /// enableInstancing keep their values, unlike in the copy constructor. Entries this material
    /// had and the source lacks are gone afterwards.
    /// </summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Properties.CopyFrom(source.Properties);
        keywords.Clear();
        keywords.UnionWith(source.keywords);
    }

    public override string ToString() => name;
}
