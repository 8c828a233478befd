/*
 * Selects whether AudioManager.SetZone starts or fades out its interior event.
 */
namespace Harrowmere.Core.Audio;

public enum AudioZone
{
    Exterior = 0,
    Interior = 1,
}
