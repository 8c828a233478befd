namespace Harrowmere.Engine.Rendering;

/// <summary>A baked environment picture for reflections, identified by name; the renderer reads its tint.</summary>
public sealed class Cubemap : Texture
{
    private readonly int size;

    public Cubemap(int size, string name)
    {
        this.size = Math.Max(1, size);
        this.name = name;
    }

    public override int width => size;

    public override int height => size;

    /// <summary>The average colour of the environment, standing in for its six faces.</summary>
    public Maths.Color tint { get; set; } = Maths.Color.white;

    internal override byte[] PixelData => [];
}
