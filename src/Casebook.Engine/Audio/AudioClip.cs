namespace Casebook.Engine.Audio;

/// <summary>
/// A finished sound: mono float samples in [-1, 1] at a sample rate. Clips are immutable once built,
/// so one clip can be shared by every runtime and every backend.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<float> Samples => _samples;
    public int SampleCount => _samples.Length;
    /// <summary>Seconds.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>The largest absolute sample, to check loudness and clipping.</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (float s in _samples) peak = MathF.Max(peak, MathF.Abs(s));
            return peak;
        }
    }

    /// <summary>Root mean square of the samples.</summary>
    public float Rms
    {
        get
        {
            if (_samples.Length == 0) return 0f;
            double sum = 0;
            foreach (float s in _samples) sum += s * s;
            return (float)Math.Sqrt(sum / _samples.Length);
        }
    }

    /// <summary>A 16-bit PCM RIFF file of the clip, to listen to a sound outside the game.</summary>
    public byte[] ToWav()
    {
        using var ms = new MemoryStream(44 + _samples.Length * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + _samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(_samples.Length * 2);
        foreach (float s in _samples) w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32767, 32767));
        w.Flush();
        return ms.ToArray();
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
