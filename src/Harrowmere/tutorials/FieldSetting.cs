using Harrowmere.Fields.Cells;

namespace Harrowmere.Tutorials;

/// <summary>One field of a starter farm: the map field's id, how it is prepared and with which crop.</summary>
public sealed class FieldSetting
{
    public int farmFieldID;

    public SetupType setupType;

    public CropTypes.Enum cropType;
}
