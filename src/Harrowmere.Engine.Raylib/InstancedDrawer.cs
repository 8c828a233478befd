/*
 * Draws instanced batches for the camera picture and for the sun's shadow map, using mesh and
 * texture caches passed in from outside. Load comes first; each shader that fails to load leaves
 * its field null, and the methods that need it then return early. For a picture, SetScene fills
 * the lit shader's uniforms and DrawFor culls, gathers and draws; DrawCasters does the same work
 * with the caster shader and the shadow view's planes. Both end in Draw. BeginFrame zeroes the
 * counters that DrawFor adds to.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Instancing;
using Harrowmere.Engine.Rendering.Shadows;
using Raylib_cs;
using Camera = Harrowmere.Engine.Rendering.Camera;
using Material = Harrowmere.Engine.Rendering.Material;
using Plane = Harrowmere.Engine.Maths.Plane;
using RL = Raylib_cs.Raylib;
using Vector3 = Harrowmere.Engine.Maths.Vector3;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Draws the instancing managers' batches: each batch is culled by clusters and gathered into one array,
/// then drawn with one instanced call per pass, with the instanced lit shader for the picture and the
/// caster shader for the sun's shadow map.
/// </summary>
internal sealed class InstancedDrawer : IDisposable
{
    private readonly GpuMeshCache meshes;
    private readonly GpuTextureCache textures;
    private InstancedLitShader? lit;
    private ShadowCasterShader? caster;
    /// <summary>
    /// A raylib material is a struct holding a pointer to its maps, so textures written through
    /// Maps are seen by the copy passed to Draw.
    /// </summary>
    private Raylib_cs.Material litMaterial;
    private Raylib_cs.Material casterMaterial;
    private InstancedDrawCounts counts;

    public InstancedDrawer(GpuMeshCache meshes, GpuTextureCache textures)
    {
        this.meshes = meshes;
        this.textures = textures;
    }

    /// <summary>
    /// The struct is returned by value, so a caller holds a snapshot that later draws do not
    /// change.
    /// </summary>
    public InstancedDrawCounts Counts => counts;

    /// <summary>Whether the caster shader is there for the shadow pass.</summary>
    public bool CanCast => caster is not null;

    /// <summary>Compiles the shaders; a failure is logged once and leaves instanced drawing (or its shadows) off.</summary>
    public void Load()
    {
        // Only InvalidOperationException, which InstancedLitShader throws for an invalid shader,
        // counts as "not available"; other exceptions reach the caller.
        try
        {
            lit = new InstancedLitShader();
            litMaterial = RL.LoadMaterialDefault();
            litMaterial.Shader = lit.Shader;
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError(e.Message + "; instanced batches are not drawn.");
            lit = null;
        }

        // A separate block, so that losing one shader does not stop the other from loading.
        try
        {
            caster = new ShadowCasterShader(instanced: true);
            casterMaterial = RL.LoadMaterialDefault();
            casterMaterial.Shader = caster.Shader;
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError(e.Message + "; instanced batches cast no shadows.");
            caster = null;
        }
    }

    /// <summary>
    /// Without this call the totals would run on from one frame into the next.
    /// </summary>
    public void BeginFrame() => counts = default;

    /// <summary>
    /// Call this before DrawFor for each picture: uniforms stay in the shader until overwritten, so
    /// DrawFor would otherwise light its batches with the previous picture's values.
    /// </summary>
    public void SetScene(System.Numerics.Vector3 sunDirection, System.Numerics.Vector3 sunColor, System.Numerics.Vector3 ambient, System.Numerics.Vector3 eye, int fogMode, System.Numerics.Vector3 fogColor, System.Numerics.Vector3 fogParams, LocalLights lights, in ShadowUniforms shadow, uint shadowTexture)
    {
        if (lit is null)
        {
            return;
        }

        lit.Lighting.Set(sunDirection, sunColor, ambient, eye, fogMode, fogColor, fogParams);
        lit.Lighting.SetLocalLights(lights);
        lit.Lighting.SetShadow(shadow);
        unsafe
        {
            // The map travels as a material texture because DrawMeshInstanced binds each material
            // map to the texture unit of the same index. With Filter 0, id 0 is passed in place of
            // the shadow map's id.
            litMaterial.Maps[SceneLighting.ShadowMapUnit].Texture = ShadowMapTexture.Of(shadow.Filter == 0 ? 0 : shadowTexture);
        }
    }

    /// <summary>The batches of every manager that draws for this camera, into its picture.</summary>
    public void DrawFor(Camera camera, Plane[] planes, Vector3 eye)
    {
        if (lit is null)
        {
            return;
        }

        var view = new InstanceCullView(eye, planes, InstancePass.Camera);
        System.Numerics.Vector3 face = GlConvention.ShaderVector(eye);
        foreach (InstancingManager manager in InstancingManager.ActiveManagers)
        {
            if (!manager.DrawsFor(camera))
            {
                continue;
            }

            foreach (InstancedBatch batch in manager.Batches)
            {
                // Skips the batch before paying for a gather. The null-forgiving uses of material
                // and mesh further down rely on IsDrawable having been true.
                if (batch.instanceCount == 0 || !batch.IsDrawable)
                {
                    continue;
                }

                InstanceGather gather = batch.Gather(view);
                if (gather.Count == 0)
                {
                    continue;
                }

                Material material = batch.material!;
                bool twoSided = InstancedMaterialOptions.TwoSided(material);
                // Uniforms carry over between draws, so every option is set for each batch, or it
                // would inherit the one before. The null stands for the absent property block,
                // which leaves the material's own values.
                lit.SetMaterial(MaterialLook.Tint(material, null), twoSided, InstancedMaterialOptions.Cutoff(material), InstancedMaterialOptions.FaceCamera(material), face);
                unsafe
                {
                    litMaterial.Maps[0].Texture = MaterialLook.MainTexture(material, null, textures);
                }

                if (twoSided)
                {
                    // Culling is turned off so that back faces reach the fragment shader, which
                    // flips their normals. It is global GL state, so it is turned on again right
                    // after the draw.
                    Rlgl.DisableBackfaceCulling();
                }

                Draw(batch, gather, litMaterial, ref counts);
                if (twoSided)
                {
                    Rlgl.EnableBackfaceCulling();
                }

                counts.Batches++;
                counts.Instances += gather.Count;
                // The cast comes before the multiplication, so the product is computed in 64 bits:
                // 100,000 instances of 30,000 vertices make 3,000,000,000, which is more than an
                // int holds.
                counts.Vertices += (long)gather.Count * batch.mesh!.vertexCount;
            }
        }
    }

    /// <summary>The casting batches of the shadow camera's managers into the sun's map; returns the instances drawn.</summary>
    public int DrawCasters(Camera camera, SunShadowView shadow, ref int casters)
    {
        if (caster is null)
        {
            return 0;
        }

        // The planes come from the shadow view and not from the camera's frustum, so instances
        // outside the picture can still be gathered to cast into it.
        var view = new InstanceCullView(camera.transform.position, shadow.Planes, InstancePass.Shadow);
        // Camera-facing instances turn to the camera here too, not to the sun, so that the shadow
        // comes from the pose seen in the picture.
        System.Numerics.Vector3 face = GlConvention.ShaderVector(camera.transform.position);
        int drawn = 0;
        // Draw needs counters to write to; these are dropped, which keeps shadow drawing out of
        // Counts.
        InstancedDrawCounts ignored = default;
        foreach (InstancingManager manager in InstancingManager.ActiveManagers)
        {
            if (!manager.DrawsFor(camera))
            {
                continue;
            }

            foreach (InstancedBatch batch in manager.Batches)
            {
                if (batch.instanceCount == 0 || !batch.castShadows || !batch.IsDrawable)
                {
                    continue;
                }

                InstanceGather gather = batch.Gather(view);
                if (gather.Count == 0)
                {
                    continue;
                }

                Material material = batch.material!;
                caster.SetMaterial(MaterialLook.Tint(material, null), InstancedMaterialOptions.Cutoff(material), InstancedMaterialOptions.FaceCamera(material), face);
                unsafe
                {
                    casterMaterial.Maps[0].Texture = MaterialLook.MainTexture(material, null, textures);
                }

                Draw(batch, gather, casterMaterial, ref ignored);
                // Adds one per batch to the caller's running total, while the return value counts
                // instances: two batches of 30 and 50 instances add 2 and return 80.
                casters++;
                drawn += gather.Count;
            }
        }

        return drawn;
    }

    /// <summary>
    /// Clearing the fields makes a second call do nothing and makes later draw calls return early.
    /// The two caches are left alone.
    /// </summary>
    public void Dispose()
    {
        lit?.Dispose();
        lit = null;
        caster?.Dispose();
        caster = null;
    }

    private unsafe void Draw(InstancedBatch batch, InstanceGather gather, Raylib_cs.Material material, ref InstancedDrawCounts into)
    {
        // A mesh can have several parts, and each takes its own call over the same transforms.
        // With 3 parts and 50 instances, DrawCalls grows by 3 while DrawFor counts one batch.
        GpuMesh gpu = meshes.Get(batch.mesh!);
        // Pinning keeps the buffer in place while raylib reads it. The cast below copies nothing,
        // so InstanceTransform must keep the size and layout of a Matrix4x4, 16 floats.
        fixed (InstanceTransform* first = gather.Buffer)
        {
            // Row by row with the translation in the fourth column: the layout of the matrices raylib takes.
            var transforms = (System.Numerics.Matrix4x4*)first;
            foreach (GpuMeshPart part in gpu.Parts)
            {
                RL.DrawMeshInstanced(part.Mesh, material, transforms, gather.Count);
                into.DrawCalls++;
                into.Triangles += part.Triangles * gather.Count;
            }
        }
    }
}
