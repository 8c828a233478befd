using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering.Particles;
using Harrowmere.Engine.Runtime;
using Harrowmere.Implements.Rigs;

namespace Harrowmere.Implements;

/// <summary>
/// The mouldboard plough: works its field tools while lowered and coupled, and each bottom throws soil only
/// where it runs on field soil (its short ray down hits and the ground is mostly field) and the plough moves.
/// Its lift arms follow the raise state over <see cref="ArmSeconds"/>.
/// </summary>
public sealed class PlowImplement : ImplementController
{
    public const float RayLength = 0.25f;
    public const float SampleDistance = 0.25f;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public ParticleSystem[] FX = System.Array.Empty<ParticleSystem>();
    public float EmissionSpeed = 10f;
    public Vector3 lastpos;
    public float TravelThreshold = 0.1f;
    public float ArmSeconds = 2f;
    public float armExtent;
#pragma warning restore CA1051, IDE1006

    /// <summary>The field-soil weight under a point (0..1); the map's terrain unless a test sets another.</summary>
    public Func<Vector3, float> SoilWeight { get; set; } = p => Game.IsReady && Game.Terrains != null ? Game.Terrains.GetSplatType(p) : 0f;

    protected override void Awake()
    {
        base.Awake();
        FX = GetComponentsInChildren<ParticleSystem>();
        Emit(0f);
        lastpos = transform.position;
    }

    public override void OnRaised()
    {
        base.OnRaised();
        Emit(0f);
    }

    public override void OnLowered()
    {
        Emit(0f);
        base.OnLowered();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        float target = Raised ? 0f : 1f;
        armExtent = Mathf.MoveTowards(armExtent, target, Time.fixedDeltaTime / MathF.Max(ArmSeconds, 1e-3f));
        ThreePointArms.Pose(this, armExtent);
    }

    protected override void Update()
    {
        base.Update();
        if (IsLowered && Attached)
        {
            ProcessFieldTools();
            ProcessSplatsFX();
        }
    }

    public void ProcessSplatsFX()
    {
        Vector3 here = transform.position;
        float d = Vector3.Distance(here, lastpos);
        if (d > SampleDistance)
        {
            lastpos = here;
        }

        foreach (ParticleSystem fx in FX)
        {
            Vector3 at = fx.transform.position;
            bool soil = Physics.Raycast(at, Vector3.down, RayLength, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
                && SoilWeight(at) > 0.5f && d > TravelThreshold;
            fx.rateOverDistance = soil ? EmissionSpeed : 0f;
            if (soil && !fx.isPlaying)
            {
                fx.Play();
            }
        }
    }

    private void Emit(float rate)
    {
        foreach (ParticleSystem fx in FX)
        {
            fx.rateOverDistance = rate;
        }
    }
}
