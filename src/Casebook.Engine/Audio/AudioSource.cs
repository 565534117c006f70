using System.Numerics;

namespace Casebook.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one main voice (<see cref="Play"/>, optionally looping) and any
/// number of overlapping one-shots, all following the source's volume and mute. A 3D source
/// (<see cref="SpatialBlend"/> 1) grows quieter with distance from the active listener. Disabling or
/// destroying the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int voice, float scale)> _oneShots = new(4);
    private IAudioBackend? _backend;
    private int _main;
    private float _volume = 1f;
    private bool _mute;
    private float _gain = 1f;
    // Fade state; the start volume is taken when the delay has passed.
    private bool _fading, _fadeStarted;
    private float _fadeFrom, _fadeTo, _fadeSeconds, _fadeDelay, _fadeElapsed;
    private Ease _fadeEase = Ease.OutQuad;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Pitch { get; set; } = 1f;
    /// <summary>Plays <see cref="Clip"/> whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>0: heard the same everywhere; 1: attenuated by distance from the listener.</summary>
    public float SpatialBlend { get; set; }
    /// <summary>Distance within which a 3D source is heard at full volume; beyond it the volume falls as 1/distance.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>0..1. Setting it cancels a running fade: the latest explicit volume wins.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _fading = false;
            SetVolumeKeepingFade(value);
        }
    }

    /// <summary>
    /// 0..1 over <see cref="Volume"/>, apart from it so that fades and plays that set the volume leave it alone:
    /// the player's volume for this kind of sound.
    /// </summary>
    public float Gain
    {
        get => _gain;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (_gain == value) return;
            _gain = value;
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether the main voice is playing (one-shots do not count).</summary>
    public bool IsPlaying => _main != 0 && _backend != null && _backend.IsPlaying(_main);
    public bool IsFading => _fading;
    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            PruneOneShots();
            return _oneShots.Count;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start on the main voice, replacing what that voice played.</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null || !IsActiveAndEnabled) return;
        var backend = Backend();
        _main = backend.Play(Clip, EffectiveVolume(), Pitch, Loop);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (_backend != null) foreach (var (voice, _) in _oneShots) _backend.Stop(voice);
        _oneShots.Clear();
    }

    /// <summary>Plays a clip once on top of whatever the source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        PruneOneShots();
        var backend = Backend();
        int voice = backend.Play(clip, EffectiveVolume() * volumeScale, Pitch, loop: false);
        if (voice != 0) _oneShots.Add((voice, volumeScale));
    }

    /// <summary>
    /// Moves the volume to <paramref name="to"/> over <paramref name="seconds"/> of game time, after
    /// <paramref name="delay"/>, along <paramref name="ease"/>.
    /// </summary>
    public void FadeVolume(float to, float seconds, float delay = 0f, Ease ease = Ease.OutQuad)
    {
        _fading = true;
        _fadeStarted = false;
        _fadeTo = Math.Clamp(to, 0f, 1f);
        _fadeSeconds = Math.Max(0f, seconds);
        _fadeDelay = Math.Max(0f, delay);
        _fadeElapsed = 0f;
        _fadeEase = ease;
    }

    public void CancelFade() => _fading = false;

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void Update()
    {
        if (_fading) StepFade(Runtime.Clock.DeltaTime);
        if (SpatialBlend > 0f) ApplyVolume();
        if (_oneShots.Count > 0) PruneOneShots();
    }

    // A copy made from a template gets the settings, not the voices.
    protected override Component? CloneFor(SceneObject target) => new AudioSource
    {
        Clip = Clip,
        Loop = Loop,
        Pitch = Pitch,
        PlayOnAwake = PlayOnAwake,
        SpatialBlend = SpatialBlend,
        MinDistance = MinDistance,
        _volume = _volume,
        _mute = _mute,
        _gain = _gain,
    };

    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();

    private void StepFade(float dt)
    {
        // The tolerance keeps a fade frame-exact despite the rounding of summed frame times.
        const float epsilon = 1e-5f;
        _fadeElapsed += dt;
        if (_fadeElapsed + epsilon < _fadeDelay) return;
        if (!_fadeStarted)
        {
            _fadeStarted = true;
            _fadeFrom = _volume;
        }
        float u = _fadeSeconds <= 0f ? 1f : Math.Min(1f, (_fadeElapsed + epsilon - _fadeDelay) / _fadeSeconds);
        if (u > 1f - epsilon) u = 1f;
        SetVolumeKeepingFade(_fadeFrom + (_fadeTo - _fadeFrom) * Easing.Evaluate(_fadeEase, u));
        if (u >= 1f) _fading = false;
    }

    private void SetVolumeKeepingFade(float value)
    {
        _volume = Math.Clamp(value, 0f, 1f);
        ApplyVolume();
    }

    private IAudioBackend Backend()
    {
        var current = AudioOutput.Of(Runtime);
        if (_backend != null && _backend != current) Stop();
        _backend = current;
        return current;
    }

    private float EffectiveVolume()
    {
        if (_mute) return 0f;
        float v = _volume * _gain;
        if (SpatialBlend > 0f && AudioListener.Active(Runtime) is { } listener)
        {
            float d = Vector3.Distance(Transform.Position, listener.Transform.Position);
            float attenuation = d <= MinDistance ? 1f : MinDistance / d;
            v *= 1f - SpatialBlend + SpatialBlend * attenuation;
        }
        return v;
    }

    private void ApplyVolume()
    {
        if (_backend == null) return;
        float v = EffectiveVolume();
        if (_main != 0) _backend.SetVolume(_main, v);
        foreach (var (voice, scale) in _oneShots) _backend.SetVolume(voice, v * scale);
    }

    private void StopMain()
    {
        if (_main != 0) _backend?.Stop(_main);
        _main = 0;
    }

    private void PruneOneShots()
    {
        if (_backend == null) return;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!_backend.IsPlaying(_oneShots[i].voice)) _oneShots.RemoveAt(i);
    }
}
