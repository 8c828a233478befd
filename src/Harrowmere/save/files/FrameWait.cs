using System.Runtime.CompilerServices;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Save.Files;

/// <summary>Frame waits of the write sequence, resuming on the main thread through the engine's synchronisation context.</summary>
internal static class FrameWait
{
    /// <summary>Resumes in the next frame's pump.</summary>
    public static YieldAwaitable Next() => Task.Yield();

    /// <summary>
    /// Resumes once a whole frame, render included, has run: the context pump comes before rendering, so a
    /// plain frame wait would read a camera target that has not been drawn yet.
    /// </summary>
    public static async Task AfterNextRender()
    {
        EngineLoop? loop = EngineLoop.Current;
        if (loop is null)
        {
            await Task.Yield();
            return;
        }

        var rendered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnEnd()
        {
            loop.EndOfFrame -= OnEnd;
            rendered.TrySetResult();
        }

        loop.EndOfFrame += OnEnd;
        await rendered.Task;
    }
}
