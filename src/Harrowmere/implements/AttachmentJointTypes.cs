using Harrowmere.Save.Records;
namespace Harrowmere.Implements;

/// <summary>How a saved implement or bale is attached to another object.</summary>
public enum AttachmentJointTypes
{
    None = 0,
    Implement_Vehicle = 1,
    Implement_Implement = 2,
    Header_HeaderTrailer = 3,
    Bale_BaleSpear = 4,
    Vehicle_Trailer = 5,
    Bale_Trailer = 6,
    Bale_Baler = 7,
}
