/*
 * Stores values in one dictionary per kind, keyed by the integer property id. A setter writes only
 * the dictionary of its own kind, so one id can have entries of several kinds at once. Reads look
 * in the requested kind first and then, for float with int and colour with vector, in the related
 * one, ending in zero or null when nothing is found.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>Named values by property id, shared by materials and property blocks.</summary>
internal sealed class MaterialProperties
{
    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, int> ints = new();
    private readonly Dictionary<int, Color> colors = new();
    private readonly Dictionary<int, Vector4> vectors = new();
    private readonly Dictionary<int, Texture?> textures = new();

    /// <summary>
    /// A texture entry holding null still counts, so a store with only that is not empty.
    /// </summary>
    public bool IsEmpty => floats.Count == 0 && ints.Count == 0 && colors.Count == 0 && vectors.Count == 0 && textures.Count == 0;

    public void CopyFrom(MaterialProperties other)
    {
        // Clearing first makes this a replacement, not a merge. Texture references are copied, the
        // textures are not.
        Clear();
        foreach (var (k, v) in other.floats) floats[k] = v;
        foreach (var (k, v) in other.ints) ints[k] = v;
        foreach (var (k, v) in other.colors) colors[k] = v;
        foreach (var (k, v) in other.vectors) vectors[k] = v;
        foreach (var (k, v) in other.textures) textures[k] = v;
    }

    public void Clear()
    {
        floats.Clear();
        ints.Clear();
        colors.Clear();
        vectors.Clear();
        textures.Clear();
    }

    public bool Has(int id) =>
        floats.ContainsKey(id) || ints.ContainsKey(id) || colors.ContainsKey(id) || vectors.ContainsKey(id) || textures.ContainsKey(id);

    public void SetFloat(int id, float value) => floats[id] = value;

    public void SetInt(int id, int value) => ints[id] = value;

    public void SetColor(int id, Color value) => colors[id] = value;

    public void SetVector(int id, Vector4 value) => vectors[id] = value;

    public void SetTexture(int id, Texture? value) => textures[id] = value;

    // Reads fall back across kinds the way shader properties do: a colour and a vector are the same four
    // numbers, an int set as a float reads back truncated.
    public float GetFloat(int id) =>
        floats.TryGetValue(id, out float f) ? f : ints.TryGetValue(id, out int i) ? i : 0f;

    /// <summary>
    /// The int entry wins when both kinds exist: with int 5 and float 2.7 under one id this gives 5
    /// and GetFloat gives 2.7; with the float alone it gives 2.
    /// </summary>
    public int GetInt(int id) =>
        ints.TryGetValue(id, out int i) ? i : floats.TryGetValue(id, out float f) ? (int)f : 0;

    public bool TryGetColor(int id, out Color value)
    {
        if (colors.TryGetValue(id, out value))
        {
            return true;
        }

        // Components map in order, x to red through w to alpha, and GetVector reverses the same
        // mapping.
        if (vectors.TryGetValue(id, out Vector4 v))
        {
            value = new Color(v.x, v.y, v.z, v.w);
            return true;
        }

        return false;
    }

    public Color GetColor(int id) => TryGetColor(id, out Color c) ? c : new Color(0f, 0f, 0f, 0f);

    public Vector4 GetVector(int id)
    {
        if (vectors.TryGetValue(id, out Vector4 v))
        {
            return v;
        }

        return colors.TryGetValue(id, out Color c) ? new Vector4(c.r, c.g, c.b, c.a) : Vector4.zero;
    }

    public bool TryGetTexture(int id, out Texture? value) => textures.TryGetValue(id, out value);

    /// <summary>
    /// Null can mean no entry or an entry holding null; TryGetTexture tells the two apart.
    /// </summary>
    public Texture? GetTexture(int id) => textures.TryGetValue(id, out Texture? t) ? t : null;

    /// <summary>
    /// A live view of the keys: adding a texture id while enumerating it makes the enumeration
    /// throw.
    /// </summary>
    public IEnumerable<int> TextureIds => textures.Keys;
}
