/*
 * Stages of a voice's playback; a released voice is dropped only once Stopped.
 */
namespace Harrowmere.Engine.Audio;

public enum PlaybackState
{
    Playing = 0,
    Sustaining = 1,
    Stopped = 2,
    Starting = 3,
    Stopping = 4,
}
