/*
 * Places simple blocks and cylinders around a centre point, with offsets in metres. Every part
 * goes through Ground, which replaces its y with the terrain height at its own x and z plus a
 * given height, and then through Block, which creates the object. Heights are given to a part's
 * middle, so a part standing on the ground is raised by half its size.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Scenarios.Shadows;

/// <summary>
/// A farm yard built from engine primitives, laid out like the maps' farm yards: a gable house and barn, a
/// machine shed, two grain bins, and a tractor-shaped prop (box body and cab on four cylinder wheels).
/// </summary>
internal static class ShadowsYard
{
    /// <summary>The yard's buildings and the tractor, or only the tractor where a map brings its own buildings.</summary>
    public static void Build(Vector3 centre, Func<float, float, float> ground, bool buildings)
    {
        Mesh cube = PrimitiveMeshes.Cube();
        // The meshes are one unit across and one high, so the scale passed to Block reads directly
        // as the part's size.
        Mesh wheel = PrimitiveMeshes.Cylinder(0.5f, 1f, 20, "Wheel");
        Tractor(centre + new Vector3(-4f, 0f, -6f), cube, wheel, ground);
        if (!buildings)
        {
            return;
        }

        Mesh bin = PrimitiveMeshes.Cylinder(0.5f, 1f, 24, "Bin");
        Gable("House", centre + new Vector3(-35f, 0f, -24f), new Vector3(14f, 5f, 10f), new Color(0.85f, 0.82f, 0.74f, 1f), cube, ground);
        Gable("Barn", centre + new Vector3(15f, 0f, 15f), new Vector3(32f, 7f, 18f), new Color(0.62f, 0.16f, 0.12f, 1f), cube, ground);
        Block("Machine shed", cube, Ground(centre + new Vector3(-30f, 0f, 18f), 3f, ground), new Vector3(24f, 6f, 14f), Quaternion.identity, new Color(0.55f, 0.57f, 0.6f, 1f));
        for (int i = 0; i < 2; i++)
        {
            // The bins stand 11 m apart and are 8.4 m wide, which leaves a 2.6 m gap.
            Vector3 at = centre + new Vector3(22f + (11f * i), 0f, -24f);
            Block("Bin " + (i + 1), bin, Ground(at, 5f, ground), new Vector3(8.4f, 10f, 8.4f), Quaternion.identity, new Color(0.78f, 0.79f, 0.8f, 1f));
            // The roof is 1.2 m high, so a middle at 10.6 m rests it on top of the 10 m bin.
            Block("Bin roof " + (i + 1), bin, Ground(at, 10.6f, ground), new Vector3(7.6f, 1.2f, 7.6f), Quaternion.identity, new Color(0.7f, 0.71f, 0.73f, 1f));
        }
    }

    private static void Tractor(Vector3 at, Mesh cube, Mesh wheel, Func<float, float, float> ground)
    {
        Quaternion heading = Quaternion.Euler(0f, 25f, 0f);
        // The offset is turned by the heading before the ground is sampled, so each part takes the
        // height under its final place. The y given here is only added afterwards.
        Vector3 Place(float x, float y, float z) => Ground(at + (heading * new Vector3(x, 0f, z)), y, ground);
        var green = new Color(0.18f, 0.42f, 0.16f, 1f);
        Block("Tractor body", cube, Place(0f, 1.5f, 0.6f), new Vector3(1.4f, 1.2f, 3.4f), heading, green);
        Block("Tractor cab", cube, Place(0f, 2.7f, -0.4f), new Vector3(1.5f, 1.5f, 1.6f), heading, new Color(0.25f, 0.3f, 0.32f, 1f));
        // The right-hand turn applies first: it lays the upright cylinder on its side, then the
        // heading turns it with the tractor. Scale acts before both, so in the wheel sizes y is
        // the width and x and z the diameter.
        Quaternion axle = heading * Quaternion.Euler(0f, 0f, 90f);
        var tyre = new Color(0.08f, 0.08f, 0.08f, 1f);
        foreach (float side in new[] { -1f, 1f })
        {
            // The middle sits at 0.85 m, half the 1.7 m diameter, so the tyre touches the ground.
            // The front wheel follows the same rule with 0.55 and 1.1.
            Block("Tractor rear wheel", wheel, Place(side * 1.1f, 0.85f, -0.7f), new Vector3(1.7f, 0.55f, 1.7f), axle, tyre);
            Block("Tractor front wheel", wheel, Place(side * 0.95f, 0.55f, 1.8f), new Vector3(1.1f, 0.4f, 1.1f), axle, tyre);
        }
    }

    /// <summary>Walls and a roof of two slabs sloping from a ridge along x.</summary>
    private static void Gable(string name, Vector3 at, Vector3 size, Color wall, Mesh cube, Func<float, float, float> ground)
    {
        Block(name, cube, Ground(at, size.y * 0.5f, ground), size, Quaternion.identity, wall);
        const float Pitch = 28f;
        float half = size.z * 0.5f;
        // The slab is the sloping side of a right triangle over half the depth. For the 18 m deep
        // barn, half is 9, the slab about 10.2 m and the rise about 4.8 m.
        float slab = half / MathF.Cos(Pitch * Mathf.Deg2Rad);
        float rise = half * MathF.Tan(Pitch * Mathf.Deg2Rad);
        var roof = new Color(0.3f, 0.3f, 0.33f, 1f);
        foreach (float side in new[] { -1f, 1f })
        {
            // Each slab is centred midway between ridge and eaves, hence half of half the depth
            // here and half the rise below.
            Vector3 centre = at + new Vector3(0f, 0f, side * half * 0.5f);
            // The sign of the pitch follows the side, so both slabs fall away from the ridge. The
            // added 0.6 and 0.4 carry the roof past the walls.
            Block(name + " roof", cube, Ground(centre, size.y + (rise * 0.5f), ground), new Vector3(size.x + 0.6f, 0.25f, slab + 0.4f), Quaternion.Euler(side * Pitch, 0f, 0f), roof);
        }
    }

    private static Vector3 Ground(Vector3 at, float height, Func<float, float, float> ground) => new(at.x, ground(at.x, at.z) + height, at.z);

    private static void Block(string name, Mesh mesh, Vector3 position, Vector3 scale, Quaternion rotation, Color color)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        // Each block has its own material, so recolouring one leaves the others alone.
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = color };
        go.transform.SetPositionAndRotation(position, rotation);
        go.transform.localScale = scale;
    }
}
