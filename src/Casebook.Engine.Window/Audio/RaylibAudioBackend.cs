using Casebook.Engine.Audio;
using Raylib_cs;

namespace Casebook.Engine.Window.Audio;

/// <summary>
/// Plays clips on the machine's audio device through Raylib. One-shots use a few aliases of one loaded
/// sound per clip, so the same clip can overlap itself; looping voices are streams refilled from the
/// clip every frame, so the loop point has no gap. Every call checks that the device is ready: a device
/// that disappears leaves the game silent, never crashing.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>How many copies of one clip can sound at once; a further play takes over the oldest.</summary>
    private const int VoicesPerClip = 4;
    /// <summary>Frames per stream buffer half: about 0.19 s at 44.1 kHz, far more than a frame.</summary>
    private const int StreamChunk = 8192;

    private sealed class ClipSounds(Sound sound, Sound[] aliases)
    {
        public readonly Sound Sound = sound;
        public readonly Sound[] Aliases = aliases;
        public readonly int[] VoiceOf = new int[aliases.Length];
    }

    private sealed class LoopVoice(AudioClip clip, AudioStream stream)
    {
        public readonly AudioClip Clip = clip;
        public readonly AudioStream Stream = stream;
        public int Position;
    }

    private readonly Dictionary<AudioClip, ClipSounds> _sounds = new();
    private readonly Dictionary<int, (ClipSounds sounds, int slot, AudioClip clip)> _oneShots = new();
    private readonly Dictionary<int, LoopVoice> _loops = new();
    private readonly List<int> _ended = new();
    private readonly float[] _chunk = new float[StreamChunk];
    private float _masterVolume = 1f;
    private int _nextVoice = 1;
    private bool _closed;

    private RaylibAudioBackend() { }

    /// <summary>
    /// Opens the audio device and makes it the runtime's output. Without a device (as on a build
    /// machine) it logs one line and leaves the silent recorder in place. Call once, after the window
    /// has opened and before the game's scenes start playing music.
    /// </summary>
    public static bool TryInstall(Runtime runtime)
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            AlsaMessages.Silence();
            // A missing device is said once in the log below, not by the audio library's own warning.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(WindowHost.NativeLogLevel);
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device: the game runs without sound");
            return false;
        }
        AudioOutput.Install(runtime, new RaylibAudioBackend());
        Log.Info("Audio device ready");
        return true;
    }

    private bool Ready => !_closed && Raylib.IsAudioDeviceReady();

    public bool IsAudible => Ready;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            if (Ready) Raylib.SetMasterVolume(_masterVolume);
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!Ready || clip.SampleCount == 0) return 0;
        if (pitch <= 0f) pitch = 1f;
        int voice = _nextVoice++;
        if (loop) StartLoop(voice, clip, volume, pitch);
        else if (!StartOneShot(voice, clip, volume, pitch)) return 0;
        return voice;
    }

    private bool StartOneShot(int voice, AudioClip clip, float volume, float pitch)
    {
        var sounds = SoundsOf(clip);
        if (sounds == null) return false;
        int slot = FreeSlot(sounds);
        var alias = sounds.Aliases[slot];
        if (sounds.VoiceOf[slot] != 0) _oneShots.Remove(sounds.VoiceOf[slot]);
        Raylib.StopSound(alias);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        sounds.VoiceOf[slot] = voice;
        _oneShots[voice] = (sounds, slot, clip);
        return true;
    }

    // A silent copy if there is one, else the copy that started longest ago (lowest voice number).
    private static int FreeSlot(ClipSounds sounds)
    {
        int oldest = 0;
        for (int i = 0; i < sounds.Aliases.Length; i++)
        {
            if (sounds.VoiceOf[i] == 0 || !Raylib.IsSoundPlaying(sounds.Aliases[i])) return i;
            if (sounds.VoiceOf[i] < sounds.VoiceOf[oldest]) oldest = i;
        }
        return oldest;
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sounds)) return sounds;
        Sound sound;
        fixed (float* data = clip.Samples)
        {
            // Raylib copies (and converts) the samples into its own buffer.
            var wave = new Wave { SampleCount = (uint)clip.SampleCount, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warn($"Audio: clip '{clip.Name}' could not be loaded; it stays silent");
            return null;
        }
        var aliases = new Sound[VoicesPerClip];
        aliases[0] = sound;
        for (int i = 1; i < aliases.Length; i++) aliases[i] = Raylib.LoadSoundAlias(sound);
        sounds = new ClipSounds(sound, aliases);
        _sounds[clip] = sounds;
        return sounds;
    }

    private void StartLoop(int voice, AudioClip clip, float volume, float pitch)
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        var loopVoice = new LoopVoice(clip, stream);
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.SetAudioStreamPitch(stream, pitch);
        _loops[voice] = loopVoice;
        Refill(loopVoice);
        Raylib.PlayAudioStream(stream);
    }

    // Copies the next stretch of the clip, wrapping at its end, into every buffer half the device has used up.
    private void Refill(LoopVoice v)
    {
        var samples = v.Clip.Samples;
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            for (int i = 0; i < StreamChunk; i++)
            {
                _chunk[i] = samples[v.Position];
                if (++v.Position >= samples.Length) v.Position = 0;
            }
            fixed (float* data = _chunk) Raylib.UpdateAudioStream(v.Stream, data, StreamChunk);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Ready) return;
        if (_loops.TryGetValue(voice, out var loop)) Raylib.SetAudioStreamVolume(loop.Stream, volume);
        else if (_oneShots.TryGetValue(voice, out var shot)) Raylib.SetSoundVolume(shot.sounds.Aliases[shot.slot], volume);
    }

    public bool IsPlaying(int voice)
    {
        if (!Ready) return false;
        if (_loops.ContainsKey(voice)) return true;
        return _oneShots.TryGetValue(voice, out var shot) && Raylib.IsSoundPlaying(shot.sounds.Aliases[shot.slot]);
    }

    public void Stop(int voice)
    {
        if (_loops.Remove(voice, out var loop))
        {
            if (Ready)
            {
                Raylib.StopAudioStream(loop.Stream);
                Raylib.UnloadAudioStream(loop.Stream);
            }
        }
        else if (_oneShots.Remove(voice, out var shot))
        {
            shot.sounds.VoiceOf[shot.slot] = 0;
            if (Ready) Raylib.StopSound(shot.sounds.Aliases[shot.slot]);
        }
    }

    public void StopClip(string clipName)
    {
        foreach (var (voice, loop) in _loops) if (loop.Clip.Name == clipName) _ended.Add(voice);
        foreach (var (voice, shot) in _oneShots) if (shot.clip.Name == clipName) _ended.Add(voice);
        StopEnded();
    }

    public void StopAll()
    {
        foreach (var voice in _loops.Keys) _ended.Add(voice);
        foreach (var voice in _oneShots.Keys) _ended.Add(voice);
        StopEnded();
    }

    public void Update(float deltaTime)
    {
        if (!Ready) return;
        foreach (var loop in _loops.Values) Refill(loop);
        // Forget one-shots that have finished, so the voice table stays small.
        foreach (var (voice, shot) in _oneShots)
            if (!Raylib.IsSoundPlaying(shot.sounds.Aliases[shot.slot])) _ended.Add(voice);
        foreach (int voice in _ended)
        {
            var shot = _oneShots[voice];
            shot.sounds.VoiceOf[shot.slot] = 0;
            _oneShots.Remove(voice);
        }
        _ended.Clear();
    }

    private void StopEnded()
    {
        foreach (int voice in _ended) Stop(voice);
        _ended.Clear();
    }

    public void Shutdown()
    {
        if (_closed) return;
        StopAll();
        if (Raylib.IsAudioDeviceReady())
        {
            foreach (var sounds in _sounds.Values)
            {
                for (int i = 1; i < sounds.Aliases.Length; i++) Raylib.UnloadSoundAlias(sounds.Aliases[i]);
                Raylib.UnloadSound(sounds.Sound);
            }
            Raylib.CloseAudioDevice();
        }
        _sounds.Clear();
        _closed = true;
    }
}
