using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Tweening;

/// <summary>The hidden behaviour that steps every tween once a frame, created on first use in each loop.</summary>
internal sealed class TweenRunner : Behaviour
{
    private static TweenRunner? s_runner;

    internal static void Ensure()
    {
        if (s_runner is not null && s_runner)
        {
            return;
        }

        var go = new GameObject("[Tweens]");
        DontDestroyOnLoad(go);
        s_runner = go.AddComponent<TweenRunner>();
    }

    protected override void Update() => Tween.StepAll(Time.deltaTime, Time.unscaledDeltaTime);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_runner, this))
        {
            s_runner = null;
            Tween.KillAll();
        }
    }
}
