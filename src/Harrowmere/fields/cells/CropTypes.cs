using Harrowmere.Save.Records;
namespace Harrowmere.Fields.Cells;

/// <summary>Holder of the crop kinds.</summary>
public static partial class CropTypes
{
#pragma warning disable CA1711 // the crop kind enumeration keeps its stored name
    /// <summary>Crop kinds as stored.</summary>
    public enum Enum
#pragma warning restore CA1711
    {
        Corn = 0,
        Soybean = 1,
        Wheat = 2,
        Grass = 3,
        Alfalfa = 4,
        Oat = 5,
    }
}
