using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Menus.Dealership;

/// <summary>
/// Rows of tiles for explicit pad navigation: a tile whose height on screen differs from the last one's starts a
/// new row; each tile's neighbours are the tiles above, below and beside it, none past an edge.
/// </summary>
public static class TileGrid
{
    public static List<List<Button>> Build(IReadOnlyList<Button> buttons, Func<Button, Vector2> position)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        ArgumentNullException.ThrowIfNull(position);
        var rows = new List<List<Button>>();
        Vector2 last = Vector2.zero;
        foreach (Button b in buttons)
        {
            Vector2 at = position(b);
            if (rows.Count == 0 || !Mathf.Approximately(at.y, last.y))
            {
                rows.Add([]);
            }

            rows[^1].Add(b);
            last = at;
        }

        for (int r = 0; r < rows.Count; r++)
        {
            for (int c = 0; c < rows[r].Count; c++)
            {
                rows[r][c].navigation = new Navigation
                {
                    mode = Navigation.Mode.Explicit,
                    selectOnUp = r > 0 && c < rows[r - 1].Count ? rows[r - 1][c] : null,
                    selectOnDown = r + 1 < rows.Count && c < rows[r + 1].Count ? rows[r + 1][c] : null,
                    selectOnLeft = c > 0 ? rows[r][c - 1] : null,
                    selectOnRight = c + 1 < rows[r].Count ? rows[r][c + 1] : null,
                };
            }
        }

        return rows;
    }
}
