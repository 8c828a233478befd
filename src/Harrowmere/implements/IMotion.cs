namespace Harrowmere.Implements;

/// <summary>A rotating part (a reel, a rotor, a beater) its machine steps every frame and switches on and off.</summary>
public interface IMotion
{
    void Process();

    void Activate();

    void Deactivate();
}
