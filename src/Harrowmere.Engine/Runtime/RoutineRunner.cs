/*
 * Lends code without a behaviour a hidden host object that is kept across scene loads and owns its
 * routines. Start creates the host when there is none, while Stop and StopAll do nothing in that
 * case.
 */
using System.Collections;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Runtime;

/// <summary>Runs routines for code that is not a behaviour; they live until stopped or the loop shuts down.</summary>
public static class RoutineRunner
{
    private static RoutineHost? s_host;

    public static Coroutine Start(IEnumerator routine) => Host.StartCoroutine(routine);

    public static void Stop(Coroutine? routine)
    {
        if (s_host is not null && s_host)
        {
            s_host.StopCoroutine(routine);
        }
    }

    public static void StopAll()
    {
        if (s_host is not null && s_host)
        {
            s_host.StopAllCoroutines();
        }
    }

    private static RoutineHost Host
    {
        get
        {
            if (s_host is null || !s_host)
            {
                var go = new GameObject("RoutineRunner") { Hidden = true };
                Harrowmere.Engine.Scene.Object.DontDestroyOnLoad(go);
                s_host = go.AddComponent<RoutineHost>();
            }

            return s_host;
        }
    }

    /// <summary>
    /// Only drops the reference; the loop's shutdown has destroyed the objects before it calls
    /// this.
    /// </summary>
    internal static void Reset() => s_host = null;
}
