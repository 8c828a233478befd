namespace Harrowmere.Implements;

/// <summary>A moving part its machine switches on and off and may step itself.</summary>
public interface IMotion
{
    void Process();

    void Activate();

    void Deactivate();
}
