namespace Harrowmere.Engine.Services;

/// <summary>An error reported by the platform's game services.</summary>
public sealed class GameServicesError
{
    public GameServicesError(string message)
    {
        Message = message;
    }

    public string Message { get; }

    public override string ToString() => Message;
}
