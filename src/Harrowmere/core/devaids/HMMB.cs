using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.DevAids;

/// <summary>
/// A scene component base whose creation, activation and start queue their steps with
/// <see cref="GameLoop"/> instead of running them, for tracing start-up order.
/// </summary>
public abstract class HMMB : Behaviour
{
    protected override void Awake() => GameLoop.AwakeList.Add((GetType().Name + "::" + nameof(OnAwake), OnAwake));

    protected override void OnEnable() => GameLoop.EnableList.Add((GetType().Name + "::" + nameof(OnEnabled), OnEnabled));

    protected override void Start() => GameLoop.StartList.Add((GetType().Name + "::" + nameof(OnStart), OnStart));

    protected virtual void OnAwake()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnStart()
    {
    }
}
