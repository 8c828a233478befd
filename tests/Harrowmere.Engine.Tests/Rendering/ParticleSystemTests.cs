/*
 * Drives particle systems by hand with Simulate, so the results depend on fixed time steps rather
 * than a running loop. System builds a configured emitter, and each test starts it with Play
 * before stepping it. The cases cover emission rates, the cap and lifetime, motion under gravity,
 * and steady running without allocation.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering.Particles;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Runtime;

namespace Harrowmere.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : LoopFixture
{
    private static ParticleSystem System(float overTime, float overDistance, int cap = 200, float lifetime = 1f)
    {
        var ps = new GameObject("Soil").AddComponent<ParticleSystem>();
        ps.rateOverTime = overTime;
        ps.rateOverDistance = overDistance;
        ps.maxParticles = cap;
        ps.lifetime = lifetime;
        return ps;
    }

    [Theory]
    [InlineData(20f, 0f, 0f, 20)]
    [InlineData(0f, 10f, 3f, 30)]
    [InlineData(0f, 10f, 0f, 0)]
    [InlineData(5f, 10f, 2f, 25)]
    public void Emission_follows_the_rate_over_time_and_over_the_distance_travelled(float overTime, float overDistance, float metres, int expected)
    {
        ParticleSystem ps = System(overTime, overDistance, lifetime: 10f);
        ps.Play();
        // Fifty steps of 0.02 make one second, so the last row expects 5 * 1 + 10 * 2 = 25. The 10
        // second lifetime keeps any from dying, and the count may fall one short through float
        // rounding.
        for (int i = 0; i < 50; i++)
        {
            ps.transform.position += new Vector3(metres / 50f, 0f, 0f);
            ps.Simulate(0.02f);
        }

        Assert.InRange(ps.particleCount, expected - 1, expected);
    }

    [Fact]
    public void The_live_count_never_passes_the_cap_and_particles_run_out_their_lifetime_after_a_stop()
    {
        ParticleSystem ps = System(1000f, 0f, cap: 50, lifetime: 0.5f);
        ps.Play();
        // At 20 particles a step the cap of 50 is met on the third step. These steps use 0.2 s, so
        // 0.3 s more takes no particle past its 0.5 s life, and a further 0.3 s ends them all.
        for (int i = 0; i < 10; i++)
        {
            ps.Simulate(0.02f);
        }

        Assert.Equal(50, ps.particleCount);
        ps.Stop();
        Assert.False(ps.isPlaying);
        ps.Simulate(0.3f);
        Assert.Equal(50, ps.particleCount);
        ps.Simulate(0.3f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Moving_particles_leave_along_the_forward_axis_and_fall_under_scaled_gravity()
    {
        // Both settings are static, so they are saved here and put back in the finally block, or a
        // failed assert would leak them into other tests.
        bool wanted = ParticleSystem.MotionWanted;
        Vector3 gravity = Harrowmere.Engine.Physics.Physics.gravity;
        ParticleSystem.MotionWanted = true;
        Harrowmere.Engine.Physics.Physics.gravity = new Vector3(0f, -9.81f, 0f);
        try
        {
            ParticleSystem ps = System(0f, 0f, lifetime: 5f);
            ps.spreadAngle = 0f;
            ps.startSpeed = 4f;
            ps.gravityModifier = 0.5f;
            ps.Play();
            ps.Emit(1);
            for (int i = 0; i < 50; i++)
            {
                ps.Simulate(0.02f);
            }

            Vector3 at = ps.LiveParticles[0].Position;
            // After one second a speed of 4 gives z near 4, and half gravity gives y near -2.45.
            // The 10% margin allows for stepwise integration.
            Assert.InRange(at.z, 3f, 6f);
            Assert.InRange(at.y, -0.5f * 9.81f * 0.5f * 1.1f, -0.5f * 9.81f * 0.5f * 0.9f);
            Assert.Equal(0f, at.x, 3);
        }
        finally
        {
            ParticleSystem.MotionWanted = wanted;
            Harrowmere.Engine.Physics.Physics.gravity = gravity;
        }
    }

    [Fact]
    public void Emitting_at_the_cap_allocates_nothing()
    {
        ParticleSystem ps = System(500f, 0f, cap: 100);
        ps.Play();
        // One step runs before measuring to keep first-call costs out. The 200 steps last 4 s
        // against a 1 s lifetime, so particles also expire and get replaced while measured.
        ps.Simulate(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            ps.Simulate(0.02f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
