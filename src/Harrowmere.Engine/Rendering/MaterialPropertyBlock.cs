/*
 * Wraps a MaterialProperties store of its own and forwards each call to it, after turning names
 * into ids with Shader.PropertyToID. Reads see only what was set on the block and never consult a
 * material.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>Per-renderer overrides of material properties, so many renderers can share one material.</summary>
public sealed class MaterialPropertyBlock
{
    /// <summary>
    /// Starts with no entries, whereas a material built from a shader already has a white _Color.
    /// </summary>
    internal MaterialProperties Properties { get; } = new();

    public bool isEmpty => Properties.IsEmpty;

    public void Clear() => Properties.Clear();

    /// <summary>
    /// Separates an override of zero from no override, which the getters cannot do: GetFloat gives
    /// 0 in both cases.
    /// </summary>
    public bool HasProperty(string name) => Properties.Has(Shader.PropertyToID(name));

    public void SetFloat(string name, float value) => Properties.SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int nameId, float value) => Properties.SetFloat(nameId, value);

    public float GetFloat(string name) => Properties.GetFloat(Shader.PropertyToID(name));

    public float GetFloat(int nameId) => Properties.GetFloat(nameId);

    public void SetInt(string name, int value) => Properties.SetInt(Shader.PropertyToID(name), value);

    public void SetInt(int nameId, int value) => Properties.SetInt(nameId, value);

    public int GetInt(string name) => Properties.GetInt(Shader.PropertyToID(name));

    public void SetColor(string name, Color value) => Properties.SetColor(Shader.PropertyToID(name), value);

    public void SetColor(int nameId, Color value) => Properties.SetColor(nameId, value);

    public Color GetColor(string name) => Properties.GetColor(Shader.PropertyToID(name));

    public Color GetColor(int nameId) => Properties.GetColor(nameId);

    public void SetVector(string name, Vector4 value) => Properties.SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int nameId, Vector4 value) => Properties.SetVector(nameId, value);

    public Vector4 GetVector(string name) => Properties.GetVector(Shader.PropertyToID(name));

    public Vector4 GetVector(int nameId) => Properties.GetVector(nameId);

    /// <summary>
    /// Null is stored as an entry, so the block is no longer empty and HasProperty is true; Clear
    /// is what takes overrides away.
    /// </summary>
    public void SetTexture(string name, Texture? value) => Properties.SetTexture(Shader.PropertyToID(name), value);

    public void SetTexture(int nameId, Texture? value) => Properties.SetTexture(nameId, value);

    public Texture? GetTexture(string name) => Properties.GetTexture(Shader.PropertyToID(name));
}
