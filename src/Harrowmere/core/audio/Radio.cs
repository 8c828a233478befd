using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Core.Audio;

/// <summary>A vehicle cab's radio: a looping event tuned by "RadioFreq", gliding between stations.</summary>
public sealed class Radio : Behaviour
{
    public const string FrequencyParameter = "RadioFreq";

    public EventReference Source;
    public EventInstance Inst;
    public float Volume = 1f;
    public float RadioAdjustSpeed = 1f;
    public float[] Stations = [];
    public int CurrentStation;
    public float Station;

    private bool created;

    protected override void Awake() => CreateInstanceOnce();

    protected override void Start() => CreateInstanceOnce();

    protected override void Update() => Glide(EngineTime.deltaTime);

    /// <summary>One frame of tuning: moves towards the selected station and applies the frequency and volume.</summary>
    public void Glide(float deltaTime)
    {
        if (Stations.Length == 0 || !Inst.isValid() || CurrentStation < 0 || CurrentStation >= Stations.Length)
        {
            return;
        }

        Station += (Stations[CurrentStation] - Station) * Mathf.Clamp01(deltaTime * RadioAdjustSpeed);
        Inst.setParameterByName(FrequencyParameter, Station);
        Inst.setVolume(Volume);
    }

    public void Toggle(bool on)
    {
        if (Stations.Length == 0 || !Inst.isValid())
        {
            return;
        }

        if (on)
        {
            Inst.start();
        }
        else
        {
            Inst.stop(StopMode.AllowFadeOut);
        }
    }

    public void Next()
    {
        CurrentStation++;
        if (CurrentStation >= Stations.Length)
        {
            CurrentStation = 0;
        }
    }

    public void Previous()
    {
        CurrentStation--;
        if (CurrentStation < 0)
        {
            CurrentStation = Stations.Length - 1;
        }
    }

    /// <summary>A playing radio stops with its cab instead of looping on without it.</summary>
    protected override void OnDestroy()
    {
        if (Inst.isValid())
        {
            Inst.stop(StopMode.AllowFadeOut);
            Inst.release();
        }
    }

    // The source may be assigned right after the component is added, when Awake has already run.
    private void CreateInstanceOnce()
    {
        if (!created && !Source.IsNull)
        {
            created = true;
            Inst = AudioManager.CreateInstance(Source);
        }
    }
}
