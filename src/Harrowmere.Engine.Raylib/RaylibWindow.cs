using Harrowmere.Engine.Backend;
using Harrowmere.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using StbImageWriteSharp;

namespace Harrowmere.Engine.Raylib;

/// <summary>The desktop window over Raylib (GLFW and OpenGL 3.3 underneath).</summary>
public sealed class RaylibWindow : IWindow
{
    private string title = "Harrowmere";
    private int targetFrameRate = 60;
    private byte[]? lastFrame;
    private int lastFrameWidth;
    private int lastFrameHeight;

    public bool IsOpen { get; private set; }

    public int Width => IsOpen ? RL.GetRenderWidth() : 0;

    public int Height => IsOpen ? RL.GetRenderHeight() : 0;

    public bool ShouldClose => IsOpen && RL.WindowShouldClose();

    public bool KeepLastFrame { get; set; }

    public string Title
    {
        get => title;
        set
        {
            title = value ?? string.Empty;
            if (IsOpen)
            {
                RL.SetWindowTitle(title);
            }
        }
    }

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            if (IsOpen)
            {
                RL.SetTargetFPS(Math.Max(0, value));
            }
        }
    }

    public void Open(int width, int height, string title)
    {
        if (IsOpen)
        {
            return;
        }

        this.title = title ?? string.Empty;
        // Vsync stays off: under a virtual X screen it either blocks or does nothing; pacing is SetTargetFPS.
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, this.title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is DISPLAY set and OpenGL 3.3 available?)");
        }

        // Escape belongs to the game's menus, not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 180);
        RL.SetTargetFPS(Math.Max(0, targetFrameRate));
        IsOpen = true;
    }

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (IsOpen)
        {
            RL.SetWindowSize(width, height);
        }
    }

    public bool TakeScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (lastFrame is null)
        {
            Debug.LogWarning("No frame was kept for a screenshot (set KeepLastFrame before the frame is drawn)");
            return false;
        }

        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Written beside the target and moved over it, so a crash never leaves half a picture.
            string temporary = full + ".tmp";
            using (var stream = File.Create(temporary))
            {
                new ImageWriter().WritePng(lastFrame, lastFrameWidth, lastFrameHeight, ColorComponents.RedGreenBlueAlpha, stream);
            }

            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Could not write the screenshot " + path + ": " + ex.Message);
            return false;
        }
    }

    public void Close()
    {
        if (IsOpen)
        {
            RL.CloseWindow();
            IsOpen = false;
        }
    }

    /// <summary>Called by the renderer after drawing and before presenting, while the back buffer holds the frame.</summary>
    internal unsafe void CaptureFrameIfWanted()
    {
        if (!KeepLastFrame)
        {
            return;
        }

        // Shapes and text sit in Raylib's batch until it is flushed; flush so the read-back sees them.
        Rlgl.DrawRenderBatchActive();
        Image image = RL.LoadImageFromScreen();
        try
        {
            int bytes = image.Width * image.Height * 4;
            if (lastFrame is null || lastFrame.Length != bytes)
            {
                lastFrame = new byte[bytes];
            }

            new ReadOnlySpan<byte>(image.Data, bytes).CopyTo(lastFrame);
            lastFrameWidth = image.Width;
            lastFrameHeight = image.Height;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
