namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>What a batch is gathered for: the camera's picture or the sun's shadow map.</summary>
public enum InstancePass
{
    Camera = 0,
    Shadow = 1,
}
