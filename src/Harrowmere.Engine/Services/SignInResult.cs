namespace Harrowmere.Engine.Services;

/// <summary>A sign-in status change: the status and the local player.</summary>
public sealed class SignInResult
{
    public SignInResult(SignInStatus status, LocalPlayer player)
    {
        Status = status;
        Player = player;
    }

    public SignInStatus Status { get; }

    public LocalPlayer Player { get; }
}
