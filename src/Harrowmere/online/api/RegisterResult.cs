namespace Harrowmere.Online.Api;

/// <summary>Reply of the device registration; the game reads none of it.</summary>
public class RegisterResult
{
    public string? DeviceID { get; set; }
}
