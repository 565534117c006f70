namespace Casebook.Engine.Audio;

/// <summary>One start of a clip as the recorder saw it.</summary>
public readonly record struct AudioPlay(int Voice, string Clip, float Volume, float Pitch, bool Loop, float Time);

/// <summary>
/// The silent backend: used headless and when no audio device exists. It keeps the voices' state as a
/// device would (a one-shot ends after its length, a loop runs until stopped) and records every start,
/// so tests can read what would have been heard.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private const int HistoryLimit = 4096;

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public float Pitch, Volume, Elapsed;
        public bool Loop;
    }

    // Ended voices are kept for the next start, so a game playing its sounds allocates nothing here.
    private readonly Dictionary<int, Voice> _voices = new(16);
    private readonly Stack<Voice> _spare = new(16);
    private readonly List<int> _finished = new(16);
    private readonly List<AudioPlay> _played = new(256);
    private int _nextVoice = 1;
    private float _time;

    public bool IsAudible => false;
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Every start, oldest first (the oldest are dropped past a few thousand).</summary>
    public IReadOnlyList<AudioPlay> Played => _played;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = _nextVoice++;
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Pitch = pitch <= 0f ? 1f : pitch;
        voice.Loop = loop;
        voice.Elapsed = 0f;
        _voices[id] = voice;
        if (_played.Count >= HistoryLimit) _played.RemoveRange(0, HistoryLimit / 4);
        _played.Add(new AudioPlay(id, clip.Name, volume, pitch, loop, _time));
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) _spare.Push(v);
    }

    public void StopClip(string clipName)
    {
        foreach (var (id, v) in _voices) if (v.Clip.Name == clipName) _finished.Add(id);
        RemoveFinished();
    }

    public void StopAll()
    {
        foreach (var v in _voices.Values) _spare.Push(v);
        _voices.Clear();
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || v.Elapsed * v.Pitch < v.Clip.Length);

    /// <summary>The current volume of a playing voice, or null when it is not playing.</summary>
    public float? VolumeOf(int voice) => IsPlaying(voice) ? _voices[voice].Volume : null;

    /// <summary>How many voices of that clip are playing now.</summary>
    public int PlayingCount(string clipName)
    {
        int n = 0;
        foreach (var (id, v) in _voices) if (v.Clip.Name == clipName && IsPlaying(id)) n++;
        return n;
    }

    /// <summary>How many times that clip was started.</summary>
    public int PlayCount(string clipName)
    {
        int n = 0;
        foreach (var p in _played) if (p.Clip == clipName) n++;
        return n;
    }

    public void ClearHistory() => _played.Clear();

    public void Update(float deltaTime)
    {
        _time += deltaTime;
        foreach (var (id, v) in _voices)
        {
            v.Elapsed += deltaTime;
            if (!v.Loop && v.Elapsed * v.Pitch >= v.Clip.Length) _finished.Add(id);
        }
        RemoveFinished();
    }

    private void RemoveFinished()
    {
        foreach (int id in _finished) Stop(id);
        _finished.Clear();
    }

    public void Shutdown() => _voices.Clear();
}
