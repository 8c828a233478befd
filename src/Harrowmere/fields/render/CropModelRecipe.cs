using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Fields.Render;

/// <summary>How the model of one crop stage is built: its picture, its size in metres and its colours.</summary>
public sealed class CropModelRecipe
{
    public string Crop { get; init; } = string.Empty;

    public CropStages Stage { get; init; }

    public CropModelShape Shape { get; init; }

    public float Width { get; init; } = 0.5f;

    public float Height { get; init; } = 0.5f;

    public Color Colour { get; init; } = Color.green;

    /// <summary>Tassels, ears, pods, heads or flowers.</summary>
    public Color Accent { get; init; } = Color.yellow;

    /// <summary>Heads hang to the side (oat).</summary>
    public bool Drooping { get; init; }

    /// <summary>The model's name: crop and stage.</summary>
    public string Name => Crop + "_" + Stage;
}
