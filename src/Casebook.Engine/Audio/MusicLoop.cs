/*
 * Synthesizes a looping background track in code from a small score table. Compose walks the bars
 * and has four part writers add their tones into two buffers as long as the loop, the melody in
 * one and the bass, chords and drums in the other. The melody gets its echo while still alone; the
 * buffers are then mixed, normalized and wrapped in a clip. Positions are counted in beats from
 * the bar's start and turned into seconds through Beat. The class keeps no mutable state, so the
 * caller's Synth and the buffers carry all the work.
 */
namespace Casebook.Engine.Audio;

/// <summary>
/// The background track: eight bars at 96 beats a minute (20 s) in C major, a mallet melody with an
/// echo, a bouncy bass, soft off-beat chords and light drums. Every part wraps at the end, so the loop
/// point cannot be heard.
/// </summary>
public static class MusicLoop
{
    public const float Tempo = 96f;
    /// <summary>
    /// Compose indexes Score by bar, so this must not exceed the number of Score rows.
    /// </summary>
    public const int Bars = 8;
    /// <summary>
    /// Seconds per beat: 60 / 96 = 0.625. Note positions scale with it, but drum and chord tones
    /// have fixed lengths in seconds, so a new tempo moves them without stretching them.
    /// </summary>
    public const float Beat = 60f / Tempo;

    // Bar by bar: the chord (root and two more notes as MIDI numbers) and the melody ("note:beats", "-" a rest).
    private static readonly (int root, int third, int fifth, string melody)[] Score =
    [
        (48, 52, 55, "E5:1 G5:0.5 E5:0.5 D5:1 C5:1"),
        (45, 48, 52, "A4:1.5 C5:0.5 E5:1 -:1"),
        (50, 53, 57, "F5:1 E5:0.5 D5:0.5 A4:1 D5:1"),
        (43, 47, 50, "B4:1 D5:0.5 G5:0.5 F5:1 -:1"),
        (48, 52, 55, "E5:0.5 F5:0.5 G5:1 C6:1 G5:1"),
        (45, 48, 52, "A5:1 G5:0.5 E5:0.5 C5:1 -:1"),
        (41, 45, 48, "F5:1 A5:0.5 G5:0.5 F5:0.5 E5:0.5 D5:1"),
        (43, 47, 50, "D5:1.5 E5:0.5 D5:1 -:1"),
    ];

    public static float Length => Bars * 4 * Beat;

    public static AudioClip Compose(Synth s, string name)
    {
        var melody = s.Buffer(Length);
        var rest = s.Buffer(Length);
        for (int bar = 0; bar < Bars; bar++)
        {
            // Four beats to a bar, so bar 3 starts at 3 * 4 * 0.625 = 7.5 s.
            float t0 = bar * 4 * Beat;
            var (root, third, fifth, line) = Score[bar];
            Melody(s, melody, t0, line);
            Bass(s, rest, t0, root);
            Chords(s, rest, t0, root + 12, third + 12, fifth + 12);
            Drums(s, rest, t0, bar);
        }
        // The echo must come before the mix, or it would also repeat the bass, chords and drums.
        // Its delay is three quarters of a beat, about 0.47 s.
        s.LoopEcho(melody, Beat * 0.75f, 0.3f, 0.45f);
        Synth.Mix(rest, melody, 1f);
        // Normalizing last sets the level of the whole mix, so the tone volumes in the parts
        // matter only relative to each other.
        Synth.Normalize(rest, 0.5f);
        return new AudioClip(name, s.SampleRate, rest);
    }

    private static void Melody(Synth s, float[] b, float t0, string line)
    {
        // Running position in the bar. Nothing checks that a line adds up to 4 beats; a longer one
        // would spill into the next bar.
        float beat = 0f;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            // The invariant culture keeps "0.5" readable on systems that use a decimal comma.
            float beats = float.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            string note = token[..colon];
            if (note != "-")
            {
                float hz = Synth.MidiToHz(NoteNumber(note));
                // A note rings 0.25 s past its written length, and short ones count as at least
                // 0.45 s: half a beat (0.3125 s) rings 0.7 s, one beat 0.875 s. Neighbouring notes
                // therefore overlap.
                float at = t0 + beat * Beat, ring = MathF.Max(beats * Beat, 0.45f) + 0.25f;
                s.Add(b, at, new Tone(Waveform.Sine, hz, ring) { Volume = 0.55f, Envelope = Envelope.Pluck(ring * 0.9f, 0.004f) }, wrap: true);
                s.Add(b, at, new Tone(Waveform.Triangle, hz * 2f, ring * 0.5f) { Volume = 0.12f, Envelope = Envelope.Pluck(ring * 0.35f, 0.003f) }, wrap: true);
                s.Add(b, at, new Tone(Waveform.Sine, hz * 4f, 0.06f) { Volume = 0.06f, Envelope = Envelope.Pluck(0.05f, 0.001f) }, wrap: true);
            }
            // Rests advance the position too.
            beat += beats;
        }
    }

    private static void Bass(Synth s, float[] b, float t0, int root)
    {
        (float beat, int note, float length)[] pattern =
        [
            (0f, root - 12, 0.9f), (1.5f, root - 12, 0.4f), (2f, root - 5, 0.9f), (3f, root - 12, 0.4f), (3.5f, root, 0.4f),
        ];
        foreach (var (beat, note, length) in pattern)
        {
            float hz = Synth.MidiToHz(note);
            var tone = new Tone(Waveform.Triangle, hz, length * Beat) { Volume = 0.5f, LowPass = 900, Envelope = Envelope.Pluck(length * Beat, 0.005f) };
            s.Add(b, t0 + beat * Beat, tone, wrap: true);
            s.Add(b, t0 + beat * Beat, tone with { Wave = Waveform.Sine, Volume = 0.45f }, wrap: true);
        }
    }

    private static void Chords(Synth s, float[] b, float t0, params int[] notes)
    {
        // Strikes fall halfway through each beat, at 0.5, 1.5, 2.5 and 3.5.
        for (int off = 0; off < 4; off++)
            foreach (int n in notes)
                s.Add(b, t0 + (off + 0.5f) * Beat, new Tone(Waveform.Triangle, Synth.MidiToHz(n), 0.3f)
                {
                    Volume = 0.09f,
                    LowPass = 1600,
                    Envelope = Envelope.Pluck(0.22f, 0.006f),
                }, wrap: true);
    }

    private static void Drums(Synth s, float[] b, float t0, int bar)
    {
        // Bars count from 0, so the second, fourth and later even bars of the tune get the extra
        // kick.
        float[] kicks = bar % 2 == 1 ? [0f, 2f, 2.5f] : [0f, 2f];
        foreach (float k in kicks)
            s.Add(b, t0 + k * Beat, new Tone(Waveform.Sine, 150, 0.22f) { EndFrequency = 45, Volume = 0.7f, Envelope = Envelope.Pluck(0.2f, 0.002f) }, wrap: true);
        foreach (float sn in new[] { 1f, 3f })
        {
            s.Add(b, t0 + sn * Beat, new Tone(Waveform.Noise, 0, 0.14f) { HighPass = 1500, LowPass = 7000, Volume = 0.22f, Envelope = Envelope.Pluck(0.1f, 0.001f) }, wrap: true);
            s.Add(b, t0 + sn * Beat, new Tone(Waveform.Triangle, 230, 0.07f) { EndFrequency = 170, Volume = 0.15f, Envelope = Envelope.Pluck(0.06f, 0.001f) }, wrap: true);
        }
        // Eight half-beat steps; the odd ones, louder, land together with the chords.
        for (int e = 0; e < 8; e++)
            s.Add(b, t0 + e * 0.5f * Beat, new Tone(Waveform.Noise, 0, 0.04f)
            {
                HighPass = 7000,
                Volume = e % 2 == 0 ? 0.1f : 0.16f,
                Envelope = Envelope.Pluck(0.03f, 0.0005f),
            }, wrap: true);
    }

    // "C5" -> 72, "F#4" -> 66, "Bb3" -> 58.
    private static int NoteNumber(string note)
    {
        int semis = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"bad note '{note}'"),
        };
        int i = 1;
        // Only a lowercase 'b' here means flat, while the note letter may be in either case.
        if (i < note.Length && note[i] == '#') { semis++; i++; }
        else if (i < note.Length && note[i] == 'b') { semis--; i++; }
        // Octave -1 starts at MIDI 0, hence the + 1: "Bb3" gives 12 * 4 + 10 = 58.
        return 12 * (int.Parse(note[i..], System.Globalization.CultureInfo.InvariantCulture) + 1) + semis;
    }
}
