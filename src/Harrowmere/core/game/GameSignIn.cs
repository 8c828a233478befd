using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Core;

/// <summary>The game scene's sign-in to the platform services at start; offline play goes on when it fails.</summary>
public static class GameSignIn
{
    public static void Start() => _ = SignInAsync();

    private static async Task SignInAsync()
    {
        try
        {
            if (GameServices.OnlineStartup.HasCloudProvider)
            {
                await GameServices.OnlineStartup.AuthenticateCloudProviderAsync();
            }
        }
        catch (Exception ex)
        {
            Debug.LogWarning("Sign-in failed, playing offline: " + ex.Message);
        }
    }
}
