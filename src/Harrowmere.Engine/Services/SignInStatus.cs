namespace Harrowmere.Engine.Services;

/// <summary>Where the platform sign-in stands.</summary>
public enum SignInStatus
{
    NotAvailable = 0,
    Authenticating = 1,
    Authenticated = 2,
}
