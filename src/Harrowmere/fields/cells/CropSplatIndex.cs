namespace Harrowmere.Fields.Cells;

/// <summary>The surface state of the ground, byte <c>b</c> of a field-mask texel.</summary>
public enum CropSplatIndex
{
    Existing = 0,
    Plowed = 1,
    Cultivated = 2,
    Planted = 3,
    HarvestedCorn = 4,

    /// <summary>Stubble of soybean, wheat and oat.</summary>
    HarvestedSoybean = 5,

    /// <summary>Cut grass or alfalfa.</summary>
    HarvestedGrass = 6,
    Max = 7,
}
