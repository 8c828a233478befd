using System.Collections;
using Harrowmere.Engine.Runtime;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>The registries' waits on routines that run on the game's routine runner.</summary>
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
}
