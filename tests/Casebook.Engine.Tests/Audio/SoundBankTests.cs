/*
 * Builds one bank holding each sound recipe under its enum name, then checks the synthesised
 * samples themselves: loudness, length, silent ends, a smooth loop point, repeatable builds and
 * WAV export. The bank is built once in a static field and the tests only read it. The one test
 * that needs a second build makes its own and compares it with the shared one.
 */
using Casebook.Engine.Audio;

namespace Casebook.Engine.Tests.Audio;

public class SoundBankTests
{
    /// <summary>Every recipe once, named after itself (a game names its own sounds).</summary>
    private static IEnumerable<(string, SoundRecipe)> EveryRecipe() => Enum.GetValues<SoundRecipe>().Select(r => (r.ToString(), r));

    private static readonly SoundBank Bank = SoundBank.Build(EveryRecipe());

    /// <summary>
    /// A new recipe needs its own row here, with its name spelled as in the enum; the other tests
    /// find it through Enum.GetValues.
    /// </summary>
    [Theory]
    [InlineData("MusicLoop", 15f, 30f)]
    [InlineData("Click", 0.02f, 0.12f)]
    [InlineData("Coin", 0.3f, 1.2f)]
    [InlineData("SadTrombone", 1f, 3f)]
    [InlineData("ShortFanfare", 0.8f, 2.5f)]
    [InlineData("BigFanfare", 1f, 3f)]
    [InlineData("Scratch", 0.03f, 0.2f)]
    [InlineData("Smack", 0.08f, 0.4f)]
    [InlineData("Suspicious", 0.2f, 1f)]
    [InlineData("Shutter", 0.08f, 0.4f)]
    [InlineData("Whoosh", 0.2f, 0.8f)]
    [InlineData("RatchetClick", 0.02f, 0.12f)]
    [InlineData("Beep", 0.03f, 0.2f)]
    [InlineData("Knock", 0.03f, 0.2f)]
    [InlineData("Pop", 0.03f, 0.2f)]
    [InlineData("Plink", 0.05f, 0.4f)]
    public void Every_sound_is_audible_unclipped_and_of_its_expected_length(string name, float minSeconds, float maxSeconds)
    {
        var clip = Bank.Get(name);
        Assert.NotNull(clip);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.InRange(clip.Peak, 0.2f, 1f);
        // The peak alone would pass on a single loud spike, so the average level is checked as
        // well.
        Assert.True(clip.Rms > 0.02f, $"{name} is nearly silent (rms {clip.Rms})");
        foreach (float s in clip.Samples) Assert.True(float.IsFinite(s));
    }

    [Fact]
    public void Every_recipe_name_has_a_clip_and_unknown_names_have_none()
    {
        Assert.Equal(Enum.GetValues<SoundRecipe>().Length, Bank.Names.Count);
        Assert.All(Bank.Names, n => Assert.NotNull(Bank.Get(n)));
        Assert.Null(Bank.Get("NoSuchSound"));
        // Two different recipes under one name are refused when the bank is built, rather than one
        // replacing the other.
        Assert.Throws<ArgumentException>(() => SoundBank.Build([("Twice", SoundRecipe.Pop), ("Twice", SoundRecipe.Beep)]));
    }

    [Fact]
    public void Effects_start_and_end_in_silence_so_they_never_click()
    {
        // The music loop is left out because its end runs into its own start, which the next test
        // checks.
        foreach (var name in Bank.Names.Where(n => n != nameof(SoundRecipe.MusicLoop)))
        {
            var s = Bank.Get(name)!.Samples;
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends abruptly");
        }
    }

    [Fact]
    public void The_music_loop_point_is_no_jump_bigger_than_any_inside_the_track()
    {
        var s = Bank.Get(nameof(SoundRecipe.MusicLoop))!.Samples;
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // On repeat, s[^1] is followed by s[0], so that pair may differ by no more than the
        // largest neighbouring pair. With a largest step of 0.2, ends at 0.1 and -0.05 pass, being
        // 0.15 apart.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep);
        // Half a beat before the end the track is still playing: its tails are not cut off.
        int nearEnd = s.Length - (int)(MusicLoop.Beat * 0.5f * SoundBank.SampleRate);
        Assert.True(Rms(s[nearEnd..]) > 0.01f);
    }

    [Fact]
    public void Building_is_deterministic()
    {
        // Samples are compared exactly, so a recipe drawing on an unseeded random source would
        // fail.
        var again = SoundBank.Build(EveryRecipe());
        foreach (var name in Bank.Names)
            Assert.True(again.Get(name)!.Samples.SequenceEqual(Bank.Get(name)!.Samples), $"{name} differs between builds");
    }

    [Fact]
    public void A_clip_exports_as_a_16_bit_mono_wav()
    {
        var clip = Bank.Get(nameof(SoundRecipe.Click))!;
        var wav = clip.ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // A 44-byte header precedes two bytes per sample: 1000 samples give 2044 bytes. The
        // offsets below are the header's channel count (22), sample rate (24) and data size in
        // bytes (40).
        Assert.Equal(44 + clip.SampleCount * 2, wav.Length);
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(SoundBank.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(clip.SampleCount * 2, BitConverter.ToInt32(wav, 40));
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        // Squares are summed in double so that a long clip loses little precision. An empty span
        // gives 0/0, which is NaN and fails a "greater than" check.
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }
}
