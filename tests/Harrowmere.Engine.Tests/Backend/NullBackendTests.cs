/*
 * Checks that the null backend acts like an open window that remembers its size, yet writes no
 * screenshot file and returns 0 when asked to play sound.
 */
using Harrowmere.Engine.Backend;

namespace Harrowmere.Engine.Tests.Backend;

public sealed class NullBackendTests
{
    [Fact]
    public void The_null_window_keeps_its_size_and_writes_no_screenshot()
    {
        using var backend = new NullBackend();
        backend.Window.Open(800, 600, "Harrowmere");
        backend.Window.Resize(1024, 768);
        // The random name rules out a file left there earlier, which would spoil the existence
        // check.
        string path = Path.Combine(Path.GetTempPath(), "harrowmere-null-" + Guid.NewGuid().ToString("N") + ".png");

        Assert.True(backend.Window.IsOpen);
        Assert.Equal((1024, 768), (backend.Window.Width, backend.Window.Height));
        Assert.False(backend.Window.TakeScreenshot(path));
        Assert.False(File.Exists(path));
        Assert.False(backend.Window.ShouldClose);
        Assert.Equal(0, backend.Audio.Play(new float[64], 1, 44100));
    }
}
