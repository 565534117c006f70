/*
 * Turns filming on and off for the chosen detective body and reports when the detective is caught.
 * Setup picks the body and caches its components, so it must run before the other calls can
 * animate anything. RecStart and RecEnd set the recording flag while trigger callbacks set the
 * sector flag. Update joins the two and, when both hold, invokes DelegateOnMiss once, after which
 * the miss flag blocks further poses until Restart.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;

namespace FPCunning;

/// <summary>
/// The detective in the room: turned away while idle, turned to the couple with the phone up while filming.
/// Filming while standing in the suspect's view cone gets the detective caught (once).
/// </summary>
public sealed class PlayerController : Component, ITriggerHandler
{
    public delegate void Delegate();

    public const string StateStart = "Start", StateClear = "Clear", StateFailed = "Failed";

    public SceneObject? _mChairmanObj;
    public SceneObject? _mGirlObj;
    public Delegate? DelegateOnMiss;
    public PlayerAvatar? _mPlayerAvatar;
    public Animator? _mAnimator;
    public bool _mIsEnterSector;
    public bool _mIsRecoding;
    public bool _mIsMiss;
    public int _playerSelect = Const.PLAYER_GIRL;

    /// <summary>
    /// Local euler degrees, half a turn about Y from the zero rotation that RecStart turns to.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 180f, 0f);

    /// <summary>The body shown (the player's detective).</summary>
    public SceneObject? Body => _playerSelect == Const.PLAYER_GIRL ? _mGirlObj : _mChairmanObj;

    public void Setup(int playerSelect)
    {
        // Stored first because Body reads it for the component lookups below; any value but
        // PLAYER_GIRL selects the chairman.
        _playerSelect = playerSelect;
        _mGirlObj?.SetActive(playerSelect == Const.PLAYER_GIRL);
        _mChairmanObj?.SetActive(playerSelect != Const.PLAYER_GIRL);
        _mAnimator = Body?.GetComponent<Animator>();
        _mPlayerAvatar = Body?.GetComponent<PlayerAvatar>();
        _mAnimator?.Play(StateClear);
        Transform.LocalEulerAngles = Away;
        if (_mPlayerAvatar != null) _mPlayerAvatar.Enabled = false;
    }

    public void Restart()
    {
        StageFaces.DetectiveAtEase(Body);
        _mIsMiss = false;
        _mIsEnterSector = false;
        _mIsRecoding = false;
        if (_mPlayerAvatar != null) _mPlayerAvatar.Enabled = false;
        _mAnimator?.Play(StateClear);
        // A turn still running from TweenLocalRotate would otherwise carry on over the angles set
        // next.
        Transform.KillTweens();
        Transform.LocalEulerAngles = Away;
    }

    public void RecStart()
    {
        if (_mIsMiss) return;
        _mAnimator?.Play(StateStart);
        _mIsRecoding = true;
        StageFaces.DetectiveFocused(Body);
        if (_mPlayerAvatar != null) _mPlayerAvatar.Enabled = true;
        Transform.TweenLocalRotate(Vector3.Zero, 0.2f);
    }

    public void RecEnd()
    {
        if (_mIsMiss) return;
        _mIsRecoding = false;
        StageFaces.DetectiveAtEase(Body);
        TurnAway();
    }

    public void ClearPose()
    {
        if (_mIsMiss) return;
        StageFaces.DetectiveCheers(Body);
        TurnAway();
    }

    private void TurnAway()
    {
        _mAnimator?.Play(StateClear);
        if (_mPlayerAvatar != null) _mPlayerAvatar.Enabled = false;
        Transform.TweenLocalRotate(Away, 0.2f);
    }

    /// <summary>
    /// Shows the caught pose only: _mIsMiss is set by Update, not here.
    /// </summary>
    public void Miss()
    {
        if (_mPlayerAvatar != null) _mPlayerAvatar.Enabled = false;
        _mAnimator?.Play(StateFailed);
        StageFaces.DetectiveDismayed(Body);
        Transform.TweenLocalRotate(Away, 0.2f);
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(ZoLib.Tag.CunningSector)) _mIsEnterSector = true;
    }

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(ZoLib.Tag.CunningSector)) _mIsEnterSector = false;
    }

    /// <summary>
    /// Checks state each frame rather than on entry, so starting to film inside the sector counts
    /// just as entering it while filming does.
    /// </summary>
    protected override void Update()
    {
        if (_mIsMiss || !_mIsRecoding || !_mIsEnterSector) return;
        // Set before the call, so a handler that calls Restart ends with the flag cleared; set
        // afterwards, it would block the next RecStart.
        _mIsMiss = true;
        DelegateOnMiss?.Invoke();
    }
}
