using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The people of the main scene: the player character in the player's outfit, and the case's client and
/// suspected partner from the case's catalogue row (or dressed at random when the row has none or marks
/// them random; the painting game's subject when the case opens with a painting).
/// </summary>
public sealed partial class FPManager
{
    /// <summary>Where the title player stands (local), and the studio's origin.</summary>
    public static readonly Vector3 TitleSpot = new(0, -0.2f, -5.8f);
    /// <summary>
    /// The title's camera: far enough back that the detective stands whole between the case label and the
    /// skin cards over the case button.
    /// </summary>
    public static readonly Vector3 TitleCamera = new(0, 1, -1f);
    /// <summary>Where the case introduction's dolly from the title's camera ends, the client and the detective filling the view.</summary>
    public const float IntroductionCameraZ = -3.5f;

    private CharaSkin? _mCharaSkin;
    private bool _mWarnedNoCharaSkin;

    /// <summary>The dresser on "CharaSkin"; none (logged once) leaves the models as built.</summary>
    private CharaSkin? Dresser
    {
        get
        {
            if (_mCharaSkin != null && !_mCharaSkin.IsDestroyed) return _mCharaSkin;
            _mCharaSkin = goCharaSkin?.GetComponent<CharaSkin>();
            if (_mCharaSkin == null && !_mWarnedNoCharaSkin)
            {
                _mWarnedNoCharaSkin = true;
                Log.Warn("FPManager: no CharaSkin in the main scene; the characters keep their first outfit");
            }
            return _mCharaSkin;
        }
    }

    /// <summary>Dresses one of the two player models in the player's outfit with a neutral face.</summary>
    private void DressPlayer(SceneObject? model)
    {
        if (model == null || Dresser is not { } skin) return;
        if (model == goPlayerGirl)
        {
            var record = skin.GetPlayerSkinFemale();
            skin.SetFemale(model, record);
            skin.SetFemaleFace(model, record, Const.FACE_NORMAL);
        }
        else
        {
            var record = skin.GetPlayerSkinMale();
            skin.SetMale(model, record);
            skin.SetMaleFace(model, record, Const.FACE_NORMAL);
        }
        // On the choice both smile at the player; on the title the detective meets the player's eyes.
        var face = CharaFace.Of(model);
        if (IsChoosingPlayer) face?.Show(FaceExpression.Happy);
        face?.LookAt(goCamera, turnHead: false);
    }

    /// <summary>The case's characters from catalogue row <see cref="episodeNum"/> − 1.</summary>
    private void PickCharacters()
    {
        var row = Episode(episodeNum - 1);
        var skin = Dresser;
        targetBoy = row?.target is { random: false } t ? t : skin?.GetRandomSkinMale() ?? new JsonSkinMale();
        if (row?.type is { Length: > 0 } types && types[0] == GameModeConst.Paint && skin != null)
            targetBoy = skin.GetPaintingTarget(gameInfo.GetGameModeStageNum(GameModeConst.Paint));
        clientGirl = row?.client is { random: false } c ? c : skin?.GetRandomSkinFemale() ?? new JsonSkinFemale();
        cheatGirl = row?.cheat is { random: false } h ? h : skin?.GetRandomSkinFemale() ?? new JsonSkinFemale();
    }

    /// <summary>The client puzzled, the partner neutral; the detective at the title neutral again, eyes on the player.</summary>
    private void DressCaseCharacters()
    {
        DressClient();
        CharaFace.Of(goTitlePlayer)?.Show(FaceExpression.Neutral);
        CharaFace.Of(goTitlePlayer)?.LookAt(goCamera, turnHead: false);
        if (Dresser is not { } skin || goSelectBoy == null) return;
        skin.SetMale(goSelectBoy, targetBoy);
        skin.SetMaleFace(goSelectBoy, targetBoy, Const.FACE_NORMAL);
    }

    private void DressClient()
    {
        if (Dresser is not { } skin || goSelectGirl == null) return;
        skin.SetFemale(goSelectGirl, clientGirl);
        skin.SetFemaleFace(goSelectGirl, clientGirl, Const.FACE_PUZZLED);
    }

    /// <summary>The client has come in, worried: she and the detective look at each other.</summary>
    private void IntroLooks()
    {
        CharaFace.Of(goSelectGirl)?.LookAt(goTitlePlayer);
        CharaFace.Of(goTitlePlayer)?.LookAt(goSelectGirl);
    }

    /// <summary>On the case card the client looks out of its picture at the player.</summary>
    private void ClientLooksOutOfCard() => CharaFace.Of(goSelectGirl)?.LookAt(_mCardUi?._mTargetCamera?.Transform);

    /// <summary>The case is taken: the two stop holding each other's eyes.</summary>
    private void IntroLooksEnd()
    {
        CharaFace.Of(goSelectGirl)?.LookAhead();
        CharaFace.Of(goTitlePlayer)?.LookAhead();
    }

    /// <summary>The result: the client angry at what was found, the detective pleased, facing each other.</summary>
    private void ResultFaces()
    {
        StageFaces.ClientAngry(goSelectGirl, goTitlePlayer);
        StageFaces.DetectiveCheers(goTitlePlayer);
        CharaFace.Of(goTitlePlayer)?.LookAt(goSelectGirl);
    }

    /// <summary>A stage films its own people; the main scene's must not stand in its cameras' way.</summary>
    internal void HideCharacters()
    {
        goTitlePlayer?.SetActive(false);
        goSelectGirl?.SetActive(false);
        goSelectBoy?.SetActive(false);
    }

    private void DressStudio() => goSkinManager?.GetComponent<SkinManager>()?.SetSkin();

    private static void PlayState(SceneObject? model, string state) => model?.GetComponent<Animator>()?.Play(state);
}
