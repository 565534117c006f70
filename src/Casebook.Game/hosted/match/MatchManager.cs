using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;

/// <summary>
/// The match mode's manager (mode "match", scene "match3D"): chooses the stage's answer and how many extra
/// objects fill the pile, wires the header's touches to the match game and reports its clear and misses.
/// </summary>
public sealed class MatchManager : AbstractGameManager
{
    /// <summary>Extra objects in the first stage, and how many more each later stage brings, up to all of them.</summary>
    public const int EXTRA_START = 20, EXTRA_STEP = 10, EXTRA_MAX = 75;

    public MuCode.PlayController? _mPlayController;
    public SceneObject? goCamera;
    /// <summary>The parent of the pickable objects: the extras ("Obj_5" on) are switched on among its children.</summary>
    public SceneObject? goEtcObjs;
    public SceneObject?[] goObjs = new SceneObject?[4];

    /// <summary>The authored levels; generated ones follow (<see cref="MatchLevels"/>).</summary>
    public const int AuthoredLevels = 4;

    public override int StageMax => AuthoredLevels;
    public override string SceneName => "match3D";
    public override string GameModeName => GameModeConst.Match;

    /// <summary>How many extras a stage counter brings.</summary>
    public static int ExtraCount(int actualStage) => (int)Math.Clamp(EXTRA_START + (long)EXTRA_STEP * actualStage, 0, EXTRA_MAX);

    protected override void Start()
    {
        base.Start();
        if (_mPlayUiController == null) return;
        _mPlayUiController.DelegateOnTouchUp += () => _mPlayController?.SetTouchUp();
        _mPlayUiController.DelegateOnTouchDown += () =>
        {
            _mPlayController?.SetTouchDown(MuCode.PlayController.NONE_BUTTON);
            AudioManager.inst.PlayShortSound(AudioManager.Names.SearchTap);
        };
    }

    public void Init(int stageNum)
    {
        Setup(stageNum);
        _mTutorialController?.Hide();
        if (_mGenerated is { } g)
        {
            InitGenerated(g);
            return;
        }
        ActivateExtras(ExtraCount(_mActualStageNum));
        _mPlayController?.Init(_mStageNum);
        var rnd = Runtime.Random;
        foreach (var obj in goObjs)
        {
            if (obj == null) continue;
            obj.Transform.LocalPosition = new Vector3(rnd.Range(-3f, 3f), rnd.Range(1f, 2f), rnd.Range(1f, 6f));
        }
        _mPlayUiController?.HideAll();
    }

    /// <summary>A generated level: its answer, room and drops, and only its own extras in the pile, recoloured.</summary>
    private void InitGenerated(GeneratedLevel g)
    {
        var level = MatchLevels.Of(g);
        var keep = new HashSet<int>(level.Extras);
        var random = new LevelRandom(g.Mode, g.Seed);
        ActivateExtras(id => keep.Contains(id), obj =>
        {
            // Another of the colours its kind of thing comes in.
            if (obj.GetComponent<MeshRenderer>() is not { SharedMaterial: { } m } || !int.TryParse(obj.Name.AsSpan(4), out int id)) return;
            var bodies = MatchArt.HouseholdOf((MatchArt.Shape)(id % Enum.GetValues<MatchArt.Shape>().Length)).Bodies;
            m.Color = bodies[random.Range(0, bodies.Length)];
        });
        _mPlayController?.Init(level.Answer, level.Room);
        for (int i = 0; i < goObjs.Length && i < level.Drops.Length; i++)
            if (goObjs[i] is { } obj) obj.Transform.LocalPosition = level.Drops[i];
        _mPlayUiController?.HideAll();
    }

    /// <summary>Switches on the extras "Obj_5" … "Obj_(4 + count)" and off any beyond.</summary>
    private void ActivateExtras(int count) => ActivateExtras(id => id <= 4 + count, null);

    /// <summary>Switches on the extras whose id <paramref name="on"/> picks (each then given to <paramref name="shown"/>) and off the rest.</summary>
    private void ActivateExtras(Func<int, bool> on, Action<SceneObject>? shown)
    {
        if (goEtcObjs == null) return;
        goEtcObjs.SetActive(true);
        foreach (var child in goEtcObjs.Transform.Children)
        {
            var name = child.SceneObject.Name;
            if (!name.StartsWith("Obj_", StringComparison.Ordinal) || !int.TryParse(name.AsSpan(4), out int id) || id < 5) continue;
            bool active = on(id);
            child.SceneObject.SetActive(active);
            if (active) shown?.Invoke(child.SceneObject);
        }
    }

    public override void PlayStart()
    {
        goCamera?.SetActive(true);
        _mPlayUiController?.Reset();
        _mPlayController?.ShowProofItem();
    }

    public void Reset() => _mPlayUiController?.Reset();

    public void TouchDown() => _mTutorialController?.Hide();

    public void TouchUp()
    {
        if (_mIsTutorial) _mTutorialController?.Show();
    }

    public void WillClear()
    {
        _mTutorialController?.Hide();
        _mPlayUiController?.WillClear();
    }

    public void Clear()
    {
        ClearBannerThenEnd();
    }

    public void FaildJustShow(bool state) => _mPlayUiController?.FaildJustShow(state);

    public override void SkipRewarded() => StageClear();

    /// <summary>The answer object being asked for (tests and the solver).</summary>
    public SceneObject? Answer => _mPlayController is { } p && (uint)p.ClearId < (uint)goObjs.Length ? goObjs[p.ClearId] : null;
}
