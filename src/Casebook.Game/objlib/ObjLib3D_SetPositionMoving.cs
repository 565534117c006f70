using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>
    /// Sways the position along a sine per axis (<c>value</c> wide, phases from <c>defaultRot</c>) and returns
    /// to the start after each cycle. Looping, each further cycle is <c>loopRate</c> times as long and as wide,
    /// <c>loopCount</c> cycles in all (for ever when created with 0 or less); a cycle that would last less than
    /// a frame ends the sway instead.
    /// </summary>
    public sealed class ObjLib3D_SetPositionMoving : ObjLib
    {
        private int _flame;
        private Vector3 _value;
        private float _count;
        private readonly bool _isLoop;
        private int _loopCount;
        private readonly float _loopRate;
        private Vector3 _rot;
        private readonly Vector3 _defaultRot, _oldPos;

        public ObjLib3D_SetPositionMoving(SceneObject? obj, Vector3 value, Vector3 defaultRot, int flame, bool isLoop, int loopCount, float loopRate,
            Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _value = value;
            _rot = _defaultRot = defaultRot;
            _flame = Frames(flame);
            _isLoop = isLoop;
            _loopCount = loopCount;
            _loopRate = loopRate;
            if (obj != null) _oldPos = obj.Transform.Position;
        }

        public override void Update()
        {
            var t = _gameObject!.Transform;
            float step = 2f * MathF.PI / _flame;
            _rot += new Vector3(step);
            t.Position += new Vector3(_value.X * MathF.Sin(_rot.X), _value.Y * MathF.Sin(_rot.Y), _value.Z * MathF.Sin(_rot.Z));
            _count += 1f;
            if (_count < _flame) return;
            _count = 0f;
            _rot = _defaultRot;
            t.Position = _oldPos;
            if (!_isLoop)
            {
                SetRelease();
                return;
            }
            _loopCount--;
            if (_loopCount > 0)
            {
                float next = _loopRate * _flame;
                if (!(next >= 1f))
                {
                    SetRelease();
                    return;
                }
                _flame = (int)next;
                _rot += new Vector3(2f * MathF.PI / _flame);
                _value *= _loopRate;
            }
            else if (_loopCount == 0) SetRelease();
        }
    }
}
