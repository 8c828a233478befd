using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;

namespace Harrowmere.Economy.Containers;

/// <summary>Designer description of one fill type: unit, icon, chart colour, prices and pouring looks.</summary>
public sealed class FillTypeInfo
{
#pragma warning disable CA1051, IDE1006 // designer fields keep the names the catalogue and its readers use
    public FillType type;
    public FillTypeUOM UnitOfMeasurement;

    /// <summary>Icon of the type; null until the catalogue's image has been read.</summary>
    public Texture2D? sprite;

    /// <summary>Content-relative path of the icon image.</summary>
    public string? spritePath;
    public Color color;
    public List<float> baselineHistoricalPrice = [];
    public Material? VFX_VolumeMaterial;
    public GameObject? VFX_Dispense;
    public GameObject? VFX_Dispense_B;
    public Color VFX_HarvesterColor = Color.white;
#pragma warning restore CA1051, IDE1006
}
