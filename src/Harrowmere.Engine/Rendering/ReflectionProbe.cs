using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Rendering;

/// <summary>Gives the surfaces near it the reflections of a baked cubemap.</summary>
public sealed class ReflectionProbe : Behaviour
{
    public Texture? customBakedTexture { get; set; }

    public float intensity { get; set; } = 1f;
}
