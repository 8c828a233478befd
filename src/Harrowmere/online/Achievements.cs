/*
 * Reports an unlock to the platform's game services as full progress and logs the outcome when the
 * callback arrives. Unlock itself returns nothing, so a caller can't tell success from failure.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Services;

namespace Harrowmere.Online;

/// <summary>Reports unlocked achievements to the platform's game services.</summary>
public static class Achievements
{
    public const string ACHIEVEMENT_HARROWMERE_FARMER = "HMACH_HARROWMERE_FARMER";

    private static Action<bool, GameServicesError?>? completed;

    public static void Unlock(string achievementId)
    {
        // Created at the first unlock and reused, so later unlocks pass the same delegate.
        completed ??= OnProgressReported;
        PlatformServices.Games.ReportProgress(achievementId, 100.0, completed);
    }

    private static void OnProgressReported(bool success, GameServicesError? error)
    {
        if (success)
        {
            Logger.Log("Request to submit progress finished successfully.");
        }
        else if (error is not null)
        {
            // A failure may come without an error object; the last branch logs that case.
            Logger.LogError("Request to submit progress failed with error. Error: " + error);
        }
        else
        {
            Logger.LogError("Request to submit progress");
        }
    }
}
