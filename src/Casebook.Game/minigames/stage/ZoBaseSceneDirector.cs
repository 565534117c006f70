using System.Numerics;
using Casebook.Engine;

/// <summary>
/// A manager that tracks the finger each frame and reports touch start, move (every frame of a hold),
/// end and flick, each with whether the finger is over the interface.
/// </summary>
public abstract class ZoBaseSceneDirector : AbstractGameManager
{
    public enum kTouchStatus { None = 0, Began = 1, Moved = 2, End = 3 }

    public enum FlickStatus { Left = 0, Up = 1, Right = 2, Down = 3 }

    /// <summary>
    /// The play states of the directors' stages (unlock, throwing, cunning); a stage uses those it has. Each is
    /// entered only when it differs from the current one; the shared steps are the base manager's.
    /// </summary>
    public enum kPlayStatus { None = 0, Prepare = 1, WillPlay = 2, Playing = 3, PlayingCantTouch = 4, WillClear = 5, Clear = 6, WillGameOver = 7, GameOver = 8 }

    private kTouchStatus _mTouchStatusValue;
    protected Vector3 _mPosTouchBegan;
    protected Vector3 _mPosTouchCurrent;

    /// <summary>A finished touch always leaves the tracker idle: writing End stores None.</summary>
    private kTouchStatus _mTouchStatus
    {
        get => _mTouchStatusValue;
        set => _mTouchStatusValue = value == kTouchStatus.End ? kTouchStatus.None : value;
    }

    public kTouchStatus TouchStatus => _mTouchStatus;

    /// <summary>The stage's play state (<see cref="kPlayStatus"/>).</summary>
    protected kPlayStatus _mCurrentPlayStatus = kPlayStatus.None;

    public kPlayStatus Status => _mCurrentPlayStatus;

    /// <summary>Whether the finger plays: only while the stage is playing.</summary>
    public bool CanTouch() => _mCurrentPlayStatus == kPlayStatus.Playing;

    /// <summary>Enters a play state, only when it differs from the current one, by the stage's entry action.</summary>
    protected void ChangeStatus(kPlayStatus status)
    {
        if (status == _mCurrentPlayStatus) return;
        _mCurrentPlayStatus = status;
        OnEnterStatus(status);
    }

    /// <summary>The entry action of a play state; the stage's own (nothing in the base).</summary>
    protected virtual void OnEnterStatus(kPlayStatus status) { }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.TouchCount == 0)
        {
            _mTouchStatus = kTouchStatus.None;
            return;
        }
        var touch = input.GetTouch(0);
        _mPosTouchCurrent = new Vector3(touch.Position, 0);
        bool onUi = input.IsPointerOverUi(touch.Position);

        if (touch.Phase == TouchPhase.Began && _mTouchStatus != kTouchStatus.Began)
        {
            _mPosTouchBegan = _mPosTouchCurrent;
            TouchStart(_mPosTouchCurrent, onUi);
            _mTouchStatus = kTouchStatus.Began;
            return;
        }
        if (touch.Phase == TouchPhase.Ended && _mTouchStatus is kTouchStatus.Began or kTouchStatus.Moved)
        {
            TouchEnd(_mPosTouchCurrent, onUi);
            var d = new Vector2(_mPosTouchCurrent.X - _mPosTouchBegan.X, _mPosTouchCurrent.Y - _mPosTouchBegan.Y);
            if (MathF.Abs(d.X) > 1 || MathF.Abs(d.Y) > 1)
            {
                var status = MathF.Abs(d.X) > MathF.Abs(d.Y)
                    ? (d.X < 0 ? FlickStatus.Left : FlickStatus.Right)
                    : (d.Y < 0 ? FlickStatus.Down : FlickStatus.Up);
                Flick(status, d, onUi);
            }
            _mTouchStatus = kTouchStatus.End;
            return;
        }
        if (_mTouchStatus is kTouchStatus.Began or kTouchStatus.Moved)
        {
            TouchMove(_mPosTouchCurrent, onUi);
            _mTouchStatus = kTouchStatus.Moved;
        }
    }

    protected virtual void TouchStart(Vector3 pos, bool onUi) { }

    protected virtual void TouchMove(Vector3 pos, bool onUi) { }

    protected virtual void TouchEnd(Vector3 pos, bool onUi) { }

    protected virtual void Flick(FlickStatus flickStatus, Vector2 direction, bool onUi) { }
}
