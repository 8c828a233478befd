namespace Harrowmere.Engine.Backend;

/// <summary>The backend for tests, benchmarks and --headless: no window, no sound, no devices.</summary>
public sealed class NullBackend : IPlatformBackend
{
    public string Name => "null";

    public IWindow Window { get; } = new NullWindow();

    public IRenderer Renderer { get; } = new NullRenderer();

    public IAudioDevice Audio { get; } = new NullAudioDevice();

    public IInputDevices Input { get; } = new NullInputDevices();

    public void Dispose() => Window.Close();
}
