namespace Harrowmere.Engine.Backend;

/// <summary>The program's window. Sizes are in pixels of the drawable area.</summary>
public interface IWindow
{
    bool IsOpen { get; }

    int Width { get; }

    int Height { get; }

    /// <summary>True once the user asked to close the window (close button, window manager).</summary>
    bool ShouldClose { get; }

    string Title { get; set; }

    /// <summary>Frames per second the window paces itself to; zero or less runs unpaced.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>
    /// When true the window keeps a copy of every frame it presents so that <see cref="TakeScreenshot"/> can
    /// save it; reading the frame back costs time, so it is off unless a screenshot is wanted.
    /// </summary>
    bool KeepLastFrame { get; set; }

    /// <summary>Opens a resizable window; does nothing when it is already open.</summary>
    void Open(int width, int height, string title);

    void Resize(int width, int height);

    /// <summary>Writes the last kept frame as PNG; false when there is no frame to write or writing failed.</summary>
    bool TakeScreenshot(string path);

    void Close();
}
