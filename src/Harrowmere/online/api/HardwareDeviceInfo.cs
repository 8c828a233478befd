namespace Harrowmere.Online.Api;

/// <summary>Device facts the backend understands; no request sends it yet.</summary>
public class HardwareDeviceInfo
{
#pragma warning disable IDE1006
    public string? Platform;
    public string? Model;
    public int RamGB;
#pragma warning restore IDE1006
}
