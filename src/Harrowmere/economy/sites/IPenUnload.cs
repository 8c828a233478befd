namespace Harrowmere.Economy.Sites;

/// <summary>A pen that can let all its animals go before a saved game puts back the ones it had.</summary>
public interface IPenUnload
{
    void Unload();
}
