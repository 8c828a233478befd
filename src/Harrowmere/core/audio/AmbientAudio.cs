/*
 * Owns two looping event instances, one outdoor and one for the dealership, from scene start to
 * destruction. Start creates an instance for each reference that is set and then starts the
 * outdoor one, while the dealership loop waits for PlayDealership. An unset reference leaves its
 * instance invalid, so the play, mute and destroy paths test isValid first.
 */
using Harrowmere.Core.Services;
using Harrowmere.Core.Calendar;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.Audio;

using Game = Harrowmere.Core.Game;

/// <summary>The map scene's outdoor ambience with its day and night state, and the dealership's indoor ambience.</summary>
public sealed class AmbientAudio : Behaviour, IAmbientAudio
{
    public EventReference Ambient;
    private EventInstance ambientInst;
    public EventReference DealershipAmbience;
    private EventInstance dealershipAmbientInst;
    public GameTimeManager? gameTimeManager;

    public EventInstance AmbientInstance => ambientInst;

    public EventInstance DealershipInstance => dealershipAmbientInst;

    protected override void Start()
    {
        gameTimeManager = FindObjectOfType<GameTimeManager>();
        if (!Ambient.IsNull)
        {
            ambientInst = AudioManager.CreateInstance(Ambient);
        }

        if (!DealershipAmbience.IsNull)
        {
            dealershipAmbientInst = AudioManager.CreateInstance(DealershipAmbience);
        }

        // Must follow the lookup and creation above, because PlayAmbience reads both
        // gameTimeManager and ambientInst.
        PlayAmbience(true);
    }

    /// <summary>Starts the outdoor loop as day or night from the day of the month; false stops it at once.</summary>
    public void PlayAmbience(bool play)
    {
        if (!ambientInst.isValid())
        {
            return;
        }

        if (gameTimeManager is null)
        {
            ambientInst.start();
            ambientInst.setParameterByName("EngineState", 0f);
            return;
        }

        if (!play)
        {
            ambientInst.stop(StopMode.Immediate);
            return;
        }

        // Until the game is ready the value falls back to SunriseHour itself, which is not below
        // sunrise, so night comes out 0 as long as SunsetHour is not the smaller of the two.
        int day = Game.IsReady ? Game.Time.CurrentGameTime.Day : gameTimeManager.SunriseHour;
        float night = day < gameTimeManager.SunriseHour || day > gameTimeManager.SunsetHour ? 1f : 0f;
        // Both parameters are set before the start so that the loop begins in the right state.
        ambientInst.setParameterByName("IsNight", night);
        ambientInst.setParameterByName("EngineState", night);
        ambientInst.start();
    }

    /// <summary>
    /// Pauses instead of stopping, so unmuting resumes the same instance without another
    /// PlayAmbience call.
    /// </summary>
    public void MuteAmbience(bool mute)
    {
        if (ambientInst.isValid())
        {
            ambientInst.setPaused(mute);
        }
    }

    public void PlayDealership(bool play)
    {
        if (!dealershipAmbientInst.isValid())
        {
            return;
        }

        if (play)
        {
            dealershipAmbientInst.start();
        }
        else
        {
            dealershipAmbientInst.stop(StopMode.Immediate);
        }
    }

    /// <summary>
    /// A result of 0 can mean either a parameter at 0 or a failed read.
    /// </summary>
    public float GetOutdoorParameter(string name) => ambientInst.getParameterByName(name, out float value) ? value : 0f;

    public void SetOutdoorParameter(string name, float value) => ambientInst.setParameterByName(name, value);

    /// <summary>The loops are stopped before they are released: a released loop would otherwise play on without its scene.</summary>
    protected override void OnDestroy()
    {
        foreach (EventInstance instance in new[] { ambientInst, dealershipAmbientInst })
        {
            if (instance.isValid())
            {
                instance.stop(StopMode.AllowFadeOut);
                instance.release();
            }
        }
    }
}
