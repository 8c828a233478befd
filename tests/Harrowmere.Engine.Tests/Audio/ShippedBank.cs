using Harrowmere.Engine.Audio;

namespace Harrowmere.Engine.Tests.Audio;

/// <summary>The audio system reset, with the shipped "Master" bank loaded; reset again afterwards.</summary>
internal sealed class ShippedBank : IDisposable
{
    public ShippedBank(bool load = true)
    {
        AudioSystem.Reset();
        AudioSystem.Output = null;
        AudioSystem.BankFolder = Path.Combine(Harrowmere.Engine.Platform.Application.dataPath, "audio");
        if (load)
        {
            Assert.True(AudioSystem.LoadBank("Master"));
        }
    }

    public void Dispose()
    {
        AudioSystem.Reset();
        AudioSystem.Output = null;
    }

    /// <summary>Mixes seconds of sound at 44.1 kHz and returns the left channel.</summary>
    public static float[] RenderLeft(float seconds)
    {
        const int rate = 44100;
        int frames = (int)(seconds * rate);
        var buffer = new float[frames * 2];
        AudioSystem.Render(buffer, frames, rate);
        var left = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            left[i] = buffer[2 * i];
        }

        return left;
    }

    /// <summary>Power of one frequency in the signal (Goertzel).</summary>
    public static double PowerAt(float[] samples, double frequency, int rate = 44100)
    {
        double w = 2.0 * Math.PI * frequency / rate;
        double coeff = 2.0 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (float x in samples)
        {
            double s = x + (coeff * s1) - s2;
            s2 = s1;
            s1 = s;
        }

        return (s1 * s1) + (s2 * s2) - (coeff * s1 * s2);
    }
}
