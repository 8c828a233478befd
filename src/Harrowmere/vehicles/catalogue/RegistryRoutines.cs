using System.Collections;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>What the two registries' loads share: waiting on routines on the game's runner, and taking over the stored lists.</summary>
internal static class RegistryRoutines
{
    /// <summary>Runs the routine on the game's runner (inline without a game) and waits until it ends.</summary>
    public static IEnumerator OnGameRunner(IEnumerator routine)
    {
        if (!GameLocator.IsReady)
        {
            yield return routine;
            yield break;
        }

        Coroutine c = GameLocator.Coroutines.Run(routine);
        yield return c;
    }

    /// <summary>
    /// The stored list a load leaves in storage: the record's own list (the current one emptied first), so
    /// the next save writes the very list it read; without one the current list stays and the line is logged.
    /// </summary>
    public static List<T> TakeOver<T>(List<T> current, List<T>? stored, string missingLine)
    {
        if (stored is null)
        {
            Debug.Log(missingLine);
            return current;
        }

        if (!ReferenceEquals(stored, current))
        {
            current.Clear();
        }

        return stored;
    }
}
