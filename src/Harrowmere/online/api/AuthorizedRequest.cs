namespace Harrowmere.Online.Api;

/// <summary>A backend request that names the device and the account.</summary>
public class AuthorizedRequest
{
    public string? DeviceID { get; set; }

    public string? Account { get; set; }
}
