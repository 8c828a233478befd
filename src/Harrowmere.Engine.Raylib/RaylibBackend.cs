using Harrowmere.Engine.Backend;

namespace Harrowmere.Engine.Raylib;

/// <summary>The desktop backend: a Raylib window, its OpenGL renderer, sound and input devices.</summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly RaylibWindow window = new();
    private readonly RaylibRenderer renderer;
    private readonly RaylibAudioDevice audio = new();
    private readonly RaylibInputDevices input = new();

    public RaylibBackend()
    {
        renderer = new RaylibRenderer(window);
    }

    public string Name => "raylib";

    public IWindow Window => window;

    public IRenderer Renderer => renderer;

    public IAudioDevice Audio => audio;

    public IInputDevices Input => input;

    /// <summary>Opens the window, then the GPU resources and the audio device that need it.</summary>
    public void Open(int width, int height, string title)
    {
        window.Open(width, height, title);
        renderer.Load();
        audio.Open();
    }

    public void Dispose()
    {
        audio.Dispose();
        renderer.Dispose();
        window.Close();
    }
}
