using System.Collections;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core;

/// <summary>
/// Lets code that is not a scene component run a routine stepped once per frame on the game's scene
/// object; routines end with it when the game scene is destroyed.
/// </summary>
public sealed class CoroutineManager : Behaviour
{
    public Coroutine Run(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return StartCoroutine(routine);
    }
}
