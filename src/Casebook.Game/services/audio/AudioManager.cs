using System.Collections;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Audio;
using Casebook.Engine.UI;

/// <summary>
/// The game's one sound service: the background track and the short effects, addressed by name. Each
/// name gets its own audio source on the manager's object the first time it is used. The manager
/// creates itself on the object "AudioManager" when first asked for, survives scene changes, keeps a
/// single audio listener alive and gives every button of the interface its click.
/// Sound follows the stored option "opt_sound": with it off every source is muted (music keeps its
/// place, so switching sound back on resumes it). The background track plays at the music volume and every
/// other sound at the effects volume of the player's options, applied on the frame they change.
/// </summary>
public class AudioManager : Component
{
    public enum Names
    {
        Bgm = 0,
        ClickButton = 1,
        Upgrade = 2,
        LevelFail = 3,
        LevelResult = 4,
        Congratulation = 5,
        GuaJiang = 6,
        Slap = 7,
        AIDoubt = 8,
        PhotoTake = 9,
        Throw = 10,
        Unlock = 11,
        PhotoClick = 12,
        RoomTap = 13,
        SearchTap = 14,
        LineFill = 15,
    }

    /// <summary>Which clip a name plays.</summary>
    public sealed class SoundInfo
    {
        public Names name;
        public AudioClip? clip;
    }

    public const string OBJECT_NAME = "AudioManager";
    public const string OPT_SOUND = "opt_sound";
    private const float GUARD_INTERVAL = 0.1f;

    private static AudioManager? _mInst;

    /// <summary>The first entry with a given name supplies that name's clip; filled from the sound bank when empty.</summary>
    public List<SoundInfo> clipInfos = new();
    private readonly Dictionary<Names, AudioSource> audioSources = new();
    private AudioListener? audioListener;
    private readonly List<AudioListener> _mListenerScan = new();
    private readonly List<Button> _mButtonScan = new();
    private bool _mMuted;
    private int _mMusicVolume = -1, _mEffectsVolume = -1;

    /// <summary>The instance of the running game, created on first use.</summary>
    public static AudioManager inst
    {
        get
        {
            var runtime = Runtime.Current;
            if (_mInst != null && !_mInst.IsDestroyed && _mInst.Runtime == runtime) return _mInst;
            _mInst = runtime.Scenes.FindFirst<AudioManager>(includeInactive: true);
            if (_mInst != null) return _mInst;
            var obj = SceneObject.Create(OBJECT_NAME, runtime.Scenes.Persistent);
            var created = obj.AddComponent<AudioManager>();
            // While a scene is being built the wake-up is deferred; the new component is the instance anyway.
            _mInst ??= created;
            return _mInst;
        }
    }

    /// <summary>Same as <see cref="inst"/>.</summary>
    public static AudioManager Instance => inst;

    /// <summary>The listener the manager keeps; every other one is switched off.</summary>
    public AudioListener? Listener => audioListener;

    public static bool IsSoundOn(Runtime runtime) => Tam.GameData.GetOption(OPT_SOUND);

    protected override void Awake()
    {
        if (_mInst != null && _mInst != this && !_mInst.IsDestroyed && _mInst.Runtime == Runtime)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _mInst = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        foreach (var source in SceneObject.GetComponents<AudioSource>()) SceneObject.Destroy(source);
        audioSources.Clear();
        audioListener = SceneObject.AddComponent<AudioListener>();
        if (clipInfos.Count == 0) LoadBankClips();
        _mMuted = !IsSoundOn(Runtime);
    }

    // The guards are routines, which run only while the manager is enabled.
    protected override void OnEnable()
    {
        StartRoutine(ListenerGuard());
        StartRoutine(ButtonGuard());
    }

    protected override void LateUpdate() => ApplySoundOption();

    protected override void OnDestroy()
    {
        if (_mInst == this) _mInst = null;
    }

    public void PlaySound(Names name, bool loop)
    {
        var source = audioOf(name);
        if (source == null) return;
        ApplySoundOption();
        source.Loop = loop;
        source.Volume = 1f;
        source.Play();
    }

    public void StopSound(Names name) => audioOf(name)?.Stop();

    /// <summary>Fades a playing sound to silence; it keeps playing at volume 0 until stopped or played again.</summary>
    public void FadeOutSound(Names name, float seconds, float delay)
    {
        var source = audioOf(name);
        if (source == null || !source.IsPlaying) return;
        source.FadeVolume(0f, seconds, delay, Ease.OutQuad);
    }

    public void PlayOrStopSound(Names name, bool play)
    {
        if (play) PlaySound(name, false);
        else StopSound(name);
    }

    /// <summary>Plays the name's clip once; plays of the same name overlap.</summary>
    public void PlayShortSound(Names name)
    {
        var source = audioOf(name);
        if (source == null) return;
        ApplySoundOption();
        source.PlayOneShot(source.Clip);
    }

    /// <summary>Plays the name's clip once from a temporary source placed at <paramref name="pos"/>.</summary>
    public void PlayShortSound(Names name, Vector3 pos)
    {
        var clip = ClipOf(name);
        if (clip == null) return;
        ApplySoundOption();
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = pos;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Mute = _mMuted;
        source.Gain = GainOf(name);
        source.Play();
        StartRoutine(DestroyAfter(obj, clip.Length));
    }

    private AudioSource? audioOf(Names name)
    {
        if (audioSources.TryGetValue(name, out var source) && !source.IsDestroyed) return source;
        var clip = ClipOf(name);
        if (clip == null) return null;
        source = SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Mute = _mMuted;
        source.Gain = GainOf(name);
        audioSources[name] = source;
        return source;
    }

    private AudioClip? ClipOf(Names name)
    {
        foreach (var info in clipInfos)
            if (info.name == name) return info.clip;
        return null;
    }

    // The game ships no clip files: the "editor" list is the synthesised bank, one clip per name.
    private void LoadBankClips()
    {
        var bank = GameSounds.Bank;
        foreach (var name in Enum.GetValues<Names>())
        {
            var clip = bank.Get(name.ToString());
            if (clip == null) Log.Warn($"AudioManager: the sound bank has no clip for {name}; it will stay silent");
            clipInfos.Add(new SoundInfo { name = name, clip = clip });
        }
    }

    private void ApplySoundOption()
    {
        bool muted = !IsSoundOn(Runtime);
        if (muted != _mMuted)
        {
            _mMuted = muted;
            foreach (var source in audioSources.Values) source.Mute = muted;
        }
        int music = GameOptions.MusicVolume, effects = GameOptions.EffectsVolume;
        if (music == _mMusicVolume && effects == _mEffectsVolume) return;
        _mMusicVolume = music;
        _mEffectsVolume = effects;
        foreach (var (name, source) in audioSources) source.Gain = GainOf(name);
    }

    /// <summary>The player's volume for a sound: music for the background track, effects for the rest.</summary>
    private static float GainOf(Names name) =>
        (name == Names.Bgm ? GameOptions.MusicVolume : GameOptions.EffectsVolume) / (float)GameOptions.VOLUME_MAX;

    // Scenes loaded later may bring listeners of their own; only the manager's may hear. The scenes are
    // scanned again only when something in them changed since the last scan.
    private IEnumerator ListenerGuard()
    {
        var wait = new WaitForSeconds(GUARD_INTERVAL);
        int scanned = -1;
        while (true)
        {
            if (Runtime.Lifecycle.Changes != scanned)
            {
                Runtime.Scenes.FindAll(_mListenerScan);
                foreach (var listener in _mListenerScan)
                    if (listener != audioListener) listener.Enabled = false;
                _mListenerScan.Clear();
                scanned = Runtime.Lifecycle.Changes;
            }
            yield return wait;
        }
    }

    // Buttons created at any time get their click within a tenth of a second.
    private IEnumerator ButtonGuard()
    {
        var wait = new WaitForSecondsRealtime(GUARD_INTERVAL);
        int scanned = -1;
        while (true)
        {
            if (Runtime.Lifecycle.Changes != scanned)
            {
                ButtonSound.AttachToAll(Runtime, _mButtonScan);
                scanned = Runtime.Lifecycle.Changes;
            }
            yield return wait;
        }
    }

    private static IEnumerator DestroyAfter(SceneObject obj, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        SceneObject.Destroy(obj);
    }
}
