/*
 * Turns the callbacks a behaviour receives into journal entries and counters that tests can
 * compare, and lets a test run its own code inside Update.
 */
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Tests.Runtime;

/// <summary>Writes every callback it receives, as "name.Callback", to a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string>? Journal { get; set; }

    public int Updates { get; private set; }

    public int FixedUpdates { get; private set; }

    public Action<Recorder>? OnUpdate { get; set; }

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start() => Write("Start");

    protected override void FixedUpdate()
    {
        FixedUpdates++;
        Write("FixedUpdate");
    }

    protected override void Update()
    {
        Updates++;
        Write("Update");
        // Called last, so an update whose handler throws is still counted and journaled.
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    /// <summary>
    /// Its own journal wins over the shared one, and with neither the entry is dropped. Inside a
    /// fixed step "A" writes "A.Start@fixed", otherwise "A.Start".
    /// </summary>
    private void Write(string callback) => (Journal ?? SharedJournal.Current)?.Add(name + "." + callback + (Time.inFixedTimeStep ? "@fixed" : string.Empty));
}
