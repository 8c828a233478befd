using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Core.Audio;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Scenarios;

/// <summary>
/// A parked machine for scenarios: its engine loop revs up and down every few seconds and it sounds its horn
/// now and then, so the generated sounds can be heard without a drivable vehicle.
/// </summary>
public sealed class EngineSoundDemo : Behaviour
{
    public const float RevPeriod = 6f;
    public const float HornEvery = 9f;

    public AudioTable? Table;
    private EventInstance engine;
    private float nextHorn = 2f;

    protected override void Start()
    {
        Table ??= AudioTable.Load("VehicleAudio");
        engine = AudioManager.CreateInstance(Table.GetEvent("Engine"));
        AudioSystem.AttachInstanceToGameObject(engine, transform);
        engine.setParameterByName("Ignition", 1f);
        engine.setParameterByName("IsRunning", 1f);
        engine.start();
    }

    protected override void Update()
    {
        float phase = EngineTime.time % RevPeriod / RevPeriod;
        engine.setParameterByName("RPM", Mathf.Sin(phase * Mathf.PI));
        if (EngineTime.time >= nextHorn)
        {
            nextHorn = EngineTime.time + HornEvery;
            AudioManager.PlayShotAtPosition(Table!.GetEvent("Horn"), transform.position);
        }
    }

    protected override void OnDestroy() => AudioManager.EndInstance(engine);
}
