using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Audio;

public static partial class AudioSystem
{
    private const int MaxBlocksPerFrame = 4;
    private static float[] block = new float[4096];

    /// <summary>
    /// One frame of the audio system: follows attachments, runs fades and one-shot endings, frees released
    /// instances that have stopped, and feeds the output as much as it wants.
    /// </summary>
    public static void Update(float deltaTime)
    {
        float dt = float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime : 0f;
        Pass.Clear();
        Pass.AddRange(Voices.Values);
        foreach (Voice v in Pass)
        {
            Step(v, dt);
        }

        if (Output is IAudioOutput output)
        {
            for (int i = 0; i < MaxBlocksPerFrame; i++)
            {
                int frames = output.FramesWanted();
                if (frames <= 0)
                {
                    break;
                }

                if (block.Length < frames * 2)
                {
                    block = new float[frames * 2];
                }

                Render(block, frames, output.SampleRate);
                output.Write(block, frames);
            }
        }
    }

    /// <summary>Mixes the sounding instances into interleaved stereo frames, clipped to -1..1.</summary>
    public static void Render(float[] buffer, int frames, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (frames * 2 > buffer.Length || sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), "The buffer holds fewer than the frames asked for");
        }

        Array.Clear(buffer, 0, frames * 2);
        ListenerPose(out Vector3 ear, out Vector3 right);
        Pass.Clear();
        Pass.AddRange(Voices.Values);
        foreach (Voice v in Pass)
        {
            if (!v.IsSounding || v.Paused)
            {
                continue;
            }

            float gain = FinalVolume(v, ear);
            float pan = 0f;
            if (v.Description.is3D && v.Positioned)
            {
                Vector3 to = v.Position - ear;
                if (to.sqrMagnitude > 1e-6f)
                {
                    pan = Mathf.Clamp(Vector3.Dot(to.normalized, right), -1f, 1f);
                }
            }

            float angle = (pan + 1f) * Mathf.PI * 0.25f;
            float left = gain * Mathf.Cos(angle) * Mathf.Sqrt(2f);
            float rightGain = gain * Mathf.Sin(angle) * Mathf.Sqrt(2f);
            if (gain <= 0f)
            {
                // Silent voices still move on, so they pick up where they would be when heard again.
                v.SampleTime += frames / (double)sampleRate;
                continue;
            }

            Synth.Mix(v, buffer, frames, sampleRate, left, rightGain);
        }

        for (int i = 0; i < frames * 2; i++)
        {
            buffer[i] = Mathf.Clamp(buffer[i], -1f, 1f);
        }
    }

    internal static float FinalVolume(Voice v)
    {
        ListenerPose(out Vector3 ear, out _);
        return FinalVolume(v, ear);
    }

    private static float FinalVolume(Voice v, Vector3 ear)
    {
        if (!v.IsSounding || v.Paused || AllEventsMuted)
        {
            return 0f;
        }

        EventDescription d = v.Description;
        float gain = v.Volume * v.FadeGain * BusOf(v).EffectiveGain * d.sound.Gain;
        IReadOnlyList<string> vcas = d.vcaPaths;
        for (int i = 0; i < vcas.Count; i++)
        {
            if (Vcas.TryGetValue(vcas[i], out VCA? vca))
            {
                gain *= vca.volume;
            }
        }

        if (d.sound.GainParameter.Length > 0)
        {
            gain *= Mathf.Clamp01(v.Parameter(d.sound.GainParameter, 1f));
        }

        if (d.is3D && v.Positioned)
        {
            gain *= DistanceGain(Vector3.Distance(v.Position, ear), d.minDistance, d.maxDistance);
        }

        return gain;
    }

    /// <summary>Full up to the minimum distance, then falling as 1/d and reaching 0 at the maximum.</summary>
    internal static float DistanceGain(float distance, float min, float max)
    {
        if (distance <= min)
        {
            return 1f;
        }

        if (distance >= max)
        {
            return 0f;
        }

        return min / distance * Mathf.Clamp01((max - distance) / (max - min));
    }

    private static void Step(Voice v, float dt)
    {
        if (v.AttachedTo is Transform t)
        {
            if (t)
            {
                Vector3 velocity = v.AttachedBody is { } body && body ? body.velocity : Vector3.zero;
                v.Attributes = new Attributes3D(t.position, velocity, t.forward, t.up);
            }
            else
            {
                v.AttachedTo = null;
                v.AttachedBody = null;
            }
        }

        bool playing = v.IsSounding && !v.Paused && !master.paused;
        if (!playing)
        {
            CollectIfDone(v);
            return;
        }

        if (v.State == PlaybackState.Starting)
        {
            v.State = PlaybackState.Playing;
        }

        v.Elapsed += dt;
        if (v.State == PlaybackState.Stopping)
        {
            v.FadeGain -= dt / Mathf.Max(0.001f, v.Description.fadeOutSeconds);
            if (v.FadeGain <= 0f)
            {
                v.FadeGain = 0f;
                v.State = PlaybackState.Stopped;
            }
        }

        if (v.Description.isOneShot && v.Elapsed >= Length(v.Description.sound))
        {
            v.State = PlaybackState.Stopped;
        }

        CollectIfDone(v);
    }

    private static void ListenerPose(out Vector3 position, out Vector3 right)
    {
        Transform? ear = Listener;
        if (ear is null || !ear)
        {
            Camera? main = Camera.main;
            ear = main is not null && main ? main.transform : null;
        }

        if (ear is null)
        {
            position = Vector3.zero;
            right = Vector3.right;
            return;
        }

        position = ear.position;
        right = ear.right;
    }
}
