/*
 * Checks how audio sources start, mix, fade and stop voices, using a backend that records calls
 * instead of making sound. Each test gets its own runtime, whose backend the constructor fetches.
 * A test drives a source, advances frames with Run or Step, then reads the backend's record:
 * Played lists starts in order, while VolumeOf and IsPlaying ask about a voice by its number.
 * Frame counts stand for time at 60 frames a second.
 */
using System.Numerics;
using Casebook.Engine.Audio;

namespace Casebook.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private readonly Runtime _runtime = TestRuntime.Create();
    /// <summary>
    /// Fetched from the runtime rather than created here, so it is the same backend that the
    /// sources under test play through.
    /// </summary>
    private readonly NullAudioBackend _backend;
    /// <summary>
    /// 100 samples at 1000 a second last 0.1 s, or 6 frames; the song's 1000 samples last 1 s, or
    /// 60 frames.
    /// </summary>
    private static readonly AudioClip Tick = new("tick", 1000, new float[100]);
    private static readonly AudioClip Song = new("song", 1000, new float[1000]);

    public AudioSourceTests()
    {
        // The field initializers have already run, so the runtime exists here. The cast makes each
        // test fail at once if the test runtime has another kind of backend.
        _backend = (NullAudioBackend)AudioOutput.Of(_runtime);
    }

    public void Dispose() => _runtime.Dispose();

    private AudioSource NewSource(AudioClip clip, bool loop = false)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void One_shots_overlap_and_end_after_their_length()
    {
        var source = NewSource(Tick);
        source.PlayOneShot(Tick);
        source.PlayOneShot(Tick);
        Assert.Equal(2, _backend.PlayingCount("tick"));
        Assert.Equal(2, source.OneShotCount);
        _runtime.Run(7); // 0.117 s > the clip's 0.1 s
        Assert.Equal(0, _backend.PlayingCount("tick"));
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void The_silent_backend_takes_ended_voices_back_for_new_starts_without_mixing_them_up_or_allocating()
    {
        // These two starts leave one voice that runs out and one that is stopped by hand, so both
        // ways of freeing a voice come before the measured starts.
        int ended = _backend.Play(Tick, 0.3f, 1f, loop: false);
        int stopped = _backend.Play(Song, 0.4f, 1f, loop: true);
        _runtime.Run(10); // the tick (0.1 s) is over
        _backend.Stop(stopped);

        // Only the two starts lie between the readings. The asserts come after the second one
        // because they may allocate themselves.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int a = _backend.Play(Song, 0.7f, 2f, loop: true);
        int b = _backend.Play(Tick, 0.2f, 1f, loop: false);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, bytes);
        // The old numbers must still read as not playing, even though new sounds may now occupy
        // the voices they named.
        Assert.False(_backend.IsPlaying(ended));
        Assert.False(_backend.IsPlaying(stopped));
        Assert.Equal(0.7f, _backend.VolumeOf(a));
        Assert.Equal(0.2f, _backend.VolumeOf(b));
        // Ten frames are 0.167 s, enough to end the 0.1 s tick but not the loop.
        _runtime.Run(10);
        Assert.True(_backend.IsPlaying(a), "a loop taking an ended voice loops");
        Assert.False(_backend.IsPlaying(b));
    }

    [Fact]
    public void Play_restarts_the_main_voice_and_only_a_loop_outlives_its_clip()
    {
        var looping = NewSource(Song, loop: true);
        var once = NewSource(Song);
        looping.Play();
        // The second Play replaces the first voice of this source. That makes three starts on
        // record but only two songs playing, one for each source.
        looping.Play();
        once.Play();
        Assert.Equal(3, _backend.PlayCount("song"));
        Assert.Equal(2, _backend.PlayingCount("song"));
        // 90 frames are 1.5 s, half a second past the end of the song.
        _runtime.Run(90);
        Assert.True(looping.IsPlaying);
        Assert.False(once.IsPlaying);
        looping.Stop();
        Assert.False(looping.IsPlaying);
    }

    [Fact]
    public void Mute_silences_every_voice_and_unmute_restores_the_volume()
    {
        var source = NewSource(Song, loop: true);
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Tick, 0.5f);
        // Played is in start order, so the main voice is second from the end and the one-shot
        // last. Both numbers are taken now because a later start would shift these positions.
        int main = _backend.Played[^2].Voice, shot = _backend.Played[^1].Voice;
        // The one-shot's own volume multiplies the source's: 0.5 x 0.5 = 0.25.
        Assert.Equal(0.25f, _backend.VolumeOf(shot));
        source.Mute = true;
        Assert.Equal(0f, _backend.VolumeOf(main));
        Assert.Equal(0f, _backend.VolumeOf(shot));
        // A one-shot started while muted must begin at zero, not just be silenced by a later
        // update.
        source.PlayOneShot(Tick);
        Assert.Equal(0f, _backend.Played[^1].Volume);
        source.Mute = false;
        Assert.Equal(0.5f, _backend.VolumeOf(main));
    }

    [Fact]
    public void A_fade_waits_its_delay_follows_its_ease_and_keeps_the_voice_playing()
    {
        var source = NewSource(Song, loop: true);
        source.Play();
        int voice = _backend.Played[^1].Voice;
        source.FadeVolume(0f, seconds: 1f, delay: 0.5f);
        // 29 frames are 0.483 s, just short of the 0.5 s delay, so the volume has not moved yet.
        _runtime.Run(29);
        Assert.Equal(1f, _backend.VolumeOf(voice));
        // This brings the total to 60 frames, or 1 s: 0.5 s of delay and half of the 1 s fade.
        _runtime.Run(31);
        Assert.Equal(0.25f, source.Volume, 3); // OutQuad at half time: 1 - 0.75
        // At 90 frames the delay and the fade are both over. Reaching zero must not stop the
        // voice.
        _runtime.Run(30);
        Assert.Equal(0f, _backend.VolumeOf(voice));
        Assert.True(source.IsPlaying);
        Assert.False(source.IsFading);
    }

    [Fact]
    public void Setting_the_volume_cancels_a_running_fade()
    {
        var source = NewSource(Song, loop: true);
        source.Play();
        source.FadeVolume(0f, 1f);
        _runtime.Run(10);
        source.Volume = 1f;
        // The fade would have ended at frame 60. Running to frame 70 shows that it no longer pulls
        // the volume to zero.
        _runtime.Run(60);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void Disabling_or_destroying_a_source_stops_what_it_plays()
    {
        var a = NewSource(Song, loop: true);
        var b = NewSource(Song, loop: true);
        a.Play();
        a.PlayOneShot(Tick);
        b.Play();
        // Disabling reaches the one-shot as well as the main voice, so the song that still counts
        // below is the one from b.
        a.Enabled = false;
        Assert.Equal(0, _backend.PlayingCount("tick"));
        Assert.Equal(1, _backend.PlayingCount("song"));
        SceneObject.Destroy(b.SceneObject);
        _runtime.Step();
        Assert.Equal(0, _backend.PlayingCount("song"));
    }

    [Fact]
    public void A_3d_source_grows_quieter_with_distance_from_the_listener()
    {
        new SceneObject("ears").AddComponent<AudioListener>();
        var source = NewSource(Song, loop: true);
        source.SpatialBlend = 1f;
        source.Transform.Position = new Vector3(0, 0, 4);
        source.Play();
        // At distance 4 the gain is 1/4, and it is already applied to the volume that the voice
        // starts with.
        Assert.Equal(0.25f, _backend.Played[^1].Volume, 3);
        // Closer than one unit the gain stays at 1 instead of rising to 1 / 0.5 = 2. The step lets
        // the playing voice pick up the new position.
        source.Transform.Position = new Vector3(0, 0, 0.5f);
        _runtime.Step();
        Assert.Equal(1f, _backend.VolumeOf(_backend.Played[^1].Voice));
    }

    [Fact]
    public void Installing_another_backend_stops_the_voices_of_the_first()
    {
        var source = NewSource(Song, loop: true);
        source.Play();
        var next = new NullAudioBackend();
        AudioOutput.Install(_runtime, next);
        Assert.Equal(0, _backend.PlayingCount("song"));
        // The source was not told of the change, yet its next start must reach the new backend.
        source.Play();
        Assert.Equal(1, next.PlayingCount("song"));
        Assert.Same(next, AudioOutput.Of(_runtime));
    }
}
