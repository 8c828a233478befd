using System.Diagnostics;
using System.Globalization;
using Harrowmere.Engine.Backend;
using Harrowmere.Engine.Raylib;
using Debug = Harrowmere.Engine.Platform.Debug;

namespace Harrowmere.Desktop;

/// <summary>Runs the engine loop against the chosen backend until the window closes or the frame budget is spent.</summary>
internal sealed class DesktopHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string WindowTitle = "Harrowmere";

    private readonly ProgramOptions options;

    public DesktopHost(ProgramOptions options)
    {
        this.options = options;
    }

    public int Run()
    {
        using IPlatformBackend backend = CreateBackend();
        IWindow window = backend.Window;
        window.TargetFrameRate = 60;

        var times = new FrameTimes();
        var clock = Stopwatch.StartNew();
        double previous = clock.Elapsed.TotalSeconds;
        int frame = 0;
        while (!window.ShouldClose && (options.Frames is not int limit || frame < limit))
        {
            bool last = options.Frames is int n && frame == n - 1;
            if (options.ScreenshotPath is not null && (last || options.Frames is null))
            {
                window.KeepLastFrame = true;
            }

            backend.Input.Poll();
            backend.Renderer.Render();
            backend.Audio.Update();

            double now = clock.Elapsed.TotalSeconds;
            times.Add((now - previous) * 1000.0);
            previous = now;
            frame++;
        }

        int exitCode = 0;
        if (options.ScreenshotPath is not null)
        {
            if (window.TakeScreenshot(options.ScreenshotPath))
            {
                Debug.Log("Screenshot saved to " + options.ScreenshotPath);
            }
            else if (options.Headless)
            {
                Debug.LogWarning("No screenshot in headless mode: there is no picture");
            }
            else
            {
                Debug.LogError("The screenshot could not be saved to " + options.ScreenshotPath);
                exitCode = 1;
            }
        }

        if (options.Frames is not null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Frames: {times.Count}, mean frame time: {times.Mean:F2} ms, p99 frame time: {times.Percentile99:F2} ms"));
        }

        return exitCode;
    }

    private IPlatformBackend CreateBackend()
    {
        if (options.Headless)
        {
            var headless = new NullBackend();
            headless.Window.Open(DefaultWidth, DefaultHeight, WindowTitle);
            return headless;
        }

        var desktop = new RaylibBackend();
        desktop.Open(DefaultWidth, DefaultHeight, WindowTitle);
        return desktop;
    }
}
