using Harrowmere.Fields.Cells;

namespace Harrowmere.Fields.Maps;

/// <summary>One crop field of a map: its outline and the settings farmhands and the field store read.</summary>
public sealed class MapField
{
    /// <summary>Field number, 1..N over the map with no gaps.</summary>
    public int Id { get; set; }

    /// <summary>Outline points on the ground, counter-clockwise seen from above.</summary>
    public List<MapXZ> Outline { get; set; } = [];

    /// <summary>The axis-aligned box around the outline (the field's box collider).</summary>
    public MapRect Footprint { get; set; } = new();

    /// <summary>Authored area in square metres; equals the outline's area.</summary>
    public float SquareMeters { get; set; }

    /// <summary>Where farmhands enter the field: a point just inside the outline, facing into the field.</summary>
    public MapXZ AIEntrance { get; set; }

    public float AIEntranceHeading { get; set; }

    public float InchSpacing { get; set; } = 30f;

    public int MinHeadlands { get; set; } = 2;

    public int MaxHeadlands { get; set; } = 10;

    public float RowAngleOffset { get; set; }

    public bool ForceRowAngle { get; set; }

    public float RowAngle { get; set; }

    /// <summary>The ground state the field shows when the map comes, written into its mask texels.</summary>
    public CropSplatIndex Surface { get; set; } = CropSplatIndex.Existing;
}
