using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>
    /// Bounces the object up and down on the spot, <c>maxBound</c> times, each bounce shortened and lowered by
    /// <c>weakenValue</c>. A bounce too short to have weights (1 to 3 frames) stays on the ground, and a
    /// weakened duration never drops below one frame, so every bounce lands.
    /// </summary>
    public sealed class ObjLib3D_Bound : ObjLib
    {
        private int _flame;
        private float _value;
        private readonly float _weakenValue;
        private float _rot, _count, _boundCount;
        private readonly float _maxBound;
        private readonly float _defaultPosY;
        private readonly float _a = 1f;
        private float _totalValue;
        private int _curveCount;

        public ObjLib3D_Bound(SceneObject? obj, float value, float weakenValue, int maxBound, int flame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _value = value;
            _weakenValue = weakenValue;
            _maxBound = maxBound;
            _flame = Frames(flame);
            _rot = MathF.PI / 2f;
            if (obj != null) _defaultPosY = obj.Transform.Position.Y;
            _curveCount = _flame / 2;
            if (_flame >= 2) _totalValue = _a * ObjLibMath.SquareSum(_flame / 2);
        }

        public override void Update()
        {
            var t = _gameObject!.Transform;
            _curveCount--;
            float w = _totalValue != 0f ? _curveCount * (float)_curveCount / _totalValue : 0f;
            _count += 1f;
            int half = _flame / 2;
            float turn = MathF.PI / 2f / _flame * 0.5f;
            if (_count <= half)
            {
                _rot += turn;
                Lift(t, w * _value * MathF.Sin(_rot));
            }
            if (_count == half)
            {
                _curveCount = 0;
                _rot = 4.712389f;
            }
            if (half < _count && _count <= _flame)
            {
                _rot += turn;
                Lift(t, w * _value * MathF.Sin(_rot));
            }
            if (_count >= _flame)
            {
                var p = t.Position;
                t.Position = p with { Y = _defaultPosY };
                _rot = MathF.PI / 2f;
                _count = 0f;
                if (_weakenValue > 1f)
                {
                    _flame = Frames((int)(_flame / _weakenValue));
                    _value /= _weakenValue;
                }
                _boundCount += 1f;
                _curveCount = _flame / 2;
                if (_flame >= 2) _totalValue += _a * ObjLibMath.SquareSum(_flame / 2);
            }
            if (_boundCount == _maxBound) SetRelease();
        }

        private static void Lift(Transform t, float dy)
        {
            // The bounce skips its step while the normaliser is 0 (durations of 1 to 3 frames).
            if (dy == 0f) return;
            var p = t.Position;
            t.Position = p with { Y = p.Y + dy };
        }
    }
}
