using Harrowmere.Tutorials;

namespace Harrowmere.Fields.Maps;

/// <summary>One field that comes with a starter farm, and how it is prepared when the farm is taken.</summary>
public sealed class MapFieldSetting
{
    /// <summary>The map field's identifier.</summary>
    public int FieldId { get; set; }

    public SetupType Setup { get; set; }

    /// <summary>Crop identifier ("CROP_WHEAT") of a harvestable field; empty otherwise.</summary>
    public string Crop { get; set; } = string.Empty;
}
