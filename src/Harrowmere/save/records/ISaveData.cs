namespace Harrowmere.Save.Records;

/// <summary>Marker of every save record.</summary>
public interface ISaveData
{
}
