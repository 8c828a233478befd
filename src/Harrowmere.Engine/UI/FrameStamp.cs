using Harrowmere.Engine.Runtime;

namespace Harrowmere.Engine.UI;

/// <summary>A frame of one engine loop, so once-per-frame work is not skipped when a new loop restarts the count.</summary>
internal readonly record struct FrameStamp(EngineLoop? Loop, int Frame)
{
    public static FrameStamp Now => new(EngineLoop.Current, Time.frameCount);

    public bool IsNow => Loop is not null && ReferenceEquals(Loop, EngineLoop.Current) && Frame == Time.frameCount;
}
