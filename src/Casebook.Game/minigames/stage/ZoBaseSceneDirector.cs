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
