namespace Casebook.Engine.Audio;

/// <summary>
/// Where sound goes: a device, or the silent recorder used headless. A played clip becomes a numbered
/// voice (0 means nothing was started); any number of voices may overlap. Voices never outlive
/// <see cref="Shutdown"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Whether a device really plays what is sent (false for the recorder).</summary>
    bool IsAudible { get; }

    /// <summary>Loudness applied over every voice, 0..1 (the host mutes with it when the window loses focus).</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts the clip from its beginning; looping voices play until stopped.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void SetVolume(int voice, float volume);
    void Stop(int voice);
    /// <summary>Stops every voice of the clip with that name.</summary>
    void StopClip(string clipName);
    void StopAll();
    /// <summary>False once a voice has been stopped or a one-shot has run to its end.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once a frame with the unscaled frame time: refills streams and frees finished voices.</summary>
    void Update(float deltaTime);
    void Shutdown();
}
