/*
 * Draws ground meshes with one terrain shader and one raylib material that is refilled for each
 * mesh. Load builds both and needs an open GL context; SetScene, SetLocalLights and SetShadow then
 * pass on the lighting, and Draw handles one mesh per call. Draw picks textures and colours out of
 * the engine material and the optional property block, uploads them as uniforms and material maps,
 * and only then draws. Before Load and after Dispose the shader is null, and Draw, SetScene and
 * SetLocalLights do nothing.
 */
using Harrowmere.Engine.Rendering;
using Raylib_cs;
using Color = Harrowmere.Engine.Maths.Color;
using Material = Harrowmere.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;
using Shader = Harrowmere.Engine.Rendering.Shader;
using Texture = Harrowmere.Engine.Rendering.Texture;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Draws meshes whose material uses the shader "Harrowmere/Terrain": splat weights from "_Splat", layer
/// colours "_LayerColor0".."_LayerColor3", the field mask "_HM_FieldData" (property block first, then
/// material), the surface-state colours "_FieldStateColor0".."_FieldStateColor7" and an optional picture laid
/// over the ground by its alpha, "_HM_FieldView" (property block first, then material).
/// </summary>
internal sealed class TerrainDrawer : IDisposable
{
    public const string ShaderName = "Harrowmere/Terrain";

    private static readonly int SplatId = Shader.PropertyToID("_Splat");
    private static readonly int MaskId = Shader.PropertyToID("_HM_FieldData");
    private static readonly int PictureId = Shader.PropertyToID("_HM_FieldView");
    private static readonly int[] LayerIds = [.. Enumerable.Range(0, 4).Select(k => Shader.PropertyToID("_LayerColor" + k))];
    private static readonly int[] StateIds = [.. Enumerable.Range(0, TerrainShader.StateCount).Select(k => Shader.PropertyToID("_FieldStateColor" + k))];

    private readonly GpuTextureCache textures;
    /// <summary>
    /// Scratch buffers that Draw refills on each call, so no array is allocated per mesh; their
    /// lengths, 4 and 8, match the uniform arrays in the GLSL.
    /// </summary>
    private readonly System.Numerics.Vector4[] layerColours = new System.Numerics.Vector4[4];
    private readonly System.Numerics.Vector4[] stateColours = new System.Numerics.Vector4[TerrainShader.StateCount];
    private TerrainShader? shader;
    private Raylib_cs.Material drawMaterial;

    public TerrainDrawer(GpuTextureCache textures)
    {
        this.textures = textures;
    }

    public static bool Handles(Material material) => material.shader.name == ShaderName;

    public void Load()
    {
        shader = new TerrainShader();
        drawMaterial = RL.LoadMaterialDefault();
        drawMaterial.Shader = shader.Shader;
    }

    public void SetScene(System.Numerics.Vector3 sunDirection, System.Numerics.Vector3 sunColor, System.Numerics.Vector3 ambient, System.Numerics.Vector3 camera, int fogMode, System.Numerics.Vector3 fogColor, System.Numerics.Vector3 fogParams) =>
        shader?.SetScene(sunDirection, sunColor, ambient, camera, fogMode, fogColor, fogParams);

    public void SetLocalLights(LocalLights lights) => shader?.SetLocalLights(lights);

    /// <summary>The ground receives the sun's shadows (it never casts).</summary>
    public unsafe void SetShadow(in ShadowUniforms shadow, uint shadowTexture)
    {
        shader?.SetShadow(shadow);
        // Load must have run, since it allocates the map array written here. Filter 0 passes id 0
        // in place of the depth texture.
        drawMaterial.Maps[SceneLighting.ShadowMapUnit].Texture = ShadowMapTexture.Of(shadow.Filter == 0 ? 0 : shadowTexture);
    }

    public unsafe void Draw(Raylib_cs.Mesh mesh, Material material, MaterialPropertyBlock? block, System.Numerics.Matrix4x4 transform)
    {
        if (shader is null)
        {
            return;
        }

        Texture? splat = material.Properties.GetTexture(SplatId);
        Texture? mask = null;
        // A mask entry in the block wins even if it holds null, which turns the mask off for this
        // mesh; the material is asked only when the block has no entry.
        if (block is null || !block.Properties.TryGetTexture(MaskId, out mask))
        {
            mask = material.Properties.GetTexture(MaskId);
        }

        bool hasMask = mask is not null && !mask.IsDestroyed;
        Texture? picture = null;
        // Unlike the mask, a null picture in the block falls back to the material's. A destroyed
        // one does not: it stays chosen and hasPicture becomes false.
        if (block is null || !block.Properties.TryGetTexture(PictureId, out picture) || picture is null)
        {
            picture = material.Properties.GetTexture(PictureId);
        }

        bool hasPicture = picture is not null && !picture.IsDestroyed;
        for (int k = 0; k < layerColours.Length; k++)
        {
            layerColours[k] = ToVector(material.Properties.GetColor(LayerIds[k]));
        }

        for (int k = 0; k < stateColours.Length; k++)
        {
            stateColours[k] = ToVector(material.Properties.GetColor(StateIds[k]));
        }

        shader.SetMaterial(layerColours, stateColours, hasMask, hasPicture);
        // Raylib binds maps 0, 1 and 2 to the samplers texture0, texture1 and texture2. A missing
        // or destroyed texture is replaced by the default one, so a slot does not keep the
        // previous mesh's texture.
        drawMaterial.Maps[0].Texture = splat is null || splat.IsDestroyed ? MaterialLook.DefaultTexture() : textures.Get(splat);
        drawMaterial.Maps[1].Texture = hasMask ? textures.Get(mask!) : MaterialLook.DefaultTexture();
        drawMaterial.Maps[2].Texture = hasPicture ? textures.Get(picture!) : MaterialLook.DefaultTexture();
        RL.DrawMesh(mesh, drawMaterial, transform);
    }

    public void Dispose()
    {
        shader?.Dispose();
        shader = null;
    }

    private static System.Numerics.Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);
}
