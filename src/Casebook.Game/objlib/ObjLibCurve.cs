using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>
    /// The quadratic ease the curve actions share: the frame weights grow (slow first) or shrink (fast first)
    /// with the square of a frame counter and add up to the whole change. Subclasses say which value moves.
    /// </summary>
    public abstract class ObjLibCurve : ObjLib
    {
        private protected int _flame;
        private protected Vector3 _newValue, _range;
        private protected float _count, _a = 1f, _totalValue;
        private protected bool _isFirstSlow;

        /// <summary>The value the curve moves, read and written every frame.</summary>
        private protected abstract Vector3 Value { get; set; }

        private protected void Begin(Vector3 target, int flame, bool isFirstSlow)
        {
            _flame = Frames(flame);
            _newValue = target;
            _isFirstSlow = isFirstSlow;
            _count = isFirstSlow ? 0f : _flame;
            _totalValue = _a * ObjLibMath.SquareSum(_flame);
            if (_gameObject != null && !IsRelease) _range = target - Value;
        }

        public override void Update()
        {
            _count += _isFirstSlow ? 1f : -1f;
            // One frame has no weights to share (the normaliser is 0): the target is simply set.
            if (_totalValue != 0f) Value += _range * (_a * _count * _count / _totalValue);
            if (_isFirstSlow ? _count < _flame : _count > 0f) return;
            Value = _newValue;
            SetRelease();
        }
    }
}
