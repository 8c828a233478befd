using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Bench;

/// <summary>
/// One stream buffer (2048 frames, about 46 ms at 44.1 kHz) of the software mix with a busy farm's voices:
/// 12 engines at different RPM, 6 implement hums, the outdoor ambience and a radio. Goal: under 2 ms on one
/// core, so refilling the buffer costs a few per cent of a 33 ms frame.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmark
{
    private const int Frames = 2048;
    private readonly float[] buffer = new float[Frames * 2];

    [GlobalSetup]
    public void Setup()
    {
        AudioSystem.Reset();
        AudioSystem.BankFolder = Path.Combine(Application.dataPath, "audio");
        AudioSystem.LoadBank("Master");
        for (int i = 0; i < 12; i++)
        {
            Start("event:/Vehicles/Engine", new Vector3(i * 6f, 0f, 10f), ("RPM", i / 12f));
        }

        for (int i = 0; i < 6; i++)
        {
            Start("event:/Implements/BaseSound", new Vector3(i * 8f, 0f, 20f), ("RPM", 0.5f));
        }

        Start("event:/Ambience/Outdoor", Vector3.zero, ("IsNight", 1f));
        Start("event:/Vehicles/Radio", Vector3.zero, ("RadioFreq", 94f));
    }

    [GlobalCleanup]
    public void Cleanup() => AudioSystem.Reset();

    [Benchmark]
    public void MixOneBuffer() => AudioSystem.Render(buffer, Frames, 44100);

    private static void Start(string path, Vector3 at, (string Name, float Value) parameter)
    {
        EventInstance instance = AudioSystem.CreateInstance(path);
        instance.set3DAttributes(Attributes3D.At(at));
        instance.setParameterByName(parameter.Name, parameter.Value);
        instance.start();
    }
}
