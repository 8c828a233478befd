using Harrowmere.Engine.Maths;

namespace Harrowmere.Implements.Transport;

/// <summary>A wagon's own shown fill: jumps to the target within 0.01, eases toward it otherwise, and says when to redraw.</summary>
public sealed class EasedFill
{
    public const float JumpWithin = 0.01f;

    public float FillSpeed { get; set; } = 1f;

    public float TargetFill { get; set; }

    public float CurrentFill { get; private set; }

    public float LastFill { get; private set; } = 1f;

    /// <summary>One frame toward <paramref name="target"/>; true when the shown value changed and the surface is to be redrawn.</summary>
    public bool Step(float target, float frameTime)
    {
        TargetFill = target;
        if (MathF.Abs(TargetFill - CurrentFill) < JumpWithin)
        {
            CurrentFill = TargetFill;
        }
        else
        {
            CurrentFill += (TargetFill - CurrentFill) * Mathf.Clamp01(frameTime * FillSpeed);
        }

        if (CurrentFill == LastFill)
        {
            return false;
        }

        LastFill = CurrentFill;
        return true;
    }
}
