/*
 * Turns building descriptions into plain geometry and gathers it in four growing lists that become
 * a single mesh. Add parses a building's colours and picks a shape method; each shape is broken
 * down into quads and triangles that all end in AddFace, the one place that writes to the lists.
 * Callers add as many buildings as they like and then call ToMesh, which copies out what has been
 * gathered so far. The lists are not emptied by that, so a separate mesh needs a new builder.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Fields.Maps;

/// <summary>Collects flat-shaded, vertex-coloured faces into one mesh, so many simple buildings draw in one call.</summary>
public sealed class MapMeshBuilder
{
    /// <summary>
    /// The vertex, normal and colour lists run in parallel: entry k of each describes the same
    /// corner, so they must grow together. The triangle list holds indices into them, three per
    /// triangle.
    /// </summary>
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colours = [];
    private readonly List<int> triangles = [];

    public int VertexCount => vertices.Count;

    /// <summary>A flat polygon (convex, in order around its edge) whose face points to the outward side.</summary>
    public void AddFace(ReadOnlySpan<Vector3> corners, Vector3 outward, Color colour)
    {
        if (corners.Length < 3)
        {
            return;
        }

        // Only the sign matters here: the winding the corners came in with is compared with
        // outward, and the order is flipped when they disagree, so callers may list corners either
        // way round. If the first three corners lie on one line the product is zero and the order
        // is kept.
        Vector3 n = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        bool reverse = Vector3.Dot(n, outward) < 0f;
        // The stored normal is the caller's direction, not the plane's own, so outward also
        // decides the shading. Faces share no vertices, which keeps each one flat-shaded.
        Vector3 normal = outward.normalized;
        int first = vertices.Count;
        for (int k = 0; k < corners.Length; k++)
        {
            vertices.Add(corners[reverse ? corners.Length - 1 - k : k]);
            normals.Add(normal);
            colours.Add(colour);
        }

        // A fan from the first corner: four corners give (0, 1, 2) and (0, 2, 3), offset by first.
        // This is why the polygon must be convex.
        for (int k = 1; k + 1 < corners.Length; k++)
        {
            triangles.Add(first);
            triangles.Add(first + k);
            triangles.Add(first + k + 1);
        }
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color colour) =>
        AddFace([a, b, c, d], outward, colour);

    /// <summary>A box standing on <paramref name="baseY"/>: four walls in one colour and a top in another.</summary>
    public void AddBox(MapRect footprint, float baseY, float height, Color walls, Color top)
    {
        ArgumentNullException.ThrowIfNull(footprint);
        MapXZ[] c = footprint.Corners();
        // The walls and the top make five faces, 20 vertices in all; there is no underside.
        AddWalls(c, baseY, baseY + height, walls);
        Vector3[] roof = [.. c.Select(p => p.ToVector3(baseY + height))];
        AddFace(roof, Vector3.up, top);
    }

    /// <summary>A box with a gable roof whose ridge runs along the footprint's longer side.</summary>
    public void AddGable(MapRect footprint, float baseY, float height, Color walls, Color roof)
    {
        ArgumentNullException.ThrowIfNull(footprint);
        MapXZ[] c = footprint.Corners();
        bool ridgeAlongZ = footprint.Size.z >= footprint.Size.x;
        // Rotate the corner order so that c[0]-c[1] is a short (gable) side.
        if (!ridgeAlongZ)
        {
            c = [c[1], c[2], c[3], c[0]];
        }

        float top = baseY + height;
        // The ridge rises by 0.3 of the shorter side: a 10 by 20 footprint gets a ridge 3 above
        // the wall tops.
        float rise = MathF.Min(footprint.Size.x, footprint.Size.z) * 0.3f;
        AddWalls(c, baseY, top, walls);
        MapXZ m0 = (c[0] + c[1]) * 0.5f;
        MapXZ m1 = (c[2] + c[3]) * 0.5f;
        Vector3 r0 = m0.ToVector3(top + rise);
        Vector3 r1 = m1.ToVector3(top + rise);
        Vector3 centre = footprint.Centre.ToVector3(top);
        AddFace([c[0].ToVector3(top), c[1].ToVector3(top), r0], Outward(m0, footprint.Centre), walls);
        AddFace([c[2].ToVector3(top), c[3].ToVector3(top), r1], Outward(m1, footprint.Centre), walls);
        Vector3 side1 = (((c[1] + c[2]) * 0.5f).ToVector3(top) - centre) + (Vector3.up * rise);
        Vector3 side2 = (((c[3] + c[0]) * 0.5f).ToVector3(top) - centre) + (Vector3.up * rise);
        AddQuad(c[1].ToVector3(top), c[2].ToVector3(top), r1, r0, side1, roof);
        AddQuad(c[3].ToVector3(top), c[0].ToVector3(top), r0, r1, side2, roof);
    }

    /// <summary>A round bin: a twelve-sided wall and a shallow cone roof.</summary>
    public void AddBin(MapRect footprint, float baseY, float height, Color walls, Color roof)
    {
        ArgumentNullException.ThrowIfNull(footprint);
        const int Sides = 12;
        // The shorter side sets the radius, so the bin stays within its footprint.
        float radius = MathF.Min(footprint.Size.x, footprint.Size.z) * 0.5f;
        float top = baseY + height;
        Vector3 apex = footprint.Centre.ToVector3(top + (radius * 0.45f));
        for (int k = 0; k < Sides; k++)
        {
            float a0 = k * 2f * MathF.PI / Sides;
            float a1 = (k + 1) * 2f * MathF.PI / Sides;
            MapXZ p0 = footprint.Centre + new MapXZ(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            MapXZ p1 = footprint.Centre + new MapXZ(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            Vector3 outward = Outward((p0 + p1) * 0.5f, footprint.Centre);
            AddQuad(p0.ToVector3(baseY), p1.ToVector3(baseY), p1.ToVector3(top), p0.ToVector3(top), outward, walls);
            AddFace([p0.ToVector3(top), p1.ToVector3(top), apex], outward + (Vector3.up * 1.5f), roof);
        }
    }

    public void Add(MapBuilding building, float baseY)
    {
        ArgumentNullException.ThrowIfNull(building);
        Color walls = ParseColour(building.Colour);
        Color roof = ParseColour(building.RoofColour);
        switch (building.Shape)
        {
            case MapBuildingShape.Gable:
                AddGable(building.Footprint, baseY, building.Height, walls, roof);
                break;
            case MapBuildingShape.Bin:
                AddBin(building.Footprint, baseY, building.Height, walls, roof);
                break;
            // Any shape without a case of its own is drawn as a box, with the roof colour on its
            // top.
            default:
                AddBox(building.Footprint, baseY, building.Height, walls, roof);
                break;
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { name = name };
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetColors(colours);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    /// <summary>"#RRGGBB" as a colour; anything else is mid grey.</summary>
    public static Color ParseColour(string text)
    {
        if (text is { Length: 7 } && text[0] == '#' && uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint rgb))
        {
            // Each byte is scaled to 0..1: "#FF8000" gives 1, about 0.502 and 0, with full alpha.
            return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
        }

        return new Color(0.5f, 0.5f, 0.5f, 1f);
    }

    private static Vector3 Outward(MapXZ from, MapXZ centre)
    {
        // Level direction away from the centre, left at its full length because AddFace normalises
        // it.
        MapXZ d = from - centre;
        return new Vector3(d.x, 0f, d.z);
    }

    private void AddWalls(MapXZ[] c, float bottom, float top, Color colour)
    {
        MapXZ centre = (c[0] + c[1] + c[2] + c[3]) * 0.25f;
        for (int k = 0; k < 4; k++)
        {
            MapXZ a = c[k];
            MapXZ b = c[(k + 1) % 4];
            AddQuad(a.ToVector3(bottom), b.ToVector3(bottom), b.ToVector3(top), a.ToVector3(top), Outward((a + b) * 0.5f, centre), colour);
        }
    }
}
