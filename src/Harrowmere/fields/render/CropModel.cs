using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Instancing;

namespace Harrowmere.Fields.Render;

/// <summary>
/// The mesh and cut-out material of one crop stage, built from its recipe. Upright plants are one quad
/// turned to the camera by the instanced shader (four vertices); mown crop lies flat and a windrow is a
/// ridge of two quads along the plant's own forward axis.
/// </summary>
public sealed class CropModel
{
    public const float Cutoff = 0.5f;

    private CropModel(Mesh mesh, Material material, bool facesCamera)
    {
        Mesh = mesh;
        Material = material;
        FacesCamera = facesCamera;
    }

    public Mesh Mesh { get; }

    public Material Material { get; }

    public bool FacesCamera { get; }

    /// <summary>Vertices of one plant of a shape.</summary>
    public static int VertexCount(CropModelShape shape) => shape == CropModelShape.Windrow ? 8 : 4;

    public static CropModel Build(CropModelRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (!(recipe.Width > 0f) || !(recipe.Height > 0f) || !float.IsFinite(recipe.Width) || !float.IsFinite(recipe.Height))
        {
            throw new ArgumentException("The model " + recipe.Name + " needs a positive width and height.", nameof(recipe));
        }

        bool faces = recipe.Shape is not (CropModelShape.Flat or CropModelShape.Windrow);
        Mesh mesh = recipe.Shape switch
        {
            CropModelShape.Flat => FlatQuad(recipe.Width, recipe.Height, recipe.Name),
            CropModelShape.Windrow => Ridge(recipe.Width, recipe.Height, recipe.Name),
            _ => UprightQuad(recipe.Width, recipe.Height, recipe.Name),
        };
        var texture = new Texture2D(CropModelPicture.Width, CropModelPicture.Height) { name = recipe.Name };
        texture.SetPixels32(new CropModelPicture(recipe).Draw());
        texture.Apply();
        var material = new Material("Lit") { name = recipe.Name, color = Color.white, mainTexture = texture };
        material.SetFloat(InstancedMaterialOptions.TwoSidedId, 1f);
        material.SetFloat(InstancedMaterialOptions.CutoffId, Cutoff);
        material.SetFloat(InstancedMaterialOptions.FaceCameraId, faces ? 1f : 0f);
        return new CropModel(mesh, material, faces);
    }

    /// <summary>One quad in the x-y plane standing on the origin, facing −z (+z is turned to the camera).</summary>
    private static Mesh UprightQuad(float width, float height, string name)
    {
        float w = width * 0.5f;
        return Quad(name, [new(-w, 0f, 0f), new(-w, height, 0f), new(w, height, 0f), new(w, 0f, 0f)], Vector3.back);
    }

    /// <summary>A quad on the ground, <paramref name="length"/> long along z, picture v along z.</summary>
    private static Mesh FlatQuad(float width, float length, string name)
    {
        float w = width * 0.5f;
        float l = length * 0.5f;
        const float Lift = 0.03f;
        return Quad(name, [new(-w, Lift, -l), new(-w, Lift, l), new(w, Lift, l), new(w, Lift, -l)], Vector3.up);
    }

    /// <summary>Two quads leaning together over the z axis: a ridge <paramref name="width"/> wide and a metre long per unit of scale.</summary>
    private static Mesh Ridge(float width, float height, string name)
    {
        float w = width * 0.5f;
        const float L = 0.5f;
        var vertices = new Vector3[]
        {
            new(-w, 0f, -L), new(0f, height, -L), new(0f, height, L), new(-w, 0f, L),
            new(w, 0f, -L), new(0f, height, -L), new(0f, height, L), new(w, 0f, L),
        };
        Vector3 left = new Vector3(-height, w, 0f).normalized;
        Vector3 right = new Vector3(height, w, 0f).normalized;
        var mesh = new Mesh { name = name };
        mesh.SetVertices(vertices);
        mesh.SetNormals([left, left, left, left, right, right, right, right]);
        mesh.SetUVs(0, [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6], 0);
        return mesh;
    }

    private static Mesh Quad(string name, Vector3[] corners, Vector3 normal)
    {
        var mesh = new Mesh { name = name };
        mesh.SetVertices(corners);
        mesh.SetNormals([normal, normal, normal, normal]);
        mesh.SetUVs(0, [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        return mesh;
    }
}
