/*
 * Connects a platform backend to the engine loop, starts a map, a scenario or the first scene, and
 * runs frames until the game quits or the frame budget is used up. Run owns the set-up and the
 * teardown, while RunFrames drives the loop and fills the frame times that Run reports at the end.
 * Quit requests arrive as an application event that sets a local flag, which RunFrames reads
 * before each frame. The screenshot is taken after the loop has shut down but before the backend
 * is disposed.
 */
using System.Diagnostics;
using System.Globalization;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Backend;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Raylib;
using Harrowmere.UI.Menus.InGame;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene.Management;
using Harrowmere.Scenarios;
using Debug = Harrowmere.Engine.Platform.Debug;

namespace Harrowmere.Desktop;

/// <summary>Runs the engine loop against the chosen backend until the window closes or the frame budget is spent.</summary>
internal sealed class DesktopHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string WindowTitle = "Harrowmere";
    public const Key PhysicsDebugKey = Key.F2;

    private readonly ProgramOptions options;

    public DesktopHost(ProgramOptions options)
    {
        this.options = options;
    }

    /// <summary>
    /// Returns the process exit code: 0 after a normal run, 1 when a windowed run could not save
    /// its screenshot, 2 for an unknown scenario or a failed map.
    /// </summary>
    public int Run()
    {
        // Has to come before CreateBackend, which keeps this thread busy opening the window.
        // Headless runs skip it because MapGameStart then reads the content on the main thread.
        if (options.Map is not null && !options.Headless)
        {
            MapGameStart.Prefetch();
        }

        using IPlatformBackend backend = CreateBackend();
        IWindow window = backend.Window;
        var loop = new EngineLoop();
        // Handlers run in the order they are added, so polling must stay first for
        // ToggleDebugViews to see this frame's keys.
        loop.InputPhase += backend.Input.Poll;
        loop.InputPhase += ToggleDebugViews;
        loop.RenderPhase += backend.Renderer.Render;

        // Actions are evaluated right after the devices are polled; the sound is mixed after the frame's work.
        InputSystem.AttachTo(loop);
        Harrowmere.Core.Input.Input.Initialize();
        AudioSystem.AttachTo(loop);
        using RaylibAudioStreamOutput? audioOutput = backend is RaylibBackend ? new RaylibAudioStreamOutput(backend.Audio) : null;
        // Null for the headless backend. The finally block clears it again before the using
        // declarations dispose the output and then the backend, in reverse order of declaration.
        AudioSystem.Output = audioOutput;
        bool quit = false;
        void OnQuit() => quit = true;
        void OnSizeRequested(int width, int height) => window.Resize(width, height);
        // These events are static, so the finally block must remove both handlers; otherwise they
        // would keep the window reachable and go on acting on it.
        Application.QuitRequested += OnQuit;
        Screen.SizeRequested += OnSizeRequested;

        var times = new FrameTimes();
        try
        {
            GameSetup.Prepare();
            // Registered before TryBuild so that the test scene can be started by name and appears
            // in the list of known scenarios.
            ScenarioCatalog.Register(TestScene.ScenarioName, () => TestScene.Build(default));
            MapGameStart? mapStart = null;
            // A map takes precedence: when --map and --scenario are both given, the scenario is
            // not built.
            if (options.Map is not null)
            {
                mapStart = MapGameStart.Begin(options);
            }
            else if (options.Scenario is null)
            {
                SceneManager.LoadScene(0);
            }
            else if (!ScenarioCatalog.TryBuild(options.Scenario))
            {
                Console.Error.WriteLine("unknown scenario: " + options.Scenario + " (known: " +
                    string.Join(", ", ScenarioCatalog.Names.Order(StringComparer.Ordinal)) + ")");
                return 2;
            }

            RunFrames(backend, loop, times, () => quit);
            // Can only be tested after the frames, because the map loads inside them; a failure
            // calls Application.Quit, which ends RunFrames through the quit flag. If the frame
            // budget ends while the map is still loading, Failed is false and the run ends
            // normally.
            if (mapStart is { Failed: true })
            {
                Console.Error.WriteLine("map " + options.Map + " could not be loaded (see the log above)");
                return 2;
            }
        }
        finally
        {
            Application.QuitRequested -= OnQuit;
            Screen.SizeRequested -= OnSizeRequested;
            loop.Shutdown();
            AudioSystem.Output = null;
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

    /// <summary>Frames until the window closes, the game quits or the frame budget is spent.</summary>
    private void RunFrames(IPlatformBackend backend, EngineLoop loop, FrameTimes times, Func<bool> quit)
    {
        IWindow window = backend.Window;
        // A starting value no real target rate uses, so the first frame passes the rate on to the
        // window.
        int appliedRate = int.MinValue;
        var clock = Stopwatch.StartNew();
        double previous = clock.Elapsed.TotalSeconds;
        // The first frame has no predecessor to measure, so it gets a nominal 1/60 s. Each later
        // frame receives the measured duration of the one before: a 20 ms frame makes the next
        // step 0.02 s.
        float delta = 1f / 60f;
        int frame = 0;
        // Without --frames the limit pattern does not match and only quit ends the loop. A quit
        // raised during a frame lets that frame finish.
        while (!quit() && (options.Frames is not int limit || frame < limit))
        {
            // Quitting takes effect through the quit flag, so frames go on meanwhile; IsRunning
            // keeps them from beginning it again.
            if (window.ShouldClose && !QuitToDesktop.IsRunning)
            {
                // The close button quits as the menu does: no running save is cut short, the settings are stored.
                Debug.Log("The window was closed");
                QuitToDesktop.Begin(saveGame: false);
            }

            if (Application.targetFrameRate != appliedRate)
            {
                appliedRate = Application.targetFrameRate;
                // -1 means the host picks: 60 on the desktop, as fast as it goes headless.
                window.TargetFrameRate = appliedRate > 0 ? appliedRate : options.Headless ? 0 : 60;
            }

            // With a budget of 100 the last frame is number 99. Without a budget any frame may
            // turn out to be the last, so the window is told to keep the picture from the start.
            bool last = options.Frames is int n && frame == n - 1;
            if (options.ScreenshotPath is not null && (last || options.Frames is null))
            {
                window.KeepLastFrame = true;
            }

            loop.RunFrame(delta);
            backend.Audio.Update();

            double now = clock.Elapsed.TotalSeconds;
            double elapsed = now - previous;
            previous = now;
            times.Add(elapsed * 1000.0);
            delta = (float)elapsed;
            frame++;
        }
    }

    /// <summary>The engine-owned debug views the window switches with F-keys (F1 is the renderer's own).</summary>
    private static void ToggleDebugViews()
    {
        if (Keyboard.WasPressedThisFrame(PhysicsDebugKey))
        {
            PhysicsDebug.Enabled = !PhysicsDebug.Enabled;
        }
    }

    private IPlatformBackend CreateBackend()
    {
        // Both branches open the window before returning, so Run can use it at once. The caller
        // owns the backend and disposes it.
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
