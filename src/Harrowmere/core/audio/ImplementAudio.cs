using Harrowmere.Core.Logging;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.Audio;

/// <summary>An implement's working loop, switched by the implement, and its one-shot and held sounds by name.</summary>
public class ImplementAudio : Behaviour
{
    public AudioTable? audioTable;
    public Transform? eventTransform;
    public EventInstance eventImplement;
    public EventInstance eventInstanceTemp;

    protected override void Start()
    {
        if (audioTable is null)
        {
            return;
        }

        if (eventTransform is null)
        {
            eventTransform = transform;
            Logger.LogWarning("Engine transform for audio not assigned to implement " + name + ". Assigning root transform");
        }

        eventImplement = AudioManager.CreateInstance(audioTable.GetEvent("BaseSound"));
        AudioSystem.AttachInstanceToGameObject(eventImplement, eventTransform);
    }

    protected override void Update()
    {
        if (eventImplement.isValid() && eventTransform is not null && eventTransform)
        {
            eventImplement.set3DAttributes(Attributes3D.At(eventTransform.position));
        }
    }

    protected override void OnDestroy()
    {
        AudioManager.EndInstance(eventImplement);
        if (eventInstanceTemp.isValid())
        {
            AudioManager.EndInstance(eventInstanceTemp);
        }
    }

    /// <summary>Starts the loop unless it is already playing or starting.</summary>
    public virtual void TurnON()
    {
        if (eventImplement.getPlaybackState(out PlaybackState state) && state is PlaybackState.Stopped or PlaybackState.Stopping)
        {
            eventImplement.start();
        }
    }

    public virtual void TurnOff()
    {
        if (eventImplement.getPlaybackState(out PlaybackState state) && state is PlaybackState.Playing or PlaybackState.Starting)
        {
            eventImplement.stop(StopMode.AllowFadeOut);
        }
    }

    public void PlaySound(string soundName)
    {
        if (audioTable is not null)
        {
            AudioManager.PlayShotAtPosition(audioTable.GetEvent(soundName), (eventTransform ?? transform).position);
        }
    }

    /// <summary>Starts a held sound, replacing the handle of an earlier one without stopping it.</summary>
    public void PlayInstancedSound(string soundName)
    {
        if (audioTable is not null)
        {
            // The earlier sound plays on, but is freed when it ends instead of being lost with its handle.
            eventInstanceTemp.release();
            eventInstanceTemp = AudioManager.CreateInstance(audioTable.GetEvent(soundName));
            AudioSystem.AttachInstanceToGameObject(eventInstanceTemp, eventTransform ?? transform);
        }

        if (eventInstanceTemp.isValid())
        {
            eventInstanceTemp.start();
        }
    }

    public void StopInstancedSound()
    {
        if (eventInstanceTemp.isValid())
        {
            eventInstanceTemp.stop(StopMode.AllowFadeOut);
        }
    }
}
