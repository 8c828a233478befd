using Harrowmere.Engine.Rendering.Particles;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs;

/// <summary>The soil a working tool throws: its particle systems emit at their designed rate per metre while
/// the tool works and not at all otherwise.</summary>
public sealed class SoilEffects
{
    private readonly ParticleSystem[] systems;
    private readonly float[] rates;
    private bool on;
    private bool set;

    public SoilEffects(Transform root)
    {
        systems = root.GetComponentsInChildren<ParticleSystem>();
        rates = Array.ConvertAll(systems, s => s.rateOverDistance);
        Set(false);
    }

    public int Count => systems.Length;

    public void Set(bool working)
    {
        if (set && working == on)
        {
            return;
        }

        set = true;
        on = working;
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i].rateOverDistance = working ? rates[i] : 0f;
            if (working)
            {
                systems[i].Play();
            }
        }
    }
}
