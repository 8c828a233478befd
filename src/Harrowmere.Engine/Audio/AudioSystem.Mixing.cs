/*
 * Advances the playing voices and mixes them into stereo blocks for the output. Update first moves
 * each voice on through Step, then calls Render for as many blocks as the output asks for, within
 * a cap. Render weighs each voice with FinalVolume and a pan, hands it to Synth.Mix, then applies
 * echo, muffling and clipping to the sum. Pass is a shared scratch copy of Voices, and
 * StateAmounts relies on Render having just refilled it. The echo buffer and the low-pass values
 * carry over between calls, so blocks must be rendered in playing order.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Audio;

public static partial class AudioSystem
{
    private const int MaxBlocksPerFrame = 4;
    private const float EchoSeconds = 0.047f;
    /// <summary>
    /// Below 1, so repeats die away: 1, then 0.45, then about 0.2.
    /// </summary>
    private const float EchoFeedback = 0.45f;
    private static float[] block = new float[4096];
    private static float[] echo = new float[2 * 4096];
    /// <summary>
    /// Counts frames, not floats; the left sample is at twice this index and the right one follows
    /// it.
    /// </summary>
    private static int echoAt;
    private static float muffleLeft;
    private static float muffleRight;

    /// <summary>
    /// One frame of the audio system: follows attachments, runs fades and one-shot endings, frees released
    /// instances that have stopped, and feeds the output as much as it wants.
    /// </summary>
    public static void Update(float deltaTime)
    {
        // A negative or non-finite step becomes 0, so Elapsed and the fades cannot run backwards
        // or turn into NaN; attachments are still followed.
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

        // The buffer is reused between blocks, so the old samples in the part about to be filled
        // must go before voices are mixed in.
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
                // Within a millimetre of the ear the direction means nothing, so the pan stays
                // centred.
                if (to.sqrMagnitude > 1e-6f)
                {
                    pan = Mathf.Clamp(Vector3.Dot(to.normalized, right), -1f, 1f);
                }
            }

            // Equal-power panning, scaled so that the centre is unchanged: pan 0 gives an angle of
            // a quarter pi and both sides get the plain gain, while pan 1 gives left 0 and right
            // about 1.41 times the gain.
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

        // Runs before the clipping because the echo can push the sum past 1.
        ApplyStateEffects(buffer, frames, sampleRate);
        for (int i = 0; i < frames * 2; i++)
        {
            buffer[i] = Mathf.Clamp(buffer[i], -1f, 1f);
        }
    }

    /// <summary>How strongly the reverb and muffle state events act now: their own volume and fade, 0 when none plays.</summary>
    private static (float Reverb, float Muffle) StateAmounts()
    {
        float reverb = 0f;
        float muffle = 0f;
        if (AllEventsMuted)
        {
            return (0f, 0f);
        }

        foreach (Voice v in Pass)
        {
            if (!v.IsSounding || v.Paused)
            {
                continue;
            }

            float amount = Mathf.Clamp01(v.Volume * v.FadeGain);
            if (v.Description.sound.Kind == SoundKind.Reverb)
            {
                // The strongest state wins and amounts do not add up: 0.4 and 0.7 give 0.7.
                reverb = Mathf.Max(reverb, amount);
            }
            else if (v.Description.sound.Kind == SoundKind.Muffle)
            {
                muffle = Mathf.Max(muffle, amount);
            }
        }

        return (reverb, muffle);
    }

    /// <summary>The garage's echo (a feedback delay) and the cab's muffling (a low-pass) over the finished mix.</summary>
    private static void ApplyStateEffects(float[] buffer, int frames, int sampleRate)
    {
        var (reverb, muffle) = StateAmounts();
        int delay = Math.Max(1, (int)(EchoSeconds * sampleRate));
        // A new sample rate changes the delay length, so the buffer is replaced and the old echo
        // dropped.
        if (echo.Length != delay * 2)
        {
            echo = new float[delay * 2];
            echoAt = 0;
        }

        // The share of each new sample that the low-pass takes in: 1 without muffling, 0.1 at full
        // muffling.
        float keep = 1f - (0.9f * muffle);
        for (int i = 0; i < frames; i++)
        {
            float left = buffer[2 * i];
            float right = buffer[(2 * i) + 1];
            if (reverb > 0f)
            {
                // Read before the slot is overwritten, since it holds what was stored one delay
                // ago. At full reverb a lone sample of 1 returns as 0.6, then 0.27.
                float dl = echo[2 * echoAt];
                float dr = echo[(2 * echoAt) + 1];
                echo[2 * echoAt] = left + (EchoFeedback * dl);
                echo[(2 * echoAt) + 1] = right + (EchoFeedback * dr);
                left += reverb * 0.6f * dl;
                right += reverb * 0.6f * dr;
            }
            else
            {
                // Wiping the slots while there is no reverb keeps a later one from replaying old
                // sound.
                echo[2 * echoAt] = 0f;
                echo[(2 * echoAt) + 1] = 0f;
            }

            echoAt = (echoAt + 1) % delay;
            // The filter runs even when unused, following the dry signal, so muffling sets in
            // without a jump.
            muffleLeft += (left - muffleLeft) * keep;
            muffleRight += (right - muffleRight) * keep;
            buffer[2 * i] = muffle > 0f ? muffleLeft : left;
            buffer[(2 * i) + 1] = muffle > 0f ? muffleRight : right;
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
            // A VCA path with no entry leaves the gain as it is.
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

        // With 1..50, a distance of 10 gives 0.1 times 40/49, about 0.08. Equal limits never reach
        // this division, as one of the returns above has already answered.
        return min / distance * Mathf.Clamp01((max - distance) / (max - min));
    }

    private static void Step(Voice v, float dt)
    {
        if (v.AttachedTo is Transform t)
        {
            // The pattern above tests only the reference; this asks whether the object still
            // lives. Once it is gone the voice is detached and keeps its last attributes, so it
            // sounds on from there.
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
            // A 0.3 second fade loses about 0.067 per 0.02 second step. The floor avoids dividing
            // by zero when the fade time is 0.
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

        // Checked after the state is settled, so a voice that ended in this step is considered at
        // once.
        CollectIfDone(v);
    }

    private static void ListenerPose(out Vector3 position, out Vector3 right)
    {
        Transform? ear = Listener;
        // A missing or destroyed listener falls back to the main camera, and without one to the
        // origin with the default right.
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
