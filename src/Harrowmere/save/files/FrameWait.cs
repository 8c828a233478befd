using System.Runtime.CompilerServices;

namespace Harrowmere.Save.Files;

/// <summary>Awaiting on the main thread resumes in the next frame's pump of the engine's synchronisation context.</summary>
internal static class FrameWait
{
    public static YieldAwaitable Next() => Task.Yield();
}
