using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Rendering.Particles;

/// <summary>
/// A small emitter of camera-facing quads: it emits over time and over the distance it travels, along its
/// forward axis within a cone, and each particle falls under scaled gravity until its lifetime runs out.
/// The live count is capped and the store is made once, so emitting allocates nothing. Without a renderer
/// that draws particles only the count is kept; positions are stepped once a backend asks for them.
/// </summary>
public sealed class ParticleSystem : Behaviour, IListedInActive
{
    /// <summary>No system holds more than this many particles, whatever its designer data asks.</summary>
    public const int HardCap = 2048;

    private static readonly List<ParticleSystem> Enabled = new();
    private static uint seeds = 0x9E3779B9u;

#pragma warning disable IDE1006 // designer data keeps its component-field form
    public float rateOverTime;
    public float rateOverDistance;
    public float lifetime = 1f;
    public float startSize = 0.15f;
    public float startSpeed = 2f;
    public float gravityModifier = 1f;

    /// <summary>Half-angle, in degrees, of the cone about the forward axis that particles leave in.</summary>
    public float spreadAngle = 20f;
    public int maxParticles = 200;
    public Color startColor = new(0.35f, 0.25f, 0.15f, 1f);
#pragma warning restore IDE1006

    private Particle[] store = Array.Empty<Particle>();
    private int count;
    private float owed;
    private Vector3 lastPosition;
    private uint rng;
    private int activeIndex = -1;

    /// <summary>Set by a backend that draws particles; until then only counts are stepped.</summary>
    public static bool MotionWanted { get; set; }

    public bool isPlaying { get; private set; }

    public int particleCount => count;

    /// <summary>Particles emitted since the system was made (the emission a headless run can check).</summary>
    public long emittedTotal { get; private set; }

    internal static List<ParticleSystem> ActiveSystems => Enabled;

    int IListedInActive.ActiveIndex
    {
        get => activeIndex;
        set => activeIndex = value;
    }

    internal ReadOnlySpan<Particle> LiveParticles => store.AsSpan(0, count);

    public void Play()
    {
        if (isPlaying)
        {
            return;
        }

        isPlaying = true;
        lastPosition = transform.position;
        owed = 0f;
    }

    /// <summary>Stops emitting; live particles run out their lifetime unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        owed = 0f;
        if (clear)
        {
            count = 0;
        }
    }

    public void Clear() => count = 0;

    /// <summary>Steps the system by <paramref name="dt"/> seconds: ages, moves and emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || (!isPlaying && count == 0))
        {
            return;
        }

        Age(dt);
        if (isPlaying)
        {
            Vector3 here = transform.position;
            float travelled = Vector3.Distance(here, lastPosition);
            lastPosition = here;
            owed += (MathF.Max(0f, rateOverTime) * dt) + (MathF.Max(0f, rateOverDistance) * travelled);
            int due = (int)owed;
            owed -= due;
            Emit(due);
        }
    }

    /// <summary>Emits up to <paramref name="n"/> particles at once, as many as the cap leaves room for.</summary>
    public void Emit(int n)
    {
        int cap = Math.Clamp(maxParticles, 0, HardCap);
        if (store.Length < cap)
        {
            Array.Resize(ref store, cap);
        }

        if (n <= 0 || lifetime <= 0f)
        {
            return;
        }

        Transform t = transform;
        Vector3 origin = t.position;
        Vector3 forward = t.forward;
        Vector3 right = t.right;
        Vector3 up = t.up;
        float spread = MathF.Tan(Math.Clamp(spreadAngle, 0f, 89f) * Mathf.Deg2Rad);
        for (int i = 0; i < n && count < cap; i++)
        {
            ref Particle p = ref store[count++];
            p.Age = 0f;
            p.Position = origin;
            if (MotionWanted)
            {
                Vector3 dir = forward + (right * (Next() * 2f - 1f) * spread) + (up * (Next() * 2f - 1f) * spread);
                p.Velocity = dir.normalized * startSpeed * (0.75f + (0.5f * Next()));
            }
        }

        emittedTotal += n;
    }

    private void Age(float dt)
    {
        Vector3 fall = Physics.Physics.gravity * (gravityModifier * dt);
        bool move = MotionWanted;
        int i = 0;
        while (i < count)
        {
            ref Particle p = ref store[i];
            p.Age += dt;
            if (p.Age >= lifetime)
            {
                store[i] = store[--count];
                continue;
            }

            if (move)
            {
                p.Velocity += fall;
                p.Position += p.Velocity * dt;
            }

            i++;
        }
    }

    /// <summary>A float in [0, 1) from the system's own generator, so effects never move the game's random sequence.</summary>
    private float Next()
    {
        uint x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    protected override void Awake()
    {
        seeds = (seeds * 1664525u) + 1013904223u;
        rng = seeds | 1u;
    }

    protected override void Update() => Simulate(Time.deltaTime);

    protected override void OnEnable() => ActiveList.Join(Enabled, this);

    protected override void OnDisable() => ActiveList.Leave(Enabled, this);

    /// <summary>A copy made by Instantiate starts unlisted, empty and with its own store.</summary>
    internal override void ResetForClone(GameObject owner)
    {
        base.ResetForClone(owner);
        activeIndex = -1;
        store = Array.Empty<Particle>();
        count = 0;
        isPlaying = false;
    }
}
