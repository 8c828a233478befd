/*
 * Walks the active particle systems and emits one quad per live particle through rlgl's immediate
 * mode, skipping those outside the camera's culling mask or frustum. It relies on the caller
 * having loaded the camera's matrices and filled the frustum planes. Batches are flushed around
 * the loop because culling state applies when a batch is drawn, not when its vertices are queued.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Particles;
using Raylib_cs;

namespace Harrowmere.Engine.Raylib;

/// <summary>Draws every live particle as a quad facing the camera, fading over its lifetime.</summary>
internal static class ParticleDrawer
{
    public static void Draw(Camera camera, Plane[] planes)
    {
        List<ParticleSystem> systems = ParticleSystem.ActiveSystems;
        if (systems.Count == 0)
        {
            return;
        }

        Vector3 right = camera.transform.right;
        Vector3 up = camera.transform.up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem system = systems[s];
            ReadOnlySpan<Particle> live = system.LiveParticles;
            // A layer is one bit of the mask: layer 3 is tested as 1 << 3 = 8.
            if (live.Length == 0 || (camera.cullingMask & (1 << system.gameObject.layer)) == 0)
            {
                continue;
            }

            float half = system.startSize * 0.5f;
            Vector3 r = right * half;
            Vector3 u = up * half;
            Color32 c = system.startColor;
            // The floor keeps the age division below from dividing by zero when the lifetime is 0.
            float life = MathF.Max(system.lifetime, 1e-3f);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly Particle p in live)
            {
                if (!GeometryUtility.TestPlanesAABB(planes, new Bounds(p.Position, new Vector3(half, half, half) * 2f)))
                {
                    continue;
                }

                // Fades linearly: start alpha 200 at age 1.5 of a 2 second life gives 200 * 0.25 =
                // 50.
                byte alpha = (byte)(c.a * Math.Clamp(1f - (p.Age / life), 0f, 1f));
                Rlgl.Color4ub(c.r, c.g, c.b, alpha);
                Corner(p.Position - r - u);
                Corner(p.Position + r - u);
                Corner(p.Position + r + u);
                Corner(p.Position - r + u);
            }

            Rlgl.End();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 v) => Rlgl.Vertex3f(v.x, v.y, v.z);
}
