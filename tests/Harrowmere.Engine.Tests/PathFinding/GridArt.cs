using Harrowmere.Engine.Navigation;

namespace Harrowmere.Engine.Tests.PathFinding;

/// <summary>Builds a graph of 4 m cells from rows of text ('.' walkable, '#' blocked); the first row is the lowest z.</summary>
internal static class GridArt
{
    public const float Cell = 4f;

    public static NavGraph Unsealed(int index, params string[] rows)
    {
        var graph = new NavGraph(index, 0f, 0f, Cell, rows[0].Length, rows.Length);
        for (int z = 0; z < rows.Length; z++)
        {
            for (int x = 0; x < rows[z].Length; x++)
            {
                graph.SetCell(x, z, rows[z][x] == '.', 0f);
            }
        }

        return graph;
    }

    public static NavGraph Build(int index, params string[] rows) => Unsealed(index, rows).Sealed();

    /// <summary>The centre of cell (x, z) on the ground.</summary>
    public static Harrowmere.Engine.Maths.Vector3 Centre(int x, int z) => new((x + 0.5f) * Cell, 0f, (z + 0.5f) * Cell);
}
