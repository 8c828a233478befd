/*
 * Renders a frame by running the shadow pass, then drawing the cameras sorted by depth into the
 * window or their own textures, then UI, text and overlay on top. DrawWorld does the work for one
 * camera: it clears, loads matrices, fills the shared frustum planes, sends lighting to the
 * shaders, and draws meshes, instances and particles. Load must run once the window's graphics
 * context exists, and Render does nothing before that or after Dispose. GPU copies of meshes,
 * textures and render targets are cached, and ReleaseUnused runs periodically or on request to
 * drop those no longer needed.
 */
using Harrowmere.Engine.Backend;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Instancing;
using Harrowmere.Engine.Rendering.Particles;
using Harrowmere.Engine.Runtime;
using Raylib_cs;
using Camera = Harrowmere.Engine.Rendering.Camera;
using Color = Harrowmere.Engine.Maths.Color;
using Material = Harrowmere.Engine.Rendering.Material;
using Mesh = Harrowmere.Engine.Rendering.Mesh;
using Texture = Harrowmere.Engine.Rendering.Texture;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Draws the engine's scene into the Raylib window: every active camera in depth order, the mesh renderers
/// inside its frustum and culling mask, the debug lines, then the screen text and the F1 overlay.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>
    /// At 60 frames per second this is a sweep about every two seconds.
    /// </summary>
    private const int ReleaseEveryFrames = 120;

    private readonly RaylibWindow window;
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly FrameOverlay overlay = new();
    private readonly ScaledSceneTarget scaledScene = new();
    private readonly UiRenderer ui = new();
    private readonly TerrainDrawer terrain;
    private readonly List<Camera> cameraOrder = new();
    /// <summary>
    /// One scratch array reused by all cameras. DrawWorld refills it before anything tests against
    /// it, so its content is valid only for the camera being drawn.
    /// </summary>
    private readonly Plane[] planes = new Plane[6];
    /// <summary>
    /// Keyed by the target's RenderId. The weak reference lets the engine's texture be collected
    /// while its GPU copy is cached; ReleaseUnused then finds the dead owner and unloads the copy.
    /// </summary>
    private readonly Dictionary<int, (WeakReference<RenderTexture> Owner, RenderTexture2D Gpu)> targets = new();
    private readonly List<int> goneTargets = new();
    private readonly LocalLights localLights = new();
    private readonly SunShadowPass shadowPass = new();
    private readonly InstancedDrawer instanced;
    /// <summary>
    /// Null before Load and after Dispose, which is what Render checks before touching the GPU.
    /// </summary>
    private LitShader? shader;
    private Raylib_cs.Material drawMaterial;
    private int frame;
    private int drawCalls;
    private int drawnRenderers;
    private int triangles;

    public RaylibRenderer(RaylibWindow window)
    {
        this.window = window;
        terrain = new TerrainDrawer(textures);
        instanced = new InstancedDrawer(meshes, textures);
    }

    public RenderStats Stats { get; private set; }

    /// <summary>F1 toggles it; the program may also switch it on.</summary>
    public bool OverlayVisible
    {
        get => overlay.Visible;
        set => overlay.Visible = value;
    }

    /// <summary>
    /// Needs an open window, because shaders and materials are created in its graphics context. The
    /// subscription made here is undone in Dispose.
    /// </summary>
    internal void Load()
    {
        shader = new LitShader();
        drawMaterial = RL.LoadMaterialDefault();
        drawMaterial.Shader = shader.Shader;
        Resources.UnloadRequested += ReleaseUnused;
        terrain.Load();
        instanced.Load();
        shadowPass.Load();
        ParticleSystem.MotionWanted = true;
    }

    public void Render()
    {
        if (!window.IsOpen || shader is null)
        {
            return;
        }

        if (Keyboard.WasPressedThisFrame(Key.F1))
        {
            overlay.Visible = !overlay.Visible;
        }

        int width = RL.GetRenderWidth();
        int height = RL.GetRenderHeight();
        // A zero size is not passed on, so Screen keeps its last usable dimensions.
        if (width > 0 && height > 0)
        {
            Screen.SetSize(width, height);
        }

        drawCalls = 0;
        drawnRenderers = 0;
        triangles = 0;
        // Visibility is rebuilt every frame: all flags drop here, and DrawMesh raises one again
        // when some camera draws the renderer.
        foreach (Renderer r in Renderer.ActiveRenderers)
        {
            r.isVisible = false;
        }

        cameraOrder.Clear();
        cameraOrder.AddRange(Camera.ActiveCameras);
        // Stable: cameras of equal depth keep the order they were enabled in.
        for (int i = 1; i < cameraOrder.Count; i++)
        {
            Camera c = cameraOrder[i];
            int j = i - 1;
            // The strict comparison is what keeps equal depths in order. With A at depth 1 and B
            // and C at 0, B moves ahead of A, then C passes A but stops behind B, giving B, C, A.
            while (j >= 0 && cameraOrder[j].depth > c.depth)
            {
                cameraOrder[j + 1] = cameraOrder[j];
                j--;
            }

            cameraOrder[j + 1] = c;
        }

        RL.BeginDrawing();
        instanced.BeginFrame();
        // Runs before the cameras because SetSceneUniforms reads the pass's uniforms and texture
        // for each of them.
        shadowPass.Run(meshes, textures, instanced);
        bool drewScreen = false;
        foreach (Camera camera in cameraOrder)
        {
            if (camera.targetTexture is RenderTexture target)
            {
                DrawIntoTexture(camera, target);
            }
            else
            {
                // The resolution preset draws the window's cameras into a smaller picture.
                bool scaled = ScaledSceneTarget.Wanted;
                if (scaled)
                {
                    scaledScene.Begin(width, height);
                }

                // Only the first camera drawn to the window counts as first on the target; later
                // ones get false, so the clear rule can keep the picture beneath them.
                DrawWorld(camera, drawLines: true, firstOnTarget: !drewScreen);
                if (scaled)
                {
                    scaledScene.End();
                }

                drewScreen = true;
            }
        }

        // Comes before the UI and text, so those are drawn at window resolution on top of the
        // scaled scene.
        scaledScene.Present(width, height);

        // With no camera on the window nothing has cleared it, so it is blacked out before the UI
        // is drawn.
        if (!drewScreen)
        {
            RL.ClearBackground(RlColor.Black);
        }

        ui.Draw();
        DrawScreenText();
        InstancedDrawCounts drawnInstances = instanced.Counts;
        var instancing = new InstancingFrameStats(
            drawnInstances.Batches, drawnInstances.DrawCalls, drawnInstances.Instances, drawnInstances.Vertices, shadowPass.Instances, shadowPass.Casters, shadowPass.Milliseconds);
        // The instanced drawer keeps its own counts, so they are added once here, after all
        // cameras have drawn and before the overlay shows the totals.
        drawCalls += drawnInstances.DrawCalls;
        triangles += drawnInstances.Triangles;
        overlay.Draw(new RenderStats(drawCalls, drawnRenderers, triangles, cameraOrder.Count), Renderer.ActiveRenderers.Count, meshes.Count, instancing);
        // Sits after the overlay and before EndDrawing, which presents the frame and ends drawing
        // to it.
        window.CaptureFrameIfWanted();
        RL.EndDrawing();

        overlay.Tick();
        Stats = new RenderStats(drawCalls, drawnRenderers, triangles, cameraOrder.Count);
        InstancingManager.LastFrame = instancing;
        // Debug lines and texts are aged only now, after all cameras and the screen text have read
        // them.
        DebugDraw.EndFrame(Time.deltaTime);
        // Incrementing first puts the first sweep on frame 120 instead of on the very first frame.
        if (++frame % ReleaseEveryFrames == 0)
        {
            ReleaseUnused();
        }
    }

    public void ReleaseUnused()
    {
        meshes.ReleaseUnused();
        textures.ReleaseUnused();
        ui.ReleaseUnused();
        goneTargets.Clear();
        foreach (var (id, (owner, _)) in targets)
        {
            // A copy is dropped when its owner was collected, destroyed or released. Ids are
            // gathered first so the dictionary is not changed while it is being walked.
            if (!owner.TryGetTarget(out RenderTexture? texture) || texture.IsDestroyed || !texture.IsCreated())
            {
                goneTargets.Add(id);
            }
        }

        foreach (int id in goneTargets)
        {
            if (targets.Remove(id, out var entry))
            {
                RL.UnloadRenderTexture(entry.Gpu);
            }
        }
    }

    /// <summary>
    /// Must run while the window is still open, since unloading GPU objects needs its context; the
    /// backend closes the window last.
    /// </summary>
    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        ui.Dispose();
        foreach (var (_, gpu) in targets.Values)
        {
            RL.UnloadRenderTexture(gpu);
        }

        targets.Clear();
        shader?.Dispose();
        shader = null;
        scaledScene.Dispose();
        Resources.UnloadRequested -= ReleaseUnused;
        terrain.Dispose();
        instanced.Dispose();
        shadowPass.Dispose();
    }

    private void DrawIntoTexture(Camera camera, RenderTexture target)
    {
        // The GPU target is made on first use, at the engine texture's size, and reused in later
        // frames.
        if (!targets.TryGetValue(target.RenderId, out var entry))
        {
            entry = (new WeakReference<RenderTexture>(target), RL.LoadRenderTexture(target.width, target.height));
            targets[target.RenderId] = entry;
        }

        RenderTexture2D gpu = entry.Gpu;

        RL.BeginTextureMode(gpu);
        // Debug lines are left out, so they show only in the window and not in captured pictures.
        DrawWorld(camera, drawLines: false, firstOnTarget: true);
        // Ending texture mode flushes pending shapes into the target, so it has to come before the
        // read-back.
        RL.EndTextureMode();
        CopyBack(gpu, target);
    }

    /// <summary>Reads a drawn target back so the engine side (ReadPixels, save previews) sees the picture.</summary>
    private static unsafe void CopyBack(RenderTexture2D gpu, RenderTexture target)
    {
        // The picture is read as four bytes per pixel, so 256 by 256 gives 262144 bytes. The image
        // is native memory, hence the finally block that frees it even if storing throws.
        Image image = RL.LoadImageFromTexture(gpu.Texture);
        try
        {
            // Framebuffer rows come back bottom-up, which is the engine's row order too.
            target.StorePixels(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Draws one camera's view into whatever target is bound. It changes global rlgl state
    /// (matrices, depth test, winding) and resets it at the end, because the 2D drawing that
    /// follows depends on it.
    /// </summary>
    private void DrawWorld(Camera camera, bool drawLines, bool firstOnTarget)
    {
        LitShader lit = shader!;
        Camera.current = camera;
        Vector3 eye = camera.transform.position;
        Clear(camera, CameraClearing.For(camera.clearFlags, firstOnTarget));

        SkyboxDrawer.Draw(camera);

        // Queued shapes are transformed by the matrices in force when the batch is drawn, so
        // earlier ones must go out before these change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlConvention.ProjectionMatrix(camera));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlConvention.ViewMatrix(camera));
        Rlgl.EnableDepthTest();
        GlConvention.BeginWorldWinding();

        // Has to precede the light gathering and the draws below, which all cull against these
        // planes.
        camera.CalculateFrustumPlanes(planes);
        localLights.Gather(eye, planes);
        SetSceneUniforms(lit, eye);
        DrawRenderers(camera, eye, lit);
        instanced.DrawFor(camera, planes, eye);
        ParticleDrawer.Draw(camera, planes);
        if (drawLines)
        {
            DrawLines();
        }

        // Sends out the remaining world shapes while the camera's matrices still apply; after the
        // pop they would land in the wrong place.
        Rlgl.DrawRenderBatchActive();
        GlConvention.EndWorldWinding();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Camera.current = null;
    }

    private static void Clear(Camera camera, CameraClearAction action)
    {
        switch (action)
        {
            case CameraClearAction.CameraColour:
                // A skybox camera with fog on clears to the fog colour instead of its own
                // background colour.
                Color sky = camera.clearFlags == CameraClearFlags.Skybox && RenderSettings.fog ? RenderSettings.fogColor : camera.backgroundColor;
                RL.ClearBackground(ToRl(sky));
                break;
            case CameraClearAction.Black:
                RL.ClearBackground(RlColor.Black);
                break;
            case CameraClearAction.DepthOnly:
                // rlgl clears colour and depth together; with colour writes masked off only the depth goes.
                // The batch holds the previous camera's last shapes, which must land before the clear.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void SetSceneUniforms(LitShader lit, Vector3 eye)
    {
        Light? sun = Light.Sun;
        // Without a sun the direction still points down as a valid vector, while the black colour
        // removes its light.
        System.Numerics.Vector3 sunDirection = new(0f, -1f, 0f);
        System.Numerics.Vector3 sunColor = System.Numerics.Vector3.Zero;
        if (sun is not null)
        {
            sunDirection = GlConvention.ShaderVector(sun.transform.forward);
            Color c = sun.color;
            // Intensity is folded into the colour: (1, 0.5, 0) at intensity 2 is sent as (2, 1,
            // 0).
            sunColor = new System.Numerics.Vector3(c.r, c.g, c.b) * sun.intensity;
        }

        Color ambient = RenderSettings.ambientLight;
        float ai = RenderSettings.ambientIntensity;
        var ambientColor = new System.Numerics.Vector3(ambient.r * ai, ambient.g * ai, ambient.b * ai);
        // Mode 0 tells the shaders that fog is off, whatever mode is set.
        int fogMode = RenderSettings.fog ? (int)RenderSettings.fogMode : 0;
        // A colour supplied by the sky drawer takes precedence over the fog setting.
        Color fog = SkyboxDrawer.FogColour ?? RenderSettings.fogColor;
        var fogColor = new System.Numerics.Vector3(fog.r, fog.g, fog.b);
        var fogParams = new System.Numerics.Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity);
        System.Numerics.Vector3 eyeVector = GlConvention.ShaderVector(eye);
        ShadowUniforms shadow = shadowPass.Uniforms;
        uint shadowTexture = shadowPass.Texture;
        lit.SetScene(sunDirection, sunColor, ambientColor, eyeVector, fogMode, fogColor, fogParams);
        lit.SetLocalLights(localLights);
        lit.SetShadow(shadow);
        unsafe
        {
            // The shadow map travels in a material slot because Raylib binds a material's textures
            // itself when it draws a mesh. Filter 0 selects texture id 0 instead of the map.
            drawMaterial.Maps[SceneLighting.ShadowMapUnit].Texture = ShadowMapTexture.Of(shadow.Filter == 0 ? 0 : shadowTexture);
        }

        // Terrain and instanced meshes use their own shaders, so a new scene value must be passed
        // to all three or surfaces will be lit differently.
        terrain.SetScene(sunDirection, sunColor, ambientColor, eyeVector, fogMode, fogColor, fogParams);
        terrain.SetLocalLights(localLights);
        terrain.SetShadow(shadow, shadowTexture);
        instanced.SetScene(sunDirection, sunColor, ambientColor, eyeVector, fogMode, fogColor, fogParams, localLights, shadow, shadowTexture);
    }

    /// <summary>
    /// Cheap rejections come first (type, layer, empty mesh), then the frustum test on the world
    /// box, then the layer's distance limit. Shadow-only renderers are skipped here.
    /// </summary>
    private void DrawRenderers(Camera camera, Vector3 eye, LitShader lit)
    {
        int mask = camera.cullingMask;
        float[] cullDistances = camera.CullDistanceData;
        bool spherical = camera.layerCullSpherical;
        Vector3 forward = camera.transform.forward;
        List<Renderer> active = Renderer.ActiveRenderers;
        for (int r = 0; r < active.Count; r++)
        {
            if (active[r] is not MeshRenderer renderer || renderer.shadowCastingMode == ShadowCastingMode.ShadowsOnly)
            {
                continue;
            }

            int layer = renderer.gameObject.layer;
            if ((mask & (1 << layer)) == 0)
            {
                continue;
            }

            Mesh? mesh = renderer.Mesh;
            if (mesh is null || mesh.IsDestroyed || mesh.vertexCount == 0)
            {
                continue;
            }

            Matrix4x4 model = renderer.transform.localToWorldMatrix;
            Bounds world = MeshRenderer.WorldBounds(mesh.bounds, model);
            if (!GeometryUtility.TestPlanesAABB(planes, world))
            {
                continue;
            }

            float limit = cullDistances[layer];
            // Zero or less means the layer has no distance limit.
            if (limit > 0f)
            {
                Vector3 toBox = world.center - eye;
                // For a box centre 30 to the side and 40 ahead, the spherical distance is 50 and
                // the one along the view is 40, so a limit of 45 hides it only in spherical mode.
                float distance = spherical ? toBox.magnitude : Vector3.Dot(toBox, forward);
                if (distance > limit)
                {
                    continue;
                }
            }

            // The shader is shared, so this must be set for each renderer or the previous one's
            // choice would carry over.
            lit.SetReceive(renderer.receiveShadows);
            DrawMesh(renderer, mesh, model, lit);
        }
    }

    private void DrawMesh(MeshRenderer renderer, Mesh mesh, in Matrix4x4 model, LitShader lit)
    {
        GpuMesh gpu = meshes.Get(mesh);
        Material?[] materials = renderer.SharedMaterialData;
        MaterialPropertyBlock? block = renderer.PropertyBlock;
        System.Numerics.Matrix4x4 transform = GlConvention.ToGl(model);
        // A negative determinant, such as from scale (-1, 1, 1), reverses triangle winding, so
        // front faces would be culled without the switch below.
        bool mirrored = model.determinant < 0f;
        if (mirrored)
        {
            GlConvention.BeginMirroredWinding();
        }

        bool drew = false;
        foreach (GpuMeshPart part in gpu.Parts)
        {
            // A submesh without a matching material slot is not drawn.
            Material? material = part.SubMesh < materials.Length ? materials[part.SubMesh] : null;
            if (material is null || material.IsDestroyed)
            {
                continue;
            }

            if (TerrainDrawer.Handles(material))
            {
                terrain.Draw(part.Mesh, material, block, transform);
                drawCalls++;
                triangles += part.Triangles;
                drew = true;
                continue;
            }

            unsafe
            {
                // One material object serves all ordinary parts, so its texture and tint are
                // replaced just before each draw.
                drawMaterial.Maps[0].Texture = MaterialLook.MainTexture(material, block, textures);
            }

            lit.SetMaterialColor(MaterialLook.Tint(material, block));
            RL.DrawMesh(part.Mesh, drawMaterial, transform);
            drawCalls++;
            triangles += part.Triangles;
            drew = true;
        }

        if (mirrored)
        {
            // Restores the normal winding for the next renderer.
            GlConvention.BeginWorldWinding();
        }

        // Counted once per renderer and camera, however many parts it has; a renderer whose parts
        // were all skipped stays invisible.
        if (drew)
        {
            drawnRenderers++;
            renderer.isVisible = true;
        }
    }

    /// <summary>
    /// Draws depth-tested lines first, then the ones that show through geometry.
    /// </summary>
    private static void DrawLines()
    {
        List<DebugLine> lines = DebugDraw.Lines;
        if (lines.Count == 0)
        {
            return;
        }

        foreach (DebugLine line in lines)
        {
            if (line.DepthTest)
            {
                RL.DrawLine3D(ToRl(line.Start), ToRl(line.End), ToRl(line.Color));
            }
        }

        // The depth test applies when the batch is drawn, so the tested lines must be flushed
        // before it is switched off; the second flush below protects the untested ones likewise.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (DebugLine line in lines)
        {
            if (!line.DepthTest)
            {
                RL.DrawLine3D(ToRl(line.Start), ToRl(line.End), ToRl(line.Color));
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private static void DrawScreenText()
    {
        foreach (DebugText text in DebugDraw.Texts)
        {
            // Positions are cut to whole pixels, so 12.7 becomes 12.
            RL.DrawText(text.Text, (int)text.Position.x, (int)text.Position.y, text.Size, ToRl(text.Color));
        }
    }

    private static System.Numerics.Vector3 ToRl(Vector3 v) => new(v.x, v.y, v.z);

    private static RlColor ToRl(Color c)
    {
        // The engine's conversion to Color32 turns float channels into the bytes Raylib expects.
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }
}
