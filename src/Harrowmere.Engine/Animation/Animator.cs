using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Animation;

/// <summary>
/// Stand-in animator: named parameters (float, int, bool, trigger), a flat list of states with trigger
/// transitions and normalised time, a playback speed, and root motion derived from the "Forward" and "Turn"
/// floats at fixed rates, so walking code that drives a character by its animation has something to read.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, float> floatVelocities = new();
    private readonly Dictionary<int, int> ints = new();
    private readonly Dictionary<int, bool> bools = new();
    private readonly HashSet<int> triggers = new();
    private readonly List<AnimatorState> states = new();
    private readonly List<(int Trigger, string State)> triggerTransitions = new();
    private AnimatorState? current;
    private float currentTime;

#pragma warning disable IDE1006 // engine-style member names
    public float speed { get; set; } = 1f;

    public bool applyRootMotion { get; set; }

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    public Avatar? avatar { get; set; }

    /// <summary>Root movement of the last evaluation, in world space.</summary>
    public Vector3 deltaPosition { get; private set; }

    /// <summary>Root turn of the last evaluation.</summary>
    public Quaternion deltaRotation { get; private set; } = Quaternion.identity;
#pragma warning restore IDE1006

    /// <summary>Metres per second the root moves forward at "Forward" 1 and speed 1.</summary>
    public float RootMotionSpeed { get; set; } = 1.5f;

    /// <summary>Degrees per second the root turns at "Turn" 1 while no code turns the character itself; 0 by default.</summary>
    public float RootTurnSpeed { get; set; }

    public static int StringToHash(string name) => StableHash(name);

    public void SetFloat(string name, float value) => floats[StringToHash(name)] = value;

    /// <summary>Moves the float towards the value with a critically damped spring of the given time.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int id = StringToHash(name);
        float now = floats.TryGetValue(id, out float f) ? f : 0f;
        float velocity = floatVelocities.TryGetValue(id, out float v) ? v : 0f;
        floats[id] = dampTime > 0f && deltaTime > 0f
            ? Mathf.SmoothDamp(now, value, ref velocity, dampTime, float.PositiveInfinity, deltaTime)
            : value;
        floatVelocities[id] = velocity;
    }

    public float GetFloat(string name) => floats.TryGetValue(StringToHash(name), out float f) ? f : 0f;

    public void SetInteger(string name, int value) => ints[StringToHash(name)] = value;

    public int GetInteger(string name) => ints.TryGetValue(StringToHash(name), out int i) ? i : 0;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => bools[id] = value;

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => bools.TryGetValue(id, out bool b) && b;

    public void SetTrigger(string name) => triggers.Add(StringToHash(name));

    public void ResetTrigger(string name) => triggers.Remove(StringToHash(name));

    public bool IsTriggerSet(string name) => triggers.Contains(StringToHash(name));

    /// <summary>Adds a state; the first one added is where the animator starts.</summary>
    public AnimatorState AddState(string name, float length, bool loop)
    {
        var state = new AnimatorState(name, length, loop);
        states.Add(state);
        current ??= state;
        return state;
    }

    /// <summary>From any state, the trigger (consumed) moves the animator to the named state.</summary>
    public void AddTriggerTransition(string trigger, string toState) => triggerTransitions.Add((StringToHash(trigger), toState));

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        _ = layer;
        AnimatorState? state = states.Find(s => string.Equals(s.Name, stateName, StringComparison.Ordinal));
        if (state is null)
        {
            Platform.Debug.LogWarning("Animator state not found: " + stateName);
            return;
        }

        current = state;
        currentTime = normalizedTime * state.Length;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        _ = layer;
        if (current is null)
        {
            // A controller without states still runs a clock, as locomotion code reads the cycle from it.
            return new AnimatorStateInfo(string.Empty, currentTime, 1f);
        }

        float n = currentTime / current.Length;
        return new AnimatorStateInfo(current.Name, n, current.Length);
    }

    /// <summary>One evaluation: advances the clock, takes trigger transitions and produces root motion.</summary>
    public void Evaluate(float deltaTime)
    {
        foreach ((int trigger, string state) in triggerTransitions)
        {
            if (triggers.Remove(trigger))
            {
                Play(state);
                break;
            }
        }

        float dt = deltaTime * speed;
        currentTime += dt;
        if (current is { Loop: false } && currentTime > current.Length)
        {
            currentTime = current.Length;
        }

        deltaPosition = transform.forward * (GetFloat("Forward") * RootMotionSpeed * dt);
        deltaRotation = RootTurnSpeed != 0f ? Quaternion.AngleAxis(GetFloat("Turn") * RootTurnSpeed * dt, Vector3.up) : Quaternion.identity;
        // A handler takes the motion whatever the flag says; without one the flag decides.
        IAnimatorMoveHandler? handler = GetComponent<IAnimatorMoveHandler>() ?? GetComponentInParent<IAnimatorMoveHandler>();
        if (handler is not null)
        {
            handler.OnAnimatorMove();
            return;
        }

        if (!applyRootMotion)
        {
            return;
        }

        transform.position += deltaPosition;
        transform.rotation = deltaRotation * transform.rotation;
    }

    protected override void Update()
    {
        if (updateMode == AnimatorUpdateMode.Normal)
        {
            Evaluate(Time.deltaTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (updateMode == AnimatorUpdateMode.AnimatePhysics)
        {
            Evaluate(Time.fixedDeltaTime);
        }
    }

    // Hashes must not change between runs (string.GetHashCode is randomised per process).
    private static int StableHash(string s)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in s)
            {
                h = (h ^ c) * 16777619;
            }

            return h;
        }
    }
}
