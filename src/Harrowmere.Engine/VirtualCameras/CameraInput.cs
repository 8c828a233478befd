namespace Harrowmere.Engine.VirtualCameras;

/// <summary>
/// Where the virtual cameras read their look axes ("Cam X", "Cam Y"). The game points it at its input
/// layer; until then every axis reads 0.
/// </summary>
public static class CameraInput
{
    public const string LookX = "Cam X";
    public const string LookY = "Cam Y";

    public static Func<string, float> GetAxis { get; set; } = _ => 0f;
}
