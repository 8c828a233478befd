using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Instancing;

namespace Harrowmere.Scenarios.Shadows;

/// <summary>
/// A square plot of test plants for one instanced batch: crossed quads with a cut-out leaf texture, a
/// random turn and size each, 0.5 m apart, on the ground.
/// </summary>
internal sealed class PlantPlot
{
    public const float Spacing = 0.5f;

    private readonly Vector3 corner;
    private readonly Func<float, float, float> ground;
    private Matrix4x4[] matrices = [];

    public PlantPlot(Vector3 corner, Func<float, float, float> ground)
    {
        this.corner = corner;
        this.ground = ground;
    }

    /// <summary>The plot's matrices, handed to the batch as they are (it holds the array).</summary>
    public Matrix4x4[] Matrices => matrices;

    public static Material PlantMaterial()
    {
        var material = new Material("Lit") { name = "Test plant", color = new Color(0.45f, 0.7f, 0.25f, 1f), mainTexture = LeafTexture() };
        material.SetFloat(InstancedMaterialOptions.TwoSidedId, 1f);
        material.SetFloat(InstancedMaterialOptions.CutoffId, 0.5f);
        return material;
    }

    public void Fill(int count)
    {
        var random = new System.Random(31);
        matrices = new Matrix4x4[count];
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            float x = corner.x + ((i % side) * Spacing) + (((float)random.NextDouble() - 0.5f) * 0.2f);
            float z = corner.z + ((i / side) * Spacing) + (((float)random.NextDouble() - 0.5f) * 0.2f);
            float scale = 0.7f + ((float)random.NextDouble() * 0.5f);
            Quaternion turn = Quaternion.Euler(0f, (float)random.NextDouble() * 360f, 0f);
            matrices[i] = Matrix4x4.TRS(new Vector3(x, ground(x, z), z), turn, new Vector3(scale, scale, scale));
        }
    }

    /// <summary>A leaf shape in alpha: a tapering blade with a notch, opaque inside, clear outside.</summary>
    private static Texture2D LeafTexture()
    {
        const int Size = 32;
        var texture = new Texture2D(Size, Size) { name = "Leaf" };
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            float v = (y + 0.5f) / Size;
            float halfWidth = 0.42f * (1f - (v * v));
            for (int x = 0; x < Size; x++)
            {
                float u = MathF.Abs(((x + 0.5f) / Size) - 0.5f);
                bool inside = u < halfWidth && !(v > 0.55f && u < 0.06f);
                byte shade = (byte)(200 + (int)(55 * v));
                pixels[(y * Size) + x] = new Color32(shade, shade, shade, inside ? (byte)255 : (byte)0);
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
