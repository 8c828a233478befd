using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Fields.Render;

/// <summary>A cut plant's effect: shrinks by 0.98 every thirtieth of a second and goes once smaller than a tenth.</summary>
public sealed class VfxHarvestedCrop : Behaviour
{
    public const float ShrinkPerStep = 0.98f;
    public const float StepSeconds = 1f / 30f;
    public const float GoneBelow = 0.1f;

    /// <summary>The scale factor after some seconds: the same shrink at any frame rate.</summary>
    public static float Shrink(float seconds) => MathF.Pow(ShrinkPerStep, MathF.Max(0f, seconds) / StepSeconds);

    protected override void Update()
    {
        transform.localScale *= Shrink(EngineTime.deltaTime);
        if (transform.localScale.x < GoneBelow)
        {
            Destroy(gameObject);
        }
    }
}
