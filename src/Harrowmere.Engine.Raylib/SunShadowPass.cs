/*
 * Renders the scene's depth from the sun and publishes what receivers need to look it up. Load
 * comes first, with the window open, and Run once a frame before anything that receives shadows is
 * drawn; Uniforms and Texture are then read for that frame. Run fits the view, readies the target,
 * draws mesh renderers and then instanced batches, and publishes the uniforms last, so any early
 * exit leaves them at None. Failures end in SwitchOff, after which Run does nothing but reset its
 * results.
 */
using System.Diagnostics;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Shadows;
using Raylib_cs;
using Camera = Harrowmere.Engine.Rendering.Camera;
using Debug = Harrowmere.Engine.Platform.Debug;
using Material = Harrowmere.Engine.Rendering.Material;
using Mesh = Harrowmere.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Draws the sun's shadow map once a frame, fitted around the main camera's view, and hands the receivers
/// the matrix and settings to read it with. No pass (and no cost) while shadows are off by quality or by the
/// sun's own setting, or while the sun is at or below the horizon. A map or shader the GPU refuses switches
/// shadows off for the session with one error.
/// </summary>
internal sealed class SunShadowPass : IDisposable
{
    private readonly SunShadowTarget target = new();
    private readonly SunShadowView view = new();
    private readonly Stopwatch clock = new();
    private ShadowCasterShader? meshCaster;
    /// <summary>
    /// One material reused for all mesh casters; its first map's texture is replaced before each
    /// draw.
    /// </summary>
    private Raylib_cs.Material casterMaterial;
    /// <summary>
    /// Once true it is never cleared, so a failure is not retried every frame.
    /// </summary>
    private bool off;

    public ShadowUniforms Uniforms { get; private set; }

    public uint Texture => target.DepthTexture;

    public int Casters { get; private set; }

    public int Instances { get; private set; }

    /// <summary>
    /// Processor time spent issuing the pass, not the time the GPU takes to draw it.
    /// </summary>
    public double Milliseconds { get; private set; }

    public void Load()
    {
        try
        {
            meshCaster = new ShadowCasterShader(instanced: false);
            casterMaterial = RL.LoadMaterialDefault();
            casterMaterial.Shader = meshCaster.Shader;
        }
        catch (InvalidOperationException e)
        {
            // The game goes on without shadows; meshCaster stays null, which is harmless to Run
            // because it returns on off.
            SwitchOff(e.Message);
        }
    }

    public void Run(GpuMeshCache meshes, GpuTextureCache textures, InstancedDrawer instanced)
    {
        // Reset before any return, so receivers never read last frame's matrix after the sun sets
        // or shadows are turned off.
        Uniforms = ShadowUniforms.None;
        Casters = 0;
        Instances = 0;
        Milliseconds = 0;
        Camera? camera = Camera.main;
        Light? sun = Light.Sun;
        if (off || camera is null || sun is null)
        {
            return;
        }

        ShadowMapSettings? settings = ShadowMapSettings.For(QualitySettings.shadows, sun.shadows);
        if (settings is null || !view.TryFit(camera, sun.transform.forward, settings.Value))
        {
            return;
        }

        if (!target.Ensure(settings.Value.Resolution))
        {
            SwitchOff("The sun's shadow map (" + settings.Value.Resolution + "²) could not be made");
            return;
        }

        clock.Restart();
        target.Begin();
        // The whole world-to-shadow matrix goes into the projection and the model-view becomes
        // identity, so the mvp Raylib builds for a mesh is its model matrix followed by
        // worldToShadow. Each identity load matters because MultMatrixf multiplies onto what is
        // already there.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlConvention.ToGl(view.worldToShadow));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        // Both faces cast: thin walls and open roofs leave no light leaks, and the bias handles the rest.
        Rlgl.DisableBackfaceCulling();
        int casters = DrawMeshCasters(camera, meshes, textures);
        Instances = instanced.DrawCasters(camera, view, ref casters);
        SunShadowTarget.End();
        Rlgl.EnableBackfaceCulling();
        // rlgl keeps one matrix stack for both modes: pop in the reverse order of the pushes.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        // Leaves model-view as the current mode, which Raylib's later drawing expects.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        clock.Stop();
        Casters = casters;
        Milliseconds = clock.Elapsed.TotalMilliseconds;

        // Read back from the view, so the range sent belongs to the map that was fitted.
        ShadowMapSettings used = view.Settings;
        // Filter 0 would tell receivers there is no map, so a drawn map sends at least 1; 2 and
        // above become 3.
        Uniforms = new ShadowUniforms(
            used.Filter <= 1 ? 1 : 3,
            GlConvention.ToGl(view.worldToShadow),
            new System.Numerics.Vector4(Mathf.Clamp01(sun.shadowStrength), used.Range, view.TexelSize, view.DepthPerMetre),
            GlConvention.ShaderVector(view.Eye));
    }

    public void Dispose()
    {
        target.Dispose();
        meshCaster?.Dispose();
        meshCaster = null;
    }

    /// <summary>
    /// Returns the number of renderers drawn, not of mesh parts. The main camera's culling mask
    /// applies, so a layer it hides casts no shadow either: layer 8 needs bit 256.
    /// </summary>
    private int DrawMeshCasters(Camera camera, GpuMeshCache meshes, GpuTextureCache textures)
    {
        int mask = camera.cullingMask;
        int drawn = 0;
        List<Renderer> active = Renderer.ActiveRenderers;
        for (int r = 0; r < active.Count; r++)
        {
            if (active[r] is not MeshRenderer renderer || renderer.shadowCastingMode == ShadowCastingMode.Off ||
                (mask & (1 << renderer.gameObject.layer)) == 0)
            {
                continue;
            }

            Mesh? mesh = renderer.Mesh;
            if (mesh is null || mesh.IsDestroyed || mesh.vertexCount == 0)
            {
                continue;
            }

            Matrix4x4 model = renderer.transform.localToWorldMatrix;
            // Tested against the shadow view's planes, not the camera's, since an object outside
            // the picture can still throw a shadow into it.
            if (!GeometryUtility.TestPlanesAABB(view.Planes, MeshRenderer.WorldBounds(mesh.bounds, model)))
            {
                continue;
            }

            if (DrawCaster(renderer, meshes.Get(mesh), model, textures))
            {
                drawn++;
            }
        }

        return drawn;
    }

    private bool DrawCaster(MeshRenderer renderer, GpuMesh gpu, in Matrix4x4 model, GpuTextureCache textures)
    {
        Material?[] materials = renderer.SharedMaterialData;
        System.Numerics.Matrix4x4 transform = GlConvention.ToGl(model);
        bool drew = false;
        foreach (GpuMeshPart part in gpu.Parts)
        {
            // A part without a material slot casts nothing: with two materials, sub-mesh 2 gets
            // null and is skipped.
            Material? material = part.SubMesh < materials.Length ? materials[part.SubMesh] : null;
            // The ground receives but never casts.
            if (material is null || material.IsDestroyed || TerrainDrawer.Handles(material))
            {
                continue;
            }

            // The cutoff of 0 turns the alpha test off, so these parts cast their full triangles.
            // The facing arguments have no effect on the mesh variant.
            meshCaster!.SetMaterial(MaterialLook.Tint(material, renderer.PropertyBlock), 0f, false, default);
            unsafe
            {
                // Map 0 is the albedo map, which feeds texture0 in the caster shader.
                casterMaterial.Maps[0].Texture = MaterialLook.MainTexture(material, renderer.PropertyBlock, textures);
            }

            // DrawMesh draws at once instead of batching, so the tint and texture set just above
            // apply to this part alone.
            RL.DrawMesh(part.Mesh, casterMaterial, transform);
            drew = true;
        }

        return drew;
    }

    /// <summary>
    /// Only the first reason is logged; later calls return before touching the target.
    /// </summary>
    private void SwitchOff(string reason)
    {
        if (off)
        {
            return;
        }

        off = true;
        target.Dispose();
        Debug.LogError(reason + "; the sun casts no shadows from now on.");
    }
}
