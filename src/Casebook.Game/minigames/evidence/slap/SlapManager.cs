using System.Numerics;
using Casebook.Engine;
using ZoLib;

/// <summary>
/// The payoff of a case (mode "slap"): sets the room and the characters up, starts the girl's approach when
/// the player starts, and talks to the play header for the clear. <see cref="SlapController"/> plays the scene.
/// </summary>
public sealed class SlapManager : AbstractGameManager
{
    public SlapController? _mSlapController;
    /// <summary>The room variants; one is shown per stage, by the overall stage number.</summary>
    public SceneObject?[] _mRoomObjs = [];
    /// <summary>The player's two possible characters.</summary>
    public SceneObject? goChairman;
    public SceneObject? goGirl;
    public SceneObject? goFukidashi;
    public CharaSkin? charaSkin;

    private readonly string _mGameModeName;
    private SceneObject? _mDetective;

    public SlapManager() => _mGameModeName = GameModeConst.Slap;

    public override int StageMax => 4;
    public override string SceneName => "Slap";
    public override string GameModeName => _mGameModeName;

    /// <summary>The room variant shown, or −1 when the scene has none.</summary>
    public int RoomIndex { get; private set; } = -1;

    public void Init(int stageNum)
    {
        Setup(stageNum);
        _mTutorialController?.Hide();
        ShowRoom();
        Dress();
        _mSlapController?.Ready();
    }

    /// <summary>Only the room of the overall stage number is shown; a scene without rooms shows none.</summary>
    private void ShowRoom()
    {
        int count = _mRoomObjs.Length;
        if (count == 0)
        {
            RoomIndex = -1;
            Log.Warn("SlapManager: the scene has no room variants; the stage is played without a room");
            return;
        }
        RoomIndex = LevelOf(_mActualStageNum, count);
        for (int i = 0; i < count; i++) _mRoomObjs[i]?.SetActive(i == RoomIndex);
    }

    /// <summary>The case's boy (puzzled) and client (upset), and the player's own detective; the other detective is hidden.</summary>
    private void Dress()
    {
        var controller = _mSlapController;
        _mDetective = DressPlayer(goChairman, goGirl);
        if (controller == null) return;
        charaSkin = Dresser;
        var boy = controller._mTargetBoyObj;
        DressTarget(boy, Const.FACE_PUZZLED);
        controller._mTargetBoyFaceRenderer = VisibleFace(boy, "male_face_");
        DressClient(controller._mClientGirlObj, Const.FACE_PUZZLED);
        // Confronted, he already looks caught out.
        CharaFace.Of(boy)?.Show(FaceExpression.Guilty);
    }

    // The host (the flow, or a stage run alone) has just reset the header; a second reset would offer the skip twice.
    public override void PlayStart()
    {
        _mSlapController?.GirlStepUp(FaceAnger);
    }

    /// <summary>When she is in front of him, the client's face turns angry.</summary>
    private void FaceAnger()
    {
        if (charaSkin == null || charaSkin.IsDestroyed) return;
        StageFaces.ClientAngry(_mSlapController?._mClientGirlObj, _mSlapController?._mTargetBoyObj);
    }

    /// <summary>Called by the controller when the slap button is tapped.</summary>
    public void OnClickSlap() => _mTutorialController?.Hide();

    /// <summary>Shows the slap hint over the button once it is up.</summary>
    public void ShowHint() => _mTutorialController?.Show();

    public void WillClear() => _mPlayUiController?.WillClear();

    /// <summary>Called by the controller when the slap lands: he is hurt.</summary>
    public void Slapped() => StageFaces.Slapped(_mSlapController?._mTargetBoyObj, _mSlapController?._mClientGirlObj);

    public void Clear()
    {
        StageFaces.ClientHappy(_mSlapController?._mClientGirlObj);
        StageFaces.DetectiveCheers(_mDetective);
        VibeHelper.Heavy();
        ClearBannerThenEnd();
    }

    public override void SkipRewarded() => StageClear();
}
