/*
 * Tells outdoor acoustics from a garage's, with Outside as the default value.
 */
namespace Harrowmere.Core.Audio;

public enum ReverbZones
{
    Outside = 0,
    Garage = 1,
}
