/*
 * Paints one recipe's shape into a 32 by 64 array of texels, row 0 at the foot of the plant. Draw
 * picks the strokes and blobs for the shape; Fan and Dots break down into Line and Blob, which
 * test every texel centre and write the hits through Set. Later marks overwrite earlier ones, so
 * the order of calls in Draw decides what lies in front.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Fields.Render;

/// <summary>
/// Draws a crop's cut-out picture into a small texture: opaque where the plant is, clear elsewhere, v
/// running up the plant. Shapes are strokes and blobs in texel space, so every picture costs the same.
/// </summary>
internal sealed class CropModelPicture
{
    /// <summary>
    /// The literal x values further down assume this width, with 16 as the middle, so changing it
    /// means changing them as well.
    /// </summary>
    public const int Width = 32;
    public const int Height = 64;

    /// <summary>
    /// Starts as all zeros, which is clear, and texels that no mark touches stay so. Draw returns
    /// this array itself, not a copy.
    /// </summary>
    private readonly Color32[] pixels = new Color32[Width * Height];
    private readonly CropModelRecipe recipe;

    public CropModelPicture(CropModelRecipe recipe) => this.recipe = recipe;

    public Color32[] Draw()
    {
        Color c = recipe.Colour;
        Color a = recipe.Accent;
        switch (recipe.Shape)
        {
            case CropModelShape.Blades:
            case CropModelShape.Flat:
                Fan(c, 5, 0.95f, 0.35f);
                break;
            case CropModelShape.Flowers:
                Fan(c, 5, 0.8f, 0.35f);
                // Drawn after the leaves so that the flowers cover the leaf tips.
                Dots(a, 0.75f, 0.98f, 5, 2.2f);
                break;
            case CropModelShape.Stalk:
                Line(16f, 0f, 16f, 0.92f * Height, 1.6f, c);
                for (int i = 0; i < 4; i++)
                {
                    // Leaves start at 12.8 texels and then every 10.88 up the stalk, turning left
                    // for even i and right for odd; each tip is 10 texels above its start.
                    float y = (0.2f + (0.17f * i)) * Height;
                    Line(16f, y, i % 2 == 0 ? 2f : 30f, y + 10f, 1.3f, c);
                }

                // The accent's alpha serves only as a switch: at 0 the stalk stays bare, and above
                // 0 the accent is painted fully opaque.
                if (a.a > 0f)
                {
                    // Green stalks carry a tassel on top, ripe ones ears halfway up.
                    bool ripe = c.r > c.g;
                    if (ripe)
                    {
                        Blob(20f, 0.5f * Height, 2.6f, 6f, a);
                    }
                    else
                    {
                        Fan(a, 3, 0.12f, 0.2f, 0.88f);
                    }
                }

                break;
            case CropModelShape.Bent:
                Line(14f, 0f, 22f, 0.45f * Height, 1.6f, c);
                Line(22f, 0.45f * Height, 4f, 0.62f * Height, 1.4f, c);
                Line(22f, 0.45f * Height, 30f, 0.3f * Height, 1.1f, c);
                break;
            case CropModelShape.Bush:
                Blob(16f, 0.45f * Height, 13f, 0.42f * Height, c);
                if (a.a > 0f)
                {
                    Dots(a, 0.2f, 0.75f, 9, 1.6f);
                }

                break;
            case CropModelShape.Stems:
                Line(16f, 0f, 16f, 0.7f * Height, 1.1f, c);
                Line(16f, 0.3f * Height, 6f, 0.6f * Height, 0.9f, c);
                Line(16f, 0.4f * Height, 26f, 0.65f * Height, 0.9f, c);
                break;
            case CropModelShape.Heads:
                Fan(c, 5, 0.8f, 0.3f);
                for (int i = 0; i < 3; i++)
                {
                    // The heads stand at x 9, 16 and 23.
                    float x = 9f + (7f * i);
                    float top = 0.82f * Height;
                    if (recipe.Drooping)
                    {
                        Blob(x + 3f, top - 2f, 2f, 4f, a);
                    }
                    else
                    {
                        Blob(x, top + 4f, 1.8f, 5.5f, a);
                    }
                }

                break;
            case CropModelShape.Stubble:
                for (int i = 0; i < 6; i++)
                {
                    float x = 4f + (4.8f * i);
                    Line(x, 0f, x + ((i % 2) - 0.5f), 0.9f * Height, 1.2f, c);
                }

                break;
            case CropModelShape.Windrow:
                // Centred on the bottom edge, so only the upper half of the ellipse falls inside
                // the picture and makes a mound. The darker leaves go over it.
                Blob(16f, 0f, 15.5f, 0.95f * Height, c);
                Fan(c * 0.8f, 6, 0.9f, 0.5f);
                break;
            default:
                break;
        }

        return pixels;
    }

    /// <summary>Leaves from the bottom centre spreading up to <paramref name="height"/> of the picture.</summary>
    private void Fan(Color c, int leaves, float height, float spread, float from = 0f)
    {
        for (int i = 0; i < leaves; i++)
        {
            // Runs from 0 at the left leaf to 1 at the right. A single leaf takes the middle, as 0
            // / 0 would give NaN.
            float t = leaves == 1 ? 0.5f : i / (float)(leaves - 1);
            float x = 16f + ((t - 0.5f) * 2f * spread * Width);
            // The middle leaf reaches full height and the outer ones three quarters: at height 0.8
            // the tips are at 51.2 and 38.4 texels.
            float h = height * (0.75f + (0.25f * MathF.Sin(t * MathF.PI)));
            Line(16f, from * Height, x, h * Height, 1.2f, c);
        }
    }

    private void Dots(Color c, float low, float high, int count, float radius)
    {
        for (int i = 0; i < count; i++)
        {
            // A fixed scatter: every build of a recipe gives the same picture.
            float u = ((i * 0.618f) + 0.19f) % 1f;
            // Only the fraction is kept, so v stays between low and high. For flowers the first
            // dot has 0.37, giving v = 0.75 + 0.23 × 0.37, about 0.835.
            float v = low + ((high - low) * (((i * 0.414f) + 0.37f) % 1f));
            Blob(3f + (u * 26f), v * Height, radius, radius, c);
        }
    }

    private void Line(float x0, float y0, float x1, float y1, float halfWidth, Color c)
    {
        float dx = x1 - x0;
        float dy = y1 - y0;
        // The floor keeps a stroke of no length from dividing by zero.
        float len2 = MathF.Max((dx * dx) + (dy * dy), 1e-4f);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Projects the texel centre onto the stroke, 0 at its start and 1 at its end. The
                // clamp measures texels beyond an end from that end, which rounds it off.
                float t = Math.Clamp((((x + 0.5f - x0) * dx) + ((y + 0.5f - y0) * dy)) / len2, 0f, 1f);
                float px = x0 + (t * dx) - (x + 0.5f);
                float py = y0 + (t * dy) - (y + 0.5f);
                // Leaves taper towards their tips.
                float w = halfWidth * (1f - (0.6f * t));
                // Squared lengths save a root. At the tip w is 40% of halfWidth, so 1.6 narrows to
                // 0.64.
                if ((px * px) + (py * py) <= w * w)
                {
                    Set(x, y, c, 0.75f + (0.25f * t));
                }
            }
        }
    }

    private void Blob(float cx, float cy, float rx, float ry, Color c)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f - cx) / rx;
                float v = (y + 0.5f - cy) / ry;
                float d = (u * u) + (v * v);
                if (d <= 1f)
                {
                    // Full colour at the centre, falling to 0.8 of it at the rim.
                    Set(x, y, c, 0.8f + (0.2f * (1f - d)));
                }
            }
        }
    }

    /// <summary>
    /// Replaces the texel without blending and ignores the colour's alpha. There is no range check:
    /// x and y must lie inside the picture, as the loops in Line and Blob ensure.
    /// </summary>
    private void Set(int x, int y, Color c, float shade) =>
        pixels[(y * Width) + x] = new Color(c.r * shade, c.g * shade, c.b * shade, 1f);
}
