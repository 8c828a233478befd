using System.Globalization;

namespace Harrowmere.Fields.Terrain;

/// <summary>
/// The rule by which tile names give grid coordinates: "AxB" with A the column and B the row counted from
/// the map's far (highest z) edge.
/// </summary>
internal static class TileNames
{
    public enum Result
    {
        Parsed,
        TooFewParts,
        BadNumber,
    }

    public static Result Parse(string text, int mapGridSize, ref int x, ref int y)
    {
        string[] parts = text.Split('x');
        if (parts.Length < 2)
        {
            return Result.TooFewParts;
        }

        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out x))
        {
            x = 0;
            return Result.BadNumber;
        }

        if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out y))
        {
            y = 0;
            return Result.BadNumber;
        }

        y = mapGridSize - 1 - y;
        return Result.Parsed;
    }
}
