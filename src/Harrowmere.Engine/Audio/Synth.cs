/*
 * Turns one voice at a time into samples, worked out from its SoundSpec rather than read from
 * recordings. Mix runs once per voice and block: it finds the target pitch with PitchFactor, then
 * takes one mono value per frame from Sample and adds it to both channels. Phases, filter level,
 * smoothed pitch and elapsed time live on the Voice, so consecutive blocks join without a seam.
 * Smooth and Envelope shape noise and notes for Sample.
 */
namespace Harrowmere.Engine.Audio;

/// <summary>Makes the samples of the generated sounds, adding them into a stereo mix block.</summary>
internal static class Synth
{
    private const double TwoPi = Math.PI * 2.0;

    /// <summary>Adds frames of the voice into the interleaved stereo buffer with the given left and right gains.</summary>
    public static void Mix(Voice v, float[] buffer, int frames, int sampleRate, float left, float right)
    {
        SoundSpec s = v.Description.sound;
        double dt = 1.0 / sampleRate;
        float pitch = PitchFactor(v, s);
        if (v.SmoothedPitch < 0f)
        {
            // A negative value means no pitch yet, so the first block starts on target instead of
            // gliding up to it.
            v.SmoothedPitch = pitch;
        }

        // The glide is per sample: 1 / 0.0015 is about 667 samples, or 14 ms at 48 kHz.
        for (int i = 0; i < frames; i++)
        {
            // Glide towards the pitch the parameter asks for, so RPM steps do not click.
            v.SmoothedPitch += (pitch - v.SmoothedPitch) * 0.0015f;
            float sample = Sample(v, s, v.SmoothedPitch, dt);
            // Adding lets voices pile up in one block, so the buffer must hold 2 * frames values
            // and be cleared before the first voice.
            buffer[2 * i] += sample * left;
            buffer[(2 * i) + 1] += sample * right;
            v.SampleTime += dt;
        }
    }

    /// <summary>Pitch multiplier from the pitch parameter, clamped to 0..1 of its range.</summary>
    public static float PitchFactor(Voice v, SoundSpec s) =>
        s.PitchParameter.Length == 0 ? 1f : 1f + (s.PitchRange * Math.Clamp(v.Parameter(s.PitchParameter), 0f, 1f));

    /// <summary>
    /// Advances the voice's phase and filter, so call it exactly once per sample. It ignores the
    /// spec's Gain; loudness comes from left and right.
    /// </summary>
    private static float Sample(Voice v, SoundSpec s, float pitch, double dt)
    {
        double t = v.SampleTime;
        switch (s.Kind)
        {
            case SoundKind.Engine:
            {
                double f = s.Frequency * pitch;
                // Accumulating phase, rather than multiplying time by frequency, keeps the wave
                // continuous when the pitch changes.
                v.Phase = (v.Phase + (f * dt)) % 1.0;
                v.Phase2 = (v.Phase2 + (f * 0.5 * dt)) % 1.0;
                float saw = (float)((v.Phase * 2.0) - 1.0);
                float sub = (float)Math.Sin(v.Phase2 * TwoPi);
                float rumble = Smooth(v, v.NextNoise(), 0.05f);
                return (0.45f * saw) + (0.35f * sub) + (0.4f * rumble);
            }

            case SoundKind.Hum:
            {
                double f = s.Frequency * pitch;
                v.Phase = (v.Phase + (f * dt)) % 1.0;
                float hum = (float)(Math.Sin(v.Phase * TwoPi) + (0.3 * Math.Sin(v.Phase * 2.0 * TwoPi)));
                return (0.6f * hum) + (0.3f * Smooth(v, v.NextNoise(), 0.2f));
            }

            case SoundKind.Tone:
            {
                float[] notes = s.Notes.Length > 0 ? s.Notes : [s.Frequency];
                // With three 0.3 s notes, t = 0.7 gives note 2 and local 0.1; past the end the
                // last note stays selected and its envelope is 0.
                int note = Math.Min((int)(t / s.Duration), notes.Length - 1);
                double local = t - (note * s.Duration);
                v.Phase = (v.Phase + (notes[note] * dt)) % 1.0;
                float square = v.Phase < 0.5 ? 0.6f : -0.6f;
                float sine = (float)Math.Sin(v.Phase * TwoPi);
                return ((0.5f * square) + (0.5f * sine)) * Envelope(local, s.Duration);
            }

            case SoundKind.Sweep:
            {
                double k = Math.Clamp(t / s.Duration, 0.0, 1.0);
                // The half sine reaches EndFrequency midway and returns: 220 to 440 gives 220,
                // 440, 220.
                double f = s.Frequency + ((s.EndFrequency - s.Frequency) * Math.Sin(k * Math.PI));
                v.Phase = (v.Phase + (f * dt)) % 1.0;
                return (float)Math.Sin(v.Phase * TwoPi) * Envelope(t, s.Duration);
            }

            case SoundKind.Noise:
            {
                float wind = Smooth(v, v.NextNoise(), 0.02f) * 3f;
                float night = Math.Clamp(v.Parameter("IsNight"), 0f, 1f);
                if (night <= 0f)
                {
                    return wind;
                }

                // Crickets: bursts of a high tone, a few a second.
                v.Phase = (v.Phase + (4400.0 * dt)) % 1.0;
                double burst = (t * 3.3) % 1.0;
                // Each burst lasts about 36 ms (0.12 / 3.3 s) and is chopped on and off 60 times a
                // second.
                float chirp = burst < 0.12 && ((t * 60.0) % 1.0) < 0.5 ? (float)Math.Sin(v.Phase * TwoPi) * 0.25f : 0f;
                return (wind * (1f - (0.5f * night))) + (chirp * night);
            }

            case SoundKind.Click:
            {
                v.Phase = (v.Phase + (s.Frequency * dt)) % 1.0;
                return (float)Math.Sin(v.Phase * TwoPi) * (float)Math.Exp(-t * 120.0);
            }

            case SoundKind.Thud:
            {
                v.Phase = (v.Phase + (s.Frequency * dt)) % 1.0;
                float body = (float)Math.Sin(v.Phase * TwoPi);
                return ((0.7f * body) + (0.5f * Smooth(v, v.NextNoise(), 0.1f))) * (float)Math.Exp(-t * 18.0);
            }

            case SoundKind.Footstep:
            {
                // A road (GroundType 1) gives a brighter, harder step than soil.
                float bright = 0.08f + (0.5f * Math.Clamp(v.Parameter("GroundType"), 0f, 1f));
                return Smooth(v, v.NextNoise(), bright) * 1.5f * (float)Math.Exp(-t * 35.0);
            }

            case SoundKind.Radio:
            {
                float tuned = v.Parameter("RadioFreq", 100f);
                // Clarity is 1 on a whole number and 0 from a quarter away: 100.1 gives 0.6.
                float clarity = 1f - Math.Min(1f, Math.Abs(tuned - MathF.Round(tuned)) * 4f);
                int beat = (int)(t * 4.0);
                // Four notes a second; steps of 5 modulo 12 visit all twelve semitones before
                // repeating. The station shifts the pitch: 100 % 7 = 2 gives 1.1x.
                double f = 220.0 * Math.Pow(2.0, ((beat * 5) % 12) / 12.0) * (1.0 + ((MathF.Round(tuned) % 7) * 0.05));
                v.Phase = (v.Phase + (f * dt)) % 1.0;
                float music = (float)Math.Sin(v.Phase * TwoPi) * 0.5f;
                return (music * clarity) + (v.NextNoise() * 0.3f * (1f - clarity));
            }

            default:
                // Silent, Reverb and Muffle add nothing here, yet Mix still advances their time.
                return 0f;
        }
    }

    /// <summary>A one-pole low-pass of the noise: lower amounts give darker noise.</summary>
    private static float Smooth(Voice v, float input, float amount)
    {
        // The level is shared per voice, so a second call in the same sample would filter twice.
        v.LowPass += (input - v.LowPass) * amount;
        return v.LowPass;
    }

    /// <summary>Short attack, then a decay to silence at the end of the note.</summary>
    private static float Envelope(double t, double length)
    {
        if (t < 0.01)
        {
            return (float)(t / 0.01);
        }

        // The Max prevents division by zero for notes of 10 ms or less.
        return (float)Math.Clamp(1.0 - ((t - 0.01) / Math.Max(0.01, length - 0.01)), 0.0, 1.0);
    }
}
