namespace Harrowmere.Online.Cloud;

/// <summary>Outcome codes of the cloud provider's callbacks.</summary>
public enum StatusCodes
{
    SUCCESS = 0,
    ERROR = 1,
    UNKNOWN = 2,
}
