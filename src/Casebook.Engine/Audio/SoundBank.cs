using System.Diagnostics;

namespace Casebook.Engine.Audio;

/// <summary>The sounds the engine can synthesise; a game gives each of its sound names one of these.</summary>
public enum SoundRecipe
{
    /// <summary>The looping background track.</summary>
    MusicLoop,
    /// <summary>A short wooden tick: a finger on a button.</summary>
    Click,
    Coin,
    SadTrombone,
    ShortFanfare,
    BigFanfare,
    Scratch,
    Smack,
    Suspicious,
    Shutter,
    Whoosh,
    RatchetClick,
    Beep,
    Knock,
    Pop,
    Plink,
}

/// <summary>
/// Clips synthesised in code: one per name the game gives, each from the recipe the game chose for it. The
/// engine only synthesises; the game names its sounds and picks their recipes. Clips are immutable and may be
/// shared; building a whole game's bank takes a few tens of milliseconds.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;

    private readonly Dictionary<string, AudioClip> _clips;

    private SoundBank(Dictionary<string, AudioClip> clips, string[] names, TimeSpan buildTime)
    {
        _clips = clips;
        Names = names;
        BuildTime = buildTime;
    }

    /// <summary>The names of the clips, in the order the game gave them.</summary>
    public IReadOnlyList<string> Names { get; }

    public TimeSpan BuildTime { get; }
    public IEnumerable<AudioClip> Clips => _clips.Values;

    /// <summary>The clip of that name, or null when the bank has none.</summary>
    public AudioClip? Get(string name) => _clips.GetValueOrDefault(name);

    /// <summary>
    /// Synthesises one clip per name from its recipe. Each name seeds its own noise, so one sound never
    /// changes when another is edited; a repeated name is a fault of the caller (thrown).
    /// </summary>
    public static SoundBank Build(IEnumerable<(string Name, SoundRecipe Recipe)> sounds)
    {
        var watch = Stopwatch.StartNew();
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        var names = new List<string>();
        foreach (var (name, recipe) in sounds)
        {
            if (clips.ContainsKey(name)) throw new ArgumentException($"sound '{name}' is named twice", nameof(sounds));
            var synth = new Synth(SampleRate, StableSeed(name));
            clips[name] = recipe == SoundRecipe.MusicLoop ? MusicLoop.Compose(synth, name) : Effect(synth, name, recipe);
            names.Add(name);
        }
        return new SoundBank(clips, names.ToArray(), watch.Elapsed);
    }

    private static uint StableSeed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return h | 1u;
    }

    private static AudioClip Effect(Synth s, string name, SoundRecipe recipe) => recipe switch
    {
        SoundRecipe.Click => Click(s, name),
        SoundRecipe.Coin => Coin(s, name),
        SoundRecipe.SadTrombone => SadTrombone(s, name),
        SoundRecipe.ShortFanfare => ShortFanfare(s, name),
        SoundRecipe.BigFanfare => BigFanfare(s, name),
        SoundRecipe.Scratch => Scratch(s, name),
        SoundRecipe.Smack => Smack(s, name),
        SoundRecipe.Suspicious => Suspicious(s, name),
        SoundRecipe.Shutter => Shutter(s, name),
        SoundRecipe.Whoosh => Whoosh(s, name),
        SoundRecipe.RatchetClick => RatchetClick(s, name),
        SoundRecipe.Beep => Beep(s, name),
        SoundRecipe.Knock => Knock(s, name),
        SoundRecipe.Pop => Pop(s, name),
        SoundRecipe.Plink => Plink(s, name),
        _ => throw new ArgumentException($"no recipe {recipe} for '{name}'", nameof(recipe)),
    };

    // A short wooden tick with a bright edge: the sound of a finger on a button.
    private static AudioClip Click(Synth s, string name)
    {
        var b = s.Buffer(0.06f);
        s.Add(b, 0f, new Tone(Waveform.Noise, 0, 0.012f) { HighPass = 2500, Volume = 0.5f, Envelope = Envelope.Pluck(0.008f, 0.0005f) });
        s.Add(b, 0f, new Tone(Waveform.Sine, 1900, 0.05f) { EndFrequency = 1250, Volume = 0.8f, Envelope = Envelope.Pluck(0.03f, 0.001f) });
        s.Add(b, 0f, new Tone(Waveform.Triangle, 650, 0.03f) { Volume = 0.3f, Envelope = Envelope.Pluck(0.02f, 0.001f) });
        return s.Finish(name, b, 0.5f);
    }

    // Two quick bright notes, the second ringing on, with a sparkle on top.
    private static AudioClip Coin(Synth s, string name)
    {
        var b = s.Buffer(0.75f);
        s.Add(b, 0f, new Tone(Waveform.Square, 988, 0.08f) { Volume = 0.35f, LowPass = 7000, Envelope = Envelope.Held(0.002f, 0.01f, 0.9f) });
        s.Add(b, 0f, new Tone(Waveform.Sine, 1976, 0.08f) { Volume = 0.2f, Envelope = Envelope.Held(0.002f, 0.01f) });
        s.Add(b, 0.075f, new Tone(Waveform.Square, 1319, 0.6f) { Volume = 0.35f, LowPass = 7000, Envelope = Envelope.Pluck(0.55f) });
        s.Add(b, 0.075f, new Tone(Waveform.Sine, 2637, 0.5f) { Volume = 0.25f, Envelope = Envelope.Pluck(0.4f) });
        float[] sparkle = [3136f, 3951f, 4699f, 5274f];
        for (int i = 0; i < sparkle.Length; i++)
            s.Add(b, 0.13f + i * 0.045f, new Tone(Waveform.Sine, sparkle[i], 0.25f) { Volume = 0.12f, Envelope = Envelope.Pluck(0.2f) });
        return s.Finish(name, b, 0.7f);
    }

    // Four descending muted-brass notes, the last one long and wobbling: the classic "you lost".
    private static AudioClip SadTrombone(Synth s, string name)
    {
        var b = s.Buffer(1.9f);
        float[] notes = [392f, 370f, 349f, 330f];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float length = last ? 1.0f : 0.27f;
            var tone = new Tone(Waveform.Saw, notes[i], length)
            {
                EndFrequency = last ? notes[i] * 0.94f : notes[i] * 0.985f,
                LowPass = 420,
                LowPassEnd = last ? 900 : 1500,
                VibratoRate = last ? 5.5f : 0f,
                VibratoDepth = last ? 0.35f : 0f,
                Envelope = Envelope.Held(0.03f, last ? 0.3f : 0.06f, 0.85f),
            };
            s.Add(b, i * 0.3f, tone);
            s.Add(b, i * 0.3f, tone with { Wave = Waveform.Square, Frequency = notes[i] * 0.5f, EndFrequency = tone.EndFrequency * 0.5f, Volume = 0.35f });
        }
        return s.Finish(name, b, 0.6f);
    }

    // A rising arpeggio that lands on a held major chord.
    private static AudioClip ShortFanfare(Synth s, string name)
    {
        var b = s.Buffer(1.35f);
        float[] run = [392f, 523f, 659f];
        for (int i = 0; i < run.Length; i++) Brass(s, b, i * 0.12f, run[i], 0.11f, 0.9f);
        foreach (float f in new[] { 523f, 659f, 784f, 1047f }) Brass(s, b, 0.36f, f, 0.9f, 0.45f);
        s.Add(b, 0.36f, new Tone(Waveform.Sine, 110, 0.4f) { EndFrequency = 60, Volume = 0.6f, Envelope = Envelope.Pluck(0.35f) });
        s.Add(b, 0.36f, new Tone(Waveform.Noise, 0, 0.9f) { HighPass = 6000, Volume = 0.12f, Envelope = Envelope.Pluck(0.8f) });
        return s.Finish(name, b, 0.75f);
    }

    // Ta-ta-ta taa, ta-taaa, with a cymbal and a sparkle after the last chord.
    private static AudioClip BigFanfare(Synth s, string name)
    {
        var b = s.Buffer(2.2f);
        for (int i = 0; i < 3; i++) Brass(s, b, i * 0.1f, 392f, 0.08f, 0.8f);
        Brass(s, b, 0.3f, 523f, 0.35f, 0.9f);
        Brass(s, b, 0.7f, 659f, 0.14f, 0.8f);
        foreach (float f in new[] { 523f, 659f, 784f, 1047f }) Brass(s, b, 0.85f, f, 0.95f, 0.45f);
        s.Add(b, 0.85f, new Tone(Waveform.Sine, 120, 0.45f) { EndFrequency = 55, Volume = 0.7f, Envelope = Envelope.Pluck(0.4f) });
        s.Add(b, 0.85f, new Tone(Waveform.Noise, 0, 1.2f) { HighPass = 5000, Volume = 0.18f, Envelope = Envelope.Pluck(1.1f) });
        float[] sparkle = [2093f, 2637f, 3136f, 4186f, 3136f, 4186f];
        for (int i = 0; i < sparkle.Length; i++)
            s.Add(b, 1.25f + i * 0.07f, new Tone(Waveform.Sine, sparkle[i], 0.3f) { Volume = 0.15f, Envelope = Envelope.Pluck(0.25f) });
        return s.Finish(name, b, 0.8f);
    }

    private static void Brass(Synth s, float[] b, float at, float hz, float length, float volume)
    {
        var env = Envelope.Held(0.015f, Math.Min(0.08f, length * 0.4f), 0.8f);
        s.Add(b, at, new Tone(Waveform.Saw, hz, length) { Volume = volume * 0.6f, LowPass = 1200, LowPassEnd = 2600, Envelope = env });
        s.Add(b, at, new Tone(Waveform.Square, hz, length) { Volume = volume * 0.25f, LowPass = 1800, Envelope = env });
    }

    // A rough burst of grains of filtered noise, as a coin edge scraping a card.
    private static AudioClip Scratch(Synth s, string name)
    {
        var b = s.Buffer(0.11f);
        float[] grains = [0.7f, 1f, 0.6f, 0.9f, 0.5f, 0.8f, 0.4f];
        for (int i = 0; i < grains.Length; i++)
            s.Add(b, i * 0.014f, new Tone(Waveform.Noise, 0, 0.016f) { HighPass = 1800, LowPass = 7000, Volume = grains[i], Envelope = Envelope.Pluck(0.014f, 0.001f) });
        return s.Finish(name, b, 0.4f);
    }

    // A sharp crack over a dull thump: a hand on a cheek.
    private static AudioClip Smack(Synth s, string name)
    {
        var b = s.Buffer(0.2f);
        s.Add(b, 0f, new Tone(Waveform.Noise, 0, 0.16f) { LowPass = 6000, LowPassEnd = 1200, Volume = 1f, Envelope = Envelope.Pluck(0.07f, 0.0005f) });
        s.Add(b, 0f, new Tone(Waveform.Noise, 0, 0.025f) { HighPass = 3000, Volume = 0.7f, Envelope = Envelope.Pluck(0.02f, 0.0003f) });
        s.Add(b, 0f, new Tone(Waveform.Sine, 190, 0.13f) { EndFrequency = 70, Volume = 0.8f, Envelope = Envelope.Pluck(0.09f, 0.001f) });
        return s.Finish(name, b, 0.9f);
    }

    // A short "hm" and a rising, wavering "hm?": somebody grows suspicious.
    private static AudioClip Suspicious(Synth s, string name)
    {
        var b = s.Buffer(0.6f);
        s.Add(b, 0f, new Tone(Waveform.Saw, 220, 0.13f) { LowPass = 900, Volume = 0.5f, Envelope = Envelope.Held(0.02f, 0.05f) });
        s.Add(b, 0.17f, new Tone(Waveform.Saw, 250, 0.4f)
        {
            EndFrequency = 500,
            LowPass = 900,
            LowPassEnd = 2200,
            Volume = 0.7f,
            VibratoRate = 7f,
            VibratoDepth = 0.25f,
            Envelope = Envelope.Held(0.03f, 0.12f),
        });
        s.Add(b, 0.17f, new Tone(Waveform.Sine, 500, 0.4f) { EndFrequency = 1000, Volume = 0.2f, Envelope = Envelope.Held(0.05f, 0.12f) });
        return s.Finish(name, b, 0.5f);
    }

    // Click of the release, then the heavier snap of the closing shutter.
    private static AudioClip Shutter(Synth s, string name)
    {
        var b = s.Buffer(0.16f);
        s.Add(b, 0f, new Tone(Waveform.Noise, 0, 0.015f) { HighPass = 1500, Volume = 0.8f, Envelope = Envelope.Pluck(0.012f, 0.0003f) });
        s.Add(b, 0f, new Tone(Waveform.Triangle, 2200, 0.02f) { EndFrequency = 900, Volume = 0.5f, Envelope = Envelope.Pluck(0.015f, 0.0005f) });
        s.Add(b, 0.065f, new Tone(Waveform.Noise, 0, 0.04f) { LowPass = 4500, Volume = 1f, Envelope = Envelope.Pluck(0.03f, 0.0003f) });
        s.Add(b, 0.065f, new Tone(Waveform.Sine, 420, 0.05f) { EndFrequency = 150, Volume = 0.6f, Envelope = Envelope.Pluck(0.04f, 0.0005f) });
        return s.Finish(name, b, 0.7f);
    }

    // Air rushing past: noise swelling while its filter opens.
    private static AudioClip Whoosh(Synth s, string name)
    {
        var b = s.Buffer(0.42f);
        s.Add(b, 0f, new Tone(Waveform.Noise, 0, 0.42f) { HighPass = 250, LowPass = 350, LowPassEnd = 3200, Envelope = new Envelope(0.2f, 0.25f, 0.3f, 0.12f) });
        return s.Finish(name, b, 0.6f);
    }

    // A tiny metallic tick, as a pick catching one tooth of a lock.
    private static AudioClip RatchetClick(Synth s, string name)
    {
        var b = s.Buffer(0.045f);
        s.Add(b, 0f, new Tone(Waveform.Noise, 0, 0.008f) { HighPass = 3000, Volume = 0.6f, Envelope = Envelope.Pluck(0.006f, 0.0003f) });
        s.Add(b, 0f, new Tone(Waveform.Square, 2800, 0.03f) { Duty = 0.3f, LowPass = 8000, Volume = 0.35f, Envelope = Envelope.Pluck(0.018f, 0.0005f) });
        s.Add(b, 0f, new Tone(Waveform.Sine, 4700, 0.04f) { Volume = 0.3f, Envelope = Envelope.Pluck(0.025f, 0.0005f) });
        return s.Finish(name, b, 0.5f);
    }

    // A clean keypad beep.
    private static AudioClip Beep(Synth s, string name)
    {
        var b = s.Buffer(0.09f);
        s.Add(b, 0f, new Tone(Waveform.Sine, 1320, 0.085f) { Envelope = Envelope.Held(0.003f, 0.02f) });
        s.Add(b, 0f, new Tone(Waveform.Square, 1320, 0.085f) { Volume = 0.15f, LowPass = 4000, Envelope = Envelope.Held(0.003f, 0.02f) });
        return s.Finish(name, b, 0.25f);
    }

    // A knuckle on wood.
    private static AudioClip Knock(Synth s, string name)
    {
        var b = s.Buffer(0.1f);
        s.Add(b, 0f, new Tone(Waveform.Sine, 520, 0.09f) { EndFrequency = 360, Envelope = Envelope.Pluck(0.055f, 0.0008f) });
        s.Add(b, 0f, new Tone(Waveform.Triangle, 1250, 0.03f) { Volume = 0.35f, Envelope = Envelope.Pluck(0.015f, 0.0005f) });
        s.Add(b, 0f, new Tone(Waveform.Noise, 0, 0.012f) { LowPass = 3000, Volume = 0.5f, Envelope = Envelope.Pluck(0.008f, 0.0003f) });
        return s.Finish(name, b, 0.6f);
    }

    // A bubble popping: a fast upward blip.
    private static AudioClip Pop(Synth s, string name)
    {
        var b = s.Buffer(0.08f);
        s.Add(b, 0f, new Tone(Waveform.Sine, 380, 0.075f) { EndFrequency = 1150, Envelope = Envelope.Pluck(0.06f, 0.001f) });
        return s.Finish(name, b, 0.5f);
    }

    // A soft mallet note with its bright overtone.
    private static AudioClip Plink(Synth s, string name)
    {
        var b = s.Buffer(0.22f);
        s.Add(b, 0f, new Tone(Waveform.Sine, 1047, 0.22f) { Envelope = Envelope.Pluck(0.18f, 0.001f) });
        s.Add(b, 0f, new Tone(Waveform.Sine, 4188, 0.05f) { Volume = 0.25f, Envelope = Envelope.Pluck(0.04f, 0.0005f) });
        s.Add(b, 0f, new Tone(Waveform.Triangle, 2094, 0.1f) { Volume = 0.15f, Envelope = Envelope.Pluck(0.08f, 0.001f) });
        return s.Finish(name, b, 0.45f);
    }
}
