namespace Harrowmere.Engine.Backend;

/// <summary>Everything the engine needs from the machine it runs on, bundled so a host can swap it whole.</summary>
public interface IPlatformBackend : IDisposable
{
    string Name { get; }

    IWindow Window { get; }

    IRenderer Renderer { get; }

    IAudioDevice Audio { get; }

    IInputDevices Input { get; }
}
