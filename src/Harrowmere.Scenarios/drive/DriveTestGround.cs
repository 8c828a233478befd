using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Scenarios.Drive;

/// <summary>
/// The drive test ground: a flat field made of two pieces that meet at a seam (z = 0), ramps of 6 and 12
/// degrees up to a plateau and down again, and a row of low bumps; plus the loop the machines drive round it.
/// </summary>
public static class DriveTestGround
{
    public const float SeamZ = 0f;

    public static void Build(bool visuals)
    {
        var grass = visuals ? new Material("Lit") { color = new Color(0.36f, 0.52f, 0.28f, 1f) } : null;
        var ramp = visuals ? new Material("Lit") { color = new Color(0.55f, 0.5f, 0.42f, 1f) } : null;
        Piece("Ground south", new Vector3(0f, -0.5f, -150f), new Vector3(400f, 1f, 300f), Quaternion.identity, grass);
        Piece("Ground north", new Vector3(0f, -0.5f, 150f), new Vector3(400f, 1f, 300f), Quaternion.identity, grass);
        Ramp("Ramp 6", -60f, 6f, ramp);
        Ramp("Ramp 12", 60f, 12f, ramp);
        for (int i = 0; i < 8; i++)
        {
            // Bumps 8 cm high, a metre across, every 6 m along the west side.
            Piece("Bump " + i, new Vector3(-120f, 0f, -40f + (i * 6f)), new Vector3(10f, 0.16f, 1f), Quaternion.Euler(0f, 0f, 0f), ramp);
        }
    }

    /// <summary>A loop round the ground over the seam and the bumps, clockwise seen from above.</summary>
    public static IReadOnlyList<Vector3> Loop(float offset)
    {
        float r = 110f + offset;
        var points = new List<Vector3>();
        for (int i = 0; i < 48; i++)
        {
            float a = i * (2f * MathF.PI / 48f);
            points.Add(new Vector3(-MathF.Cos(a) * r, 0f, MathF.Sin(a) * r));
        }

        return points;
    }

    private static void Ramp(string name, float x, float degrees, Material? material)
    {
        // Up, a plateau 1.5 m high, and down again, along z.
        float rise = 1.5f;
        float run = rise / MathF.Tan(degrees * MathF.PI / 180f);
        float length = MathF.Sqrt((run * run) + (rise * rise));
        float centreZ = 80f;
        Quaternion up = Quaternion.Euler(-degrees, 0f, 0f);
        Quaternion down = Quaternion.Euler(degrees, 0f, 0f);
        Piece(name + " up", new Vector3(x, (rise * 0.5f) - (0.5f / MathF.Cos(degrees * MathF.PI / 180f)), centreZ - 10f - (run * 0.5f)), new Vector3(12f, 1f, length), up, material);
        Piece(name + " top", new Vector3(x, rise - 0.5f, centreZ), new Vector3(12f, 1f, 20f), Quaternion.identity, material);
        Piece(name + " down", new Vector3(x, (rise * 0.5f) - (0.5f / MathF.Cos(degrees * MathF.PI / 180f)), centreZ + 10f + (run * 0.5f)), new Vector3(12f, 1f, length), down, material);
    }

    private static void Piece(string name, Vector3 centre, Vector3 size, Quaternion rotation, Material? material)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(centre, rotation);
        go.AddComponent<BoxCollider>().size = size;
        go.isStatic = true;
        if (material is not null)
        {
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(size);
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
    }
}
