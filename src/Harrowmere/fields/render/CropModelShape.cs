namespace Harrowmere.Fields.Render;

/// <summary>The picture a crop model's cut-out texture is drawn with, and for some the mesh it sits on.</summary>
public enum CropModelShape
{
    /// <summary>Thin leaves fanning from the ground (shoots, young cereals, grass).</summary>
    Blades,

    /// <summary>A stalk with arching leaves; the accent colour draws a tassel (green) or ears (ripe).</summary>
    Stalk,

    /// <summary>A broken, leaning stalk or lodged straw.</summary>
    Bent,

    /// <summary>A round leafy bush; the accent colour draws pods.</summary>
    Bush,

    /// <summary>Bare branching stems.</summary>
    Stems,

    /// <summary>Straw with grain heads at the top; drooping heads hang to the side.</summary>
    Heads,

    /// <summary>Cut stumps.</summary>
    Stubble,

    /// <summary>Leaves topped with flowers in the accent colour.</summary>
    Flowers,

    /// <summary>Mown crop lying flat on the ground (a horizontal quad).</summary>
    Flat,

    /// <summary>A windrow: a ridge of cut crop (two leaning quads).</summary>
    Windrow,
}
