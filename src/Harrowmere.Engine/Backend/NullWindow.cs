namespace Harrowmere.Engine.Backend;

/// <summary>A window that is never shown: it remembers its size and title and never asks to close.</summary>
public sealed class NullWindow : IWindow
{
    public bool IsOpen { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool ShouldClose => false;

    public string Title { get; set; } = string.Empty;

    public int TargetFrameRate { get; set; }

    public bool KeepLastFrame { get; set; }

    public void Open(int width, int height, string title)
    {
        Resize(width, height);
        Title = title;
        IsOpen = true;
    }

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
    }

    /// <summary>There is no picture without a window: nothing is written.</summary>
    public bool TakeScreenshot(string path) => false;

    public void Close() => IsOpen = false;
}
