/*
 * Ranks quality levels; preset lookup compares the numbers, so their order matters.
 */
namespace Harrowmere.Core.Quality;

public enum HMQualityLevel
{
    Minimum = 0,
    Low = 1,
    Medium = 2,
    High = 3,
    Ultra = 4,
}
