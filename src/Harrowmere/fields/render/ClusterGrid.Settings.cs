/*
 * Takes the quality values through static properties and passes them to the running grid. Grass
 * and draw distance are also kept in static fields, so a grid that starts later picks them up. The
 * two LOD values live only on the running grid, so setting them has no effect until Start has
 * assigned Running.
 */
using Harrowmere.Core.Quality;

namespace Harrowmere.Fields.Render;

/// <summary>The settings every grid shares, written by the vegetation quality preset.</summary>
public sealed partial class ClusterGrid : ICropGridQualityTarget
{
    private static bool renderGrass;
    private static float maxCullDist = 50f;

    /// <summary>The grid that draws the running game's crops, once it has started.</summary>
    public static ClusterGrid? Running { get; private set; }

    public static bool RenderGrass
    {
        get => renderGrass;
        set
        {
            renderGrass = value;
            if (Running is { } grid)
            {
                grid.RenderLevelGrass = value;
            }
        }
    }

    /// <summary>Draw distance in metres; non-finite or negative values are 0, with a warning.</summary>
    public static float MaxCullDist
    {
        get => maxCullDist;
        set
        {
            maxCullDist = Distance(value, nameof(MaxCullDist));
            if (Running is { } grid)
            {
                grid.CullDist = maxCullDist;
            }
        }
    }

    /// <summary>
    /// A factor on the squared draw distance, not metres: at 50 m and a crop modifier of 1, 0.25
    /// gives 0.25 * 2500 = 625, the square of 25 m. Reads 0 while no grid runs.
    /// </summary>
    public static float LOD1Distance
    {
        get => Running?.Lod1Multiplier ?? 0f;
        set
        {
            if (Running is { } grid)
            {
                grid.Lod1Multiplier = Distance(value, nameof(LOD1Distance));
            }
        }
    }

    public static float LOD2Distance
    {
        get => Running?.Lod2Multiplier ?? 0f;
        set
        {
            if (Running is { } grid)
            {
                grid.Lod2Multiplier = Distance(value, nameof(LOD2Distance));
            }
        }
    }

    /// <summary>
    /// Writes through the static properties, so the values reach Running, whichever instance is
    /// called.
    /// </summary>
    public void ApplyQuality(float maxCullDistance, float lod1Distance, float lod2Distance, bool renderGrass)
    {
        MaxCullDist = maxCullDistance;
        LOD1Distance = lod1Distance;
        LOD2Distance = lod2Distance;
        RenderGrass = renderGrass;
    }

    private static float Distance(float value, string what)
    {
        // NaN fails the finite test and -5 the sign test, so both become 0; 0 itself passes
        // without a warning.
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Core.Logging.Logger.LogWarning("The crop grid's " + what + " of " + value + " is not a distance; 0 is used.");
        return 0f;
    }
}
