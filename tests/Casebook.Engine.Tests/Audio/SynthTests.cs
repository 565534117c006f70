/*
 * Checks the synthesizer's waveforms, sweeps, envelopes, noise filter and wrapping. Tests add
 * tones to a buffer and measure the samples. Pitch is judged by Crossings, which counts sign
 * changes: a plain wave has two per cycle.
 */
using Casebook.Engine.Audio;

namespace Casebook.Engine.Tests.Audio;

public class SynthTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Oscillators_sound_at_their_frequency_within_unit_range(Waveform wave)
    {
        var s = new Synth(Rate);
        var b = s.Buffer(1f);
        s.Add(b, 0f, new Tone(wave, 220, 1f) { Envelope = Envelope.Held(0.001f, 0.001f) });
        // 220 cycles in one second cross zero about 440 times; the margin allows for the edges of
        // the buffer.
        Assert.InRange(Crossings(b, 0, b.Length), 430, 450);
        Assert.InRange(b.Max(MathF.Abs), 0.8f, 1.1f);
    }

    [Fact]
    public void A_sweep_glides_from_its_start_to_its_end_frequency()
    {
        var s = new Synth(Rate);
        var b = s.Buffer(1f);
        s.Add(b, 0f, new Tone(Waveform.Sine, 200, 1f) { EndFrequency = 800, Envelope = Envelope.Held(0.001f, 0.001f) });
        int tenth = Rate / 10;
        // The window lasts 0.1 s, so crossings x 10 / 2, or x 5, gives the frequency in Hz. With
        // an even glide the first tenth averages 230 Hz and the last 770 Hz.
        Assert.InRange(Crossings(b, 0, tenth) * 5, 190, 250);
        Assert.InRange(Crossings(b, b.Length - tenth, b.Length) * 5, 700, 820);
    }

    [Fact]
    public void Envelopes_rise_fall_and_end_at_zero()
    {
        var pluck = Envelope.Pluck(0.5f, attack: 0.01f);
        Assert.Equal(0.5f, pluck.GainAt(0.005f, 1f), 3);
        Assert.Equal(1f, pluck.GainAt(0.01f, 1f), 3);
        // 0.01 s of attack and 0.5 s of decay end at 0.51 s, where the gain must be almost gone.
        Assert.InRange(pluck.GainAt(0.51f, 1f), 0f, 0.02f);
        var held = Envelope.Held(0.1f, 0.2f);
        Assert.Equal(1f, held.GainAt(0.5f, 1f), 3);
        // The release takes the last 0.2 s of a 1 s tone, so 0.9 s is halfway down.
        Assert.Equal(0.5f, held.GainAt(0.9f, 1f), 3);
        Assert.Equal(0f, held.GainAt(1f, 1f));
    }

    [Fact]
    public void A_low_pass_takes_the_hiss_out_of_noise()
    {
        var s = new Synth(Rate, seed: 7);
        var raw = s.Buffer(0.5f);
        var dull = s.Buffer(0.5f);
        s.Add(raw, 0f, new Tone(Waveform.Noise, 0, 0.5f) { Envelope = Envelope.Held(0.001f, 0.001f) });
        s.Add(dull, 0f, new Tone(Waveform.Noise, 0, 0.5f) { LowPass = 500, Envelope = Envelope.Held(0.001f, 0.001f) });
        // Noise has no pitch to compare with, so the filtered buffer is measured against the raw
        // one: fewer than a fifth of the crossings.
        Assert.True(Crossings(dull, 0, dull.Length) * 5 < Crossings(raw, 0, raw.Length));
    }

    [Fact]
    public void A_wrapped_tone_continues_at_the_start_of_the_buffer()
    {
        var s = new Synth(Rate);
        var cut = s.Buffer(1f);
        var wrapped = s.Buffer(1f);
        var tone = new Tone(Waveform.Sine, 440, 0.5f) { Envelope = Envelope.Held(0.001f, 0.01f) };
        // The tone runs from 0.8 s to 1.3 s in a 1 s buffer. Without wrap the last 0.3 s are
        // dropped; with it they land at the start, where the check at 0.1 s looks.
        s.Add(cut, 0.8f, tone);
        s.Add(wrapped, 0.8f, tone, wrap: true);
        Assert.Equal(0f, cut[Rate / 10]);
        Assert.True(MathF.Abs(wrapped[Rate / 10]) > 0f);
    }

    private static int Crossings(float[] b, int from, int to)
    {
        int n = 0;
        // Zero counts as positive, so a wave that touches zero from above and rises again adds no
        // crossing.
        for (int i = from + 1; i < to; i++) if ((b[i - 1] < 0f) != (b[i] < 0f)) n++;
        return n;
    }
}
