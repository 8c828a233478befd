/*
 * Each LateUpdate compares the squared distance between the two ends with the one at the last
 * re-aim, and runs the base class's UpdateHydraulic on a large enough change.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Implements;

/// <summary>A cylinder that re-aims itself after the frame, only when its ends have moved.</summary>
public sealed class HydraulicLook : HydraulicLook_Base
{
#pragma warning disable CA1051, IDE1006 // state keeps its component-field form
    public float prevDistSqr;
    public float curDistSqr;
#pragma warning restore CA1051, IDE1006

    protected override void LateUpdate()
    {
        if (LookAt == null || HydraulicBase == null)
        {
            return;
        }

        curDistSqr = (LookAt.position - HydraulicBase.position).sqrMagnitude;
        if (MathF.Abs(prevDistSqr - curDistSqr) > 0.001f)
        {
            UpdateHydraulic();
            // Stored only after a re-aim, so slow drift adds up until it passes the threshold.
            prevDistSqr = curDistSqr;
        }
    }
}
