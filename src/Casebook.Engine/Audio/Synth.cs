namespace Casebook.Engine.Audio;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// Loudness over a note: a linear attack, an exponential fall towards the sustain level (about 1% of the
/// way left after <see cref="Decay"/> seconds) and a linear release over the note's last seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound that dies away on its own (bells, plucks, drums, clicks).</summary>
    public static Envelope Pluck(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.005f);

    /// <summary>A held sound that swells in and out (pads, sung notes).</summary>
    public static Envelope Held(float attack, float release, float sustain = 1f) => new(attack, 1f, sustain, release);

    public float GainAt(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float g = t < Attack ? t / Attack : Sustain + (1f - Sustain) * MathF.Exp(-(t - Attack) * 5f / MathF.Max(Decay, 1e-4f));
        float left = length - t;
        if (left < Release) g *= left / Release;
        return g;
    }
}

/// <summary>
/// One note or noise burst for <see cref="Synth.Add"/>. Frequencies in Hz; a sweep glides exponentially
/// from <see cref="Frequency"/> to <see cref="EndFrequency"/>; vibrato depth in semitones; filter
/// cut-offs in Hz (0 = off), the low-pass one gliding to <see cref="LowPassEnd"/> when that is set.
/// </summary>
public readonly record struct Tone(Waveform Wave, float Frequency, float Duration)
{
    public float EndFrequency { get; init; }
    public float Volume { get; init; } = 1f;
    public Envelope Envelope { get; init; } = Envelope.Pluck(Duration);
    /// <summary>Share of the period a square wave stays high.</summary>
    public float Duty { get; init; } = 0.5f;
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }
    public float LowPass { get; init; }
    public float LowPassEnd { get; init; }
    public float HighPass { get; init; }
}

/// <summary>
/// A small offline synthesiser: oscillators with band-limited edges, envelopes, pitch sweeps, one-pole
/// filters, an echo and mixing into float buffers. Deterministic: the noise comes from its own seed.
/// </summary>
public sealed class Synth
{
    private const int SineSize = 4096;
    // A table with linear interpolation: far cheaper than a sine call and accurate to about -120 dB.
    private static readonly float[] SineTable = Enumerable.Range(0, SineSize + 1).Select(i => MathF.Sin(2f * MathF.PI * i / SineSize)).ToArray();
    private uint _noise;

    public Synth(int sampleRate = 44100, uint seed = 0x9E3779B9)
    {
        SampleRate = sampleRate;
        _noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    public float[] Buffer(float seconds) => new float[Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate))];

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// Mixes a tone into <paramref name="buffer"/> from <paramref name="at"/> seconds. With
    /// <paramref name="wrap"/> a tone running past the end continues at the start (seamless loops);
    /// otherwise it is cut.
    /// </summary>
    public void Add(float[] buffer, float at, in Tone tone, bool wrap = false)
    {
        int start = (int)MathF.Round(at * SampleRate);
        int count = (int)(tone.Duration * SampleRate);
        float sr = SampleRate;
        float f0 = tone.Frequency, f1 = tone.EndFrequency > 0f ? tone.EndFrequency : tone.Frequency;
        float sweep = MathF.Log(f1 / MathF.Max(f0, 1e-3f));
        float lp0 = tone.LowPass, lp1 = tone.LowPassEnd > 0f ? tone.LowPassEnd : tone.LowPass;
        float lpSweep = lp0 > 0f ? MathF.Log(lp1 / lp0) : 0f;
        float hpCoef = tone.HighPass > 0f ? OnePole(tone.HighPass) : 0f;
        double phase = 0;
        float lpA = 0f, lpB = 0f, hpState = 0f, lpCoef = lp0 > 0f ? OnePole(lp0) : 0f;
        // Sweep and decay advance by a constant factor per sample: no exponentials in the loop.
        float f = f0, fStep = MathF.Exp(sweep / Math.Max(count, 1));
        var env = tone.Envelope;
        float fall = 1f, fallStep = MathF.Exp(-5f / (MathF.Max(env.Decay, 1e-4f) * sr));
        float attack = env.Attack, sustain = env.Sustain, release = env.Release, length = tone.Duration;
        float volume = tone.Volume, vibratoDepth = tone.VibratoDepth / 12f, vibratoRate = 2f * MathF.PI * tone.VibratoRate;
        float invSr = 1f / sr, duty = tone.Duty;
        var wave = tone.Wave;

        for (int i = 0; i < count; i++)
        {
            int index = start + i;
            if (index >= buffer.Length)
            {
                if (!wrap) break;
                index %= buffer.Length;
            }
            float t = i * invSr;
            float hz = f;
            f *= fStep;
            if (vibratoDepth > 0f) hz *= MathF.Pow(2f, vibratoDepth * MathF.Sin(vibratoRate * t));
            double dt = hz * invSr;
            phase += dt;
            if (phase >= 1.0) phase -= Math.Floor(phase);

            float s = Oscillate(wave, phase, dt, duty);
            if (lpCoef > 0f)
            {
                if (lpSweep != 0f && (i & 31) == 0) lpCoef = OnePole(lp0 * MathF.Exp(lpSweep * i / count));
                lpA += lpCoef * (s - lpA);
                lpB += lpCoef * (lpA - lpB);
                s = lpB;
            }
            if (hpCoef > 0f)
            {
                hpState += hpCoef * (s - hpState);
                s -= hpState;
            }

            float gain;
            if (t < attack) gain = t / attack;
            else
            {
                gain = sustain + (1f - sustain) * fall;
                fall *= fallStep;
            }
            float left = length - t;
            if (left < release) gain *= left / release;
            buffer[index] += s * volume * gain;
        }
    }

    /// <summary>Adds <paramref name="from"/> times <paramref name="gain"/> into <paramref name="into"/> from sample <paramref name="offset"/>.</summary>
    public static void Mix(float[] into, float[] from, float gain = 1f, int offset = 0)
    {
        int n = Math.Min(from.Length, into.Length - offset);
        for (int i = 0; i < n; i++) into[offset + i] += from[i] * gain;
    }

    /// <summary>
    /// A feedback echo that treats the buffer as a loop, so the repeats of the last bars fall into the
    /// first ones and the loop point stays seamless.
    /// </summary>
    public void LoopEcho(float[] buffer, float delaySeconds, float feedback, float wet)
    {
        int delay = Math.Clamp((int)(delaySeconds * SampleRate), 1, buffer.Length - 1);
        var dry = (float[])buffer.Clone();
        var echo = new float[buffer.Length];
        float damp = OnePole(3500f), state = 0f;
        // Repeats decay geometrically; a few passes round the loop settle them.
        for (int pass = 0; pass < 4; pass++)
            for (int i = 0; i < buffer.Length; i++)
            {
                int j = i - delay;
                if (j < 0) j += buffer.Length;
                float input = dry[j] + echo[j] * feedback;
                state += damp * (input - state);
                echo[i] = state;
            }
        for (int i = 0; i < buffer.Length; i++) buffer[i] = dry[i] + echo[i] * wet;
    }

    /// <summary>Scales the buffer so its largest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Short linear fades at both ends so a clip never starts or stops with a click.</summary>
    public void FadeEdges(float[] buffer, float seconds = 0.003f)
    {
        int n = Math.Min(buffer.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            buffer[i] *= g;
            buffer[buffer.Length - 1 - i] *= g;
        }
    }

    /// <summary>Finishes an effect: edge fades, then loudness set to <paramref name="peak"/>.</summary>
    public AudioClip Finish(string name, float[] buffer, float peak)
    {
        FadeEdges(buffer);
        Normalize(buffer, peak);
        return new AudioClip(name, SampleRate, buffer);
    }

    private float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoffHz, SampleRate * 0.45f) / SampleRate);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private float Oscillate(Waveform wave, double phase, double dt, float duty)
    {
        switch (wave)
        {
            case Waveform.Sine:
                double x = phase * SineSize;
                int k = (int)x;
                float frac = (float)(x - k);
                return SineTable[k] + (SineTable[k + 1] - SineTable[k]) * frac;
            case Waveform.Triangle:
                return (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);
            case Waveform.Saw:
                return (float)(2 * phase - 1 - PolyBlep(phase, dt));
            case Waveform.Square:
                double sq = phase < duty ? 1 : -1;
                sq += PolyBlep(phase, dt);
                double shifted = phase + 1 - duty;
                sq -= PolyBlep(shifted - Math.Floor(shifted), dt);
                return (float)sq;
            default:
                _noise ^= _noise << 13;
                _noise ^= _noise >> 17;
                _noise ^= _noise << 5;
                return _noise / (float)uint.MaxValue * 2f - 1f;
        }
    }

    // Smooths the jump of a saw or square edge over one sample, which removes most of the aliasing
    // that makes naive high notes sound harsh.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
