/*
 * Plays one-shot sounds and creates event instances, with events named by path or by reference.
 * Simple shots go straight to AudioSystem.PlayOneShot, while shots with parameters create an
 * instance, set its values and hand it to StartShot. Most path overloads go through ValidateEvent,
 * which logs an unknown event; reference overloads that test for a null reference skip it
 * silently. Callers of CreateInstance keep the instance and can finish it with EndInstance.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.Audio;

public sealed partial class AudioManager
{
    public const string ParamsLengthWarning =
        "When calling AudioManager::PlayShotAtPositionWithParams, parameter name and value array lengths must match!";

    /// <summary>Whether a loaded bank has the event; logs the invalid-event error when not.</summary>
    public static bool ValidateEvent(string path)
    {
        if (AudioSystem.GetEvent(path) is not null)
        {
            return true;
        }

        Logger.LogError(InvalidEventError);
        return false;
    }

    public static void PlayShot(string path)
    {
        if (ValidateEvent(path))
        {
            AudioSystem.PlayOneShot(path, Vector3.zero);
        }
    }

    public static void PlayShot(EventReference reference)
    {
        if (!reference.IsNull)
        {
            AudioSystem.PlayOneShot(reference, Vector3.zero);
        }
    }

    public static void PlayShotAtPosition(string path, Vector3 position)
    {
        if (ValidateEvent(path))
        {
            PlayAtPosition(path, position);
        }
    }

    public static void PlayShotAtPosition(EventReference reference, Vector3 position)
    {
        if (!reference.IsNull)
        {
            PlayAtPosition(reference, position);
        }
    }

    /// <summary>
    /// Does no validation of its own; PlayShotAtPosition checks the path before coming here.
    /// </summary>
    public static void PlayAtPosition(string path, Vector3 position) => AudioSystem.PlayOneShot(path, position);

    public static void PlayAtPosition(EventReference reference, Vector3 position) => AudioSystem.PlayOneShot(reference, position);

    /// <summary>Plays once where the object is now; the sound does not follow it.</summary>
    public static void PlayShotAtObject(string path, GameObject target)
    {
        // The path is tested first, so an unknown event is logged even when there is no target.
        if (ValidateEvent(path) && target)
        {
            AudioSystem.PlayOneShot(path, target.transform.position);
        }
    }

    public static void PlayShotAtObject(EventReference reference, GameObject target)
    {
        if (!reference.IsNull && target)
        {
            AudioSystem.PlayOneShot(reference, target.transform.position);
        }
    }

    public static void PlayShotWithParams(EventReference reference, string name, float value, Vector3 position)
    {
        // A null reference yields the empty instance, and the calls below are still made on it.
        EventInstance instance = CreateInstance(reference);
        instance.setParameterByName(name, value);
        StartShot(instance, position);
    }

    /// <summary>Sets the pairs of equal index, as many as the shorter array holds; arrays of different length are warned about.</summary>
    public static void PlayShotWithParams(string path, string[] names, float[] values, Vector3 position)
    {
        EventInstance instance = CreateInstance(path);
        if (names.Length != values.Length)
        {
            Logger.LogWarning(ParamsLengthWarning);
        }

        // With three names and two values, pairs is 2: indexes 0 and 1 are set, the third name is
        // ignored and the shot still plays.
        int pairs = Math.Min(names.Length, values.Length);
        for (int i = 0; i < pairs; i++)
        {
            instance.setParameterByName(names[i], values[i]);
        }

        StartShot(instance, position);
    }

    public static EventInstance CreateInstance(EventReference reference) =>
        reference.IsNull ? EventInstance.Empty : AudioSystem.CreateInstance(reference);

    /// <summary>
    /// An unknown path logs an error and gives the empty instance, so a caller that keeps the
    /// result should test isValid, as AmbientAudio does.
    /// </summary>
    public static EventInstance CreateInstance(string path) =>
        ValidateEvent(path) ? AudioSystem.CreateInstance(path) : EventInstance.Empty;

    /// <summary>
    /// Stops with a fade and then gives up the handle, so the caller should not use the instance
    /// afterwards.
    /// </summary>
    public static void EndInstance(EventInstance instance)
    {
        instance.stop(StopMode.AllowFadeOut);
        instance.release();
    }

    /// <summary>Exactly (0, 0, 0) stands for no position.</summary>
    private static void StartShot(EventInstance instance, Vector3 position)
    {
        // One non-zero component is enough: (0, 0, 5) is placed in the world, while (0, 0, 0)
        // starts without 3D attributes.
        if (position.x != 0f || position.y != 0f || position.z != 0f)
        {
            instance.set3DAttributes(Attributes3D.At(position));
        }

        instance.start();
        // Releasing straight after the start does not cut the sound off; it gives up the handle,
        // since nobody keeps this instance to release it later.
        instance.release();
    }
}
